/*
 * Checks that the menu makes room for a top banner and takes the room back when the banner goes.
 * It starts the services with a test network, opens the real menu scene and measures drawn
 * rectangles in a 1920 by 1080 layout. The steps build on one another: banner showing, settings
 * opened over it, a replacement that fails, a new banner, and finally a hidden one. Layout follows
 * a change after the host has been stepped or settled, so measuring earlier would give old
 * positions.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Tests.Services;

namespace ConvoyDrive.Tests.Frontend;

[Collection("Runtime")]
public sealed class BannerClearanceTests
{
    /// <summary>
    /// Paths of the topmost elements of several screens. A new screen with something at its top
    /// edge has to be added here to be checked.
    /// </summary>
    private static readonly string[] TopParts =
    [
        "MenuCanvas/MainMenuScreen/Coins", "MenuCanvas/MainMenuScreen/GameTitle", "MenuCanvas/CountryScreen/TitleBand",
        "MenuCanvas/CareerLevelSelection/TitleBand", "MenuCanvas/CareerLevelSelection/Coins", "MenuCanvas/ParkingLevelSelection/Coins",
    ];

    [Fact]
    public void TopBanner_KeepsEveryScreensTopClearOfIt_WithTheBackdropStillFull_ThroughAReplacement_AndLetsGoWhenItCloses()
    {
        using var h = ServicesHarness.Start();
        MainMenuSceneBuilder.Register(h.Host.Runtime.Scenes);
        h.StartOnline();
        var scene = h.Host.Runtime.Scenes.LoadNow(MainMenuSceneBuilder.Name);
        h.Settle();
        h.Host.Step();

        Assert.True(h.Ads.bannerView!.IsShowing);
        var banner = BannerClearance.TopBannerHeight(h.Host.Runtime);
        // Without this guard a height of zero would let the comparisons below pass with no room
        // made.
        Assert.True(banner > 50f);
        Assert.All(TopParts, path => Assert.True(Rect(scene, path).Y >= banner, $"{path} reaches under the banner"));
        var backdrop = Rect(scene, "MenuCanvas/CareerLevelSelection/Background");
        // The background must still cover the whole canvas: content moves down, but no bare strip
        // may appear behind the banner.
        Assert.Equal([0, 0, 1920, 1080], new double[] { backdrop.X, backdrop.Y, backdrop.Width, backdrop.Height }.Select(v => Math.Round(v)));

        // The panels over the screens keep clear of it too: the settings' top edge and its close button.
        MainMenuHandler.instance!.SettingPannelBtnPress();
        h.Host.Step();
        Assert.True(Rect(scene, "PanelCanvas/SettingPannel/Dialog").Y >= banner, "the settings reach under the banner");
        var shade = Rect(scene, "PanelCanvas/SettingPannel/Shade");
        Assert.Equal([0, 0, 1920, 1080], new double[] { shade.X, shade.Y, shade.Width, shade.Height }.Select(v => Math.Round(v)));
        MainMenuHandler.instance.settingPannel.SetActive(false);

        // A replacement that never fills keeps the room a few seconds, then gives it back.
        h.Network.Settings.FailLoad = true;
        h.Ads.RequestBanner();
        h.Settle();
        Assert.False(h.Ads.bannerView!.IsShowing);
        Assert.True(Rect(scene, "MenuCanvas/MainMenuScreen/Coins").Y >= banner);
        // Half a second past the grace time, so the room has been given up by then.
        h.Host.RunFor(BannerClearance.ReplacementGrace + 0.5f);
        // 20 is where the coins stand when no banner takes room.
        Assert.Equal(20f, Rect(scene, "MenuCanvas/MainMenuScreen/Coins").Y, 3);

        // A banner taken away gives its room back at once.
        h.Network.Settings.FailLoad = false;
        h.Ads.RequestBanner();
        h.Settle();
        Assert.True(Rect(scene, "MenuCanvas/MainMenuScreen/Coins").Y >= banner);
        h.Ads.HideBanner();
        h.Host.Step();
        Assert.Equal(20f, Rect(scene, "MenuCanvas/MainMenuScreen/Coins").Y, 3);
    }

    /// <summary>
    /// Throws with the path when an object is missing, so a renamed element is reported by name.
    /// </summary>
    private static UIRect Rect(Scene scene, string path) =>
        (scene.Find(path) ?? throw new InvalidOperationException(path)).Require<RectTransform>().ComputeDrawnRect();
}
