using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Frontend;
using ConvoyDrive.Tests.Gameplay;
using ConvoyDrive.Tests.Services;

namespace ConvoyDrive.Tests.Controls;

/// <summary>
/// Walks every button a player can reach on every menu screen, HUD situation and ad, and checks each
/// shows the key that presses it: the pointer reaches it (nothing covers its middle) and a cap with a
/// key is on it.
/// </summary>
[Collection("Runtime")]
public sealed class KeyCapWalkTests
{
    public static TheoryData<string> MenuScreens() => [.. MenuScreenPreview.Names];

    public static TheoryData<string> HudSituations() => [.. HudShowcase.Situations];

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void EveryReachableMenuButton_ShowsItsKey(string screen)
    {
        using var f = new MenuFixture();
        f.OpenMenu();
        Assert.True(MenuScreenPreview.Open(screen));
        f.Host.RunFor(1.5f);

        AssertEveryButtonShowsItsKey(f.Host, screen);
    }

    [Theory]
    [MemberData(nameof(HudSituations))]
    public void EveryReachableHudButton_ShowsItsKey(string situation)
    {
        using var f = new GameplayFixture(mode: 1, level: 6, prepare: h => h.Runtime.App.Options[HudShowcase.Option] = situation);
        f.Host.RunFor(4f);

        AssertEveryButtonShowsItsKey(f.Host, situation);
    }

    [Fact]
    public void EveryReachableButton_OfTheCargoPlaneLevel_ShowsItsKey()
    {
        using var f = new GameplayFixture(mode: 1, level: 10);
        f.Host.RunFor(3f);
        f.Manager.ObjectiveDriveBtnPress();
        f.Host.RunFor(1f);

        AssertEveryButtonShowsItsKey(f.Host, "cargo plane");
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("app-open")]
    public void TheFullScreenAdsClose_ShowsItsKey_AndTheAdTakesEveryKey(string kind)
    {
        using var s = ServicesHarness.Start();
        s.StartOnline();
        var pressedUnder = 0;
        var under = s.Host.Runtime.Scenes.ActiveScene!.Add("Under");
        under.Add(new Canvas { SortOrder = 0 });
        under.Add(new RectTransform()).Stretch();
        under.Add(new Button { Shortcut = Key.Enter }).OnClick.AddListener(() => pressedUnder++);
        switch (kind)
        {
            case "interstitial":
                s.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            case "rewarded":
                s.Ads.ShowRewardedAdmobPriority(() => { }, Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            default:
                s.Ads.ShowAdmobAppOpenAd();
                break;
        }

        s.Settle();
        Assert.NotNull(s.Showing);
        s.Host.TapKey(Key.Enter);
        Assert.Equal(0, pressedUnder);

        var buttons = s.Showing!.Object.GetAllInChildren<Button>().ToList();
        Assert.Equal("Esc", CapOf(buttons.Single(b => b.Object.Name == "Close"))?.Caption);
        Assert.Equal("L", CapOf(buttons.Single(b => b.Object.Name == "LearnMore"))?.Caption);
        Assert.All(buttons, b => Assert.True(CapOf(b) != null, b.Object.Name + " shows no key"));
        s.Watch(1.5f);
        s.Host.TapKey(Key.Escape);
        s.Settle();
        Assert.Null(s.Showing);
    }

    /// <summary>
    /// Buttons left without a cap on purpose: the ad banner's link, which is the ad's and no game
    /// control; the level cells and the map's country markers, stepped through with the arrow keys the
    /// screen's hint names; the daily reward's day cells, claimed with the CLAIM button's key.
    /// </summary>
    private static readonly string[] Excluded = ["AdNetwork/Banner/", "AdNetwork/MediumRectangle/", "/Grid/Level", "/Map/Marker", "/DailyRewardPannel/Dialog/Day"];

    private static void AssertEveryButtonShowsItsKey(HeadlessHost host, string where)
    {
        var reachable = Reachable(host).Where(b => !Excluded.Any(Path(b.Object).Contains)).ToList();
        var missing = reachable.Where(b => string.IsNullOrEmpty(CapOf(b)?.Caption)).Select(b => Path(b.Object)).ToList();
        Assert.True(missing.Count == 0, $"{where}: buttons without a key cap: {string.Join(", ", missing)}");
    }

    /// <summary>The buttons the pointer finds at their own middle: shown, pressable and not covered.</summary>
    private static IEnumerable<Button> Reachable(HeadlessHost host)
    {
        var ui = host.Runtime.UI;
        foreach (var canvas in ui.Canvases.ToList())
        {
            foreach (var b in canvas.Object.GetAllInChildren<Button>())
            {
                var rt = b.Object.Get<RectTransform>();
                if (!b.CanBePressed || rt == null || rt.ComputeDrawnRect() is not { Width: > 1, Height: > 1 } r)
                {
                    continue;
                }

                var hit = ui.HitTest(canvas.CanvasToScreen(r.Center));
                if (hit != null && IsUnder(hit, b.Object))
                {
                    yield return b;
                }
            }
        }
    }

    private static KeyCap? CapOf(Button b) =>
        b.Object.GetAllInChildren<KeyCap>().FirstOrDefault(c => c.Object.ActiveInHierarchy && (c.Button == b || c.Button == null));

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
