/*
 * Checks the scene components that change which ads are on screen: placements that replace the
 * banner with a medium rectangle while active, and cross-promotion icons. Scenes are built through
 * the harness's menu callback and take effect when "Menu" is loaded. The placement tests go online
 * first so that a banner exists, then hide, show or replace the placement's object and read the
 * state the ads manager holds. Settling between steps lets network events and their main-thread
 * halves land before that state is read.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class AdPlacementTests
{
    [Fact]
    public void Placement_SwapsTheBannerForTheMediumRectangleAndBack_AndAResumeRestoresItAtBottomLeft()
    {
        SceneObject? panel = null;
        using var h = ServicesHarness.Start(menu: scene =>
        {
            panel = scene.Add("Panel");
            panel.Add(new NativeBannerAdSCript { NativePos = AdPosition.TopRight });
            // Left inactive so that loading the scene does not swap the ads yet; activating the
            // panel later is the trigger under test.
            panel.SetActive(false);
        });
        h.StartOnline();
        h.Load("Menu");
        var banner = h.Ads.bannerView!;

        panel!.SetActive(true);
        h.Settle();
        Assert.True(banner.IsDestroyed);
        Assert.True(h.Ads.isMRectActive);
        Assert.Equal(AdPosition.TopRight, h.Ads.Rect_Banner!.Position);
        Assert.True(h.Ads.Rect_Banner.IsShowing);

        // Back from outside: the app-open ad covers the game, and closing it resumes the game again.
        h.Host.Runtime.NotifyPause(true);
        h.Host.Runtime.NotifyPause(false);
        h.Settle();
        h.Showing!.Close();
        h.Settle();
        // The placement asked for TopRight, but the rectangle that comes back after the resume
        // sits at BottomLeft: the resume path does not carry the placement's position over.
        Assert.Equal(AdPosition.BottomLeft, h.Ads.Rect_Banner!.Position);
        Assert.True(h.Ads.Rect_Banner.IsShowing);
        Assert.False(h.Ads.bannerView!.IsShowing);

        // Held in a local so that the instance that was on screen can still be checked after the
        // manager drops or replaces it.
        var rect = h.Ads.Rect_Banner;
        panel.SetActive(false);
        h.Settle();
        Assert.True(rect.IsDestroyed);
        Assert.False(h.Ads.isMRectActive);
        Assert.True(h.Ads.bannerView!.IsShowing);
    }

    [Fact]
    public void TwoPlacementsHiddenByOneSceneChange_TheFirstClearsTheFlagAndTheSecondAsksForTheBanner()
    {
        using var h = ServicesHarness.Start(menu: scene =>
        {
            scene.Add("First").Add(new NativeBannerAdSCript());
            scene.Add("Second").Add(new NativeBannerAdSCript());
        });
        h.StartOnline();
        h.Load("Menu");
        h.Settle();
        Assert.True(h.Ads.bannerView!.IsDestroyed);

        // Set by hand to mark a scene change in progress. Loading "Other" then hides both
        // placements together: the first uses up the flag, and the second, finding it cleared,
        // asks for the banner.
        NativeBannerAdSCript.isSceneLoaded = true;
        h.Load("Other");
        h.Settle();
        Assert.False(NativeBannerAdSCript.isSceneLoaded);
        Assert.False(h.Ads.bannerView!.IsDestroyed);
        Assert.True(h.Ads.bannerView.IsShowing);
        Assert.Single(h.Network.Presenter!.Object.GetAllInChildren<Canvas>(), c => c.Object.Name == "Banner");
    }

    [Fact]
    public void Placement_DestroysTheBannerButRequestsNothing_WhileOffline()
    {
        using var h = ServicesHarness.Start(menu: scene => scene.Add("Panel").Add(new NativeBannerAdSCript()));
        h.StartOnline();
        var banner = h.Ads.bannerView!;
        h.Network.Offline = true;
        h.Services.Connectivity.Refresh(false);
        h.Settle();

        h.Load("Menu");
        Assert.True(banner.IsDestroyed);
        Assert.Null(h.Ads.Rect_Banner);
        // The flag follows the active placement, not a loaded ad: it is true here although no
        // rectangle was requested.
        Assert.True(h.Ads.isMRectActive);
    }

    [Fact]
    public void Icons_WalkTheEntriesInOrderAcrossIcons_AndAClickOpensTheShownEntryOnce()
    {
        var icons = new List<IconAdScrpt>();
        using var h = ServicesHarness.Start(menu: scene =>
        {
            var canvas = scene.Add("Canvas");
            canvas.Add(new Canvas());
            for (var i = 0; i < 4; i++)
            {
                var icon = ServicesBuilder.AddCrossPromotionIcon(canvas, new Vector2(0.2f * (i + 1), 0.5f), Vector2.Zero);
                icon.Object.SetActive(false);
                icons.Add(icon);
            }
        });
        h.Load("Menu");
        // Activation order decides which entry an icon takes, so the icons start inactive and are
        // woken one by one. The fourth wraps round to entry 0.
        foreach (var icon in icons)
        {
            icon.Object.SetActive(true);
        }

        Assert.Equal([0, 1, 2, 0], icons.Select(i => i.randomNo));
        Assert.Equal(CrossPromotion.Entries[2].Name, icons[2].NameText!.Content);
        Assert.Same(icons[2].IconAdSprites[2], icons[2].IconImage!.Texture);

        // After 0, 1, 2, 0 the next entry in the walk is 1, which is also the one this icon showed
        // before. Its second activation must not leave two click handlers, or the link would open
        // twice.
        icons[1].Object.SetActive(false);
        icons[1].Object.SetActive(true);
        Assert.Equal(1, icons[1].randomNo);
        Assert.True(h.Host.Press(icons[1].Object.Require<Button>()));
        Assert.Equal([CrossPromotion.Entries[1].Link], h.Host.Services.OpenedLinks);
    }
}
