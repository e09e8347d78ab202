using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Tests.Services;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class BannerClearanceTests
{
    private static readonly string[] TopParts =
    [
        "MenuCanvas/MainMenuScreen/Coins", "MenuCanvas/MainMenuScreen/GameTitle", "MenuCanvas/CountryScreen/TitleBand",
        "MenuCanvas/CareerLevelSelection/TitleBand", "MenuCanvas/CareerLevelSelection/Coins", "MenuCanvas/ParkingLevelSelection/Coins",
    ];

    [Fact]
    public void TopBanner_KeepsEveryScreensTopClearOfIt_WithTheBackdropStillFull_AndLetsGoWhenItCloses()
    {
        using var h = ServicesHarness.Start();
        MainMenuSceneBuilder.Register(h.Host.Runtime.Scenes);
        h.StartOnline();
        var scene = h.Host.Runtime.Scenes.LoadNow(MainMenuSceneBuilder.Name);
        h.Settle();
        h.Host.Step();

        Assert.True(h.Ads.bannerView!.IsShowing);
        var banner = BannerClearance.TopBannerHeight();
        Assert.True(banner > 50f);
        Assert.All(TopParts, path => Assert.True(Rect(scene, path).Y >= banner, $"{path} reaches under the banner"));
        var backdrop = Rect(scene, "MenuCanvas/CareerLevelSelection/Background");
        Assert.Equal([0, 0, 1920, 1080], new double[] { backdrop.X, backdrop.Y, backdrop.Width, backdrop.Height }.Select(v => Math.Round(v)));

        h.Ads.HideBanner();
        h.Host.Step();
        Assert.Equal(20f, Rect(scene, "MenuCanvas/MainMenuScreen/Coins").Y, 3);
    }

    private static UIRect Rect(Scene scene, string path) =>
        (scene.Find(path) ?? throw new InvalidOperationException(path)).Require<RectTransform>().ComputeDrawnRect();
}
