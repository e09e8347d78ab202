/*
 * Drives the ads manager against a simulated ad network whose settings make initialisation,
 * filling or showing fail, and checks that no reward is paid, no cover is left up and loading can
 * start again. A test starts its own services harness, changes the network settings and then calls
 * the manager. Settle runs between a call and the checks on its outcome, because that outcome
 * arrives after the call returns. Log sinks and the time scale are process-wide, so the tests
 * belong to the Runtime collection.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class AdFailureTests
{
    [Fact]
    public void FailedInitialisation_LeavesTheManagerUninitialised_AndLogsEachAdapter()
    {
        var log = new List<string>();
        void Sink(LogLevel level, string message) => log.Add(message);
        // Sinks are registered process-wide, so the finally block must remove this one or it would
        // go on collecting in later tests.
        Log.AddSink(Sink);
        try
        {
            using var h = ServicesHarness.Start();
            h.Network.Settings.FailInitialization = true;
            h.Host.RunFor(2.1f);
            h.Settle();
            Assert.False(h.Ads.isInit);
            Assert.Contains("Adapter: HouseAdsAdapter not ready.", log);

            h.Network.Settings.FailInitialization = false;
            h.Ads.init_();
            h.Settle();
            Assert.True(h.Ads.isInit);
            Assert.Contains("Adapter: LocalMediationAdapter is initialized.", log);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }
    }

    [Fact]
    public void NoFill_ShowsNothing_AndAShowCallLoadsAgainWhileTheRewardedOfferStaysUnavailable()
    {
        using var h = ServicesHarness.Start();
        h.Network.Settings.FillRate = 0;
        h.StartOnline();
        Assert.False(h.Ads.bannerView!.IsShowing);
        Assert.Null(h.Ads.openAdd);
        Assert.False(h.Ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu));
        // Kept to prove that the show call below replaces the interstitial that got no fill, not
        // that the old one filled late.
        var failed = h.Ads.interstitial_MainMenu;

        // Ads can be filled again, but the show call only loads an interstitial: nothing appears,
        // and the rewarded offer is not reloaded by it.
        h.Network.Settings.FillRate = 1;
        h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        h.Settle();
        Assert.Null(h.Showing);
        Assert.NotSame(failed, h.Ads.interstitial_MainMenu);
        Assert.True(h.Ads.interstitial_MainMenu!.IsLoaded());
        Assert.False(h.Ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu));
    }

    [Theory]
    [InlineData(FullScreenAdKind.Interstitial)]
    [InlineData(FullScreenAdKind.Rewarded)]
    [InlineData(FullScreenAdKind.AppOpen)]
    public void FailedShow_TakesTheCoverDown_RunsNoReward_AndLeavesTheNextReturnItsAppOpenAd(FullScreenAdKind kind)
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        // Set after StartOnline, so that showing fails and not the loading before it.
        h.Network.Settings.FailShow = true;
        var rewarded = 0;

        switch (kind)
        {
            case FullScreenAdKind.Interstitial:
                h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            case FullScreenAdKind.Rewarded:
                h.Ads.ShowRewardedAdmobPriority(() => rewarded++, Ad_PlaceHolder.PlaceHolder_MainMenu);
                break;
            default:
                h.Ads.ShowAdmobAppOpenAd();
                break;
        }

        // The cover goes up within the show call itself; the failure that takes it down is seen
        // only after Settle.
        Assert.True(h.Ads.adloadingImage!.ActiveSelf);
        h.Settle();
        Assert.Null(h.Showing);
        Assert.Equal(0, rewarded);
        Assert.False(h.Ads.adloadingImage.ActiveSelf);
        // A failed ad must leave this at zero, or the next return to the game would miss its
        // app-open ad.
        Assert.Equal(0, h.Ads.appOpenAdCounter);
        Assert.True(h.Host.Runtime.App.IsFocused);
        Assert.False(h.Host.Runtime.GameSuspended);
    }

    [Fact]
    public void Cover_StaysUnderItsAd_ComesDownWhenItClosesOffLine_AndNeverOutstaysItsTimeout()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        // One second beyond the timeout: the cover's time limit does not apply while an ad is
        // showing over it.
        h.Watch(AdsManagerCustom.AdCoverTimeoutSeconds + 1f);
        Assert.Equal(FullScreenAdKind.Interstitial, h.Showing?.Kind);
        Assert.True(h.Ads.adloadingImage!.ActiveSelf);

        // The connection drops while the ad is up: the resume that ends it stops early, off-line.
        h.Network.Offline = true;
        h.Ads.CheckInternetAvailable();
        h.Settle();
        h.Showing!.Close();
        h.Settle();
        Assert.False(h.Ads.adloadingImage.ActiveSelf);

        // A cover no ad followed (a network that never answers) lifts by itself.
        h.Ads.adloadingImage.SetActive(true);
        // Checks both sides of the limit: still up 0.5 s before it, gone 0.1 s after it (0.6 -
        // 0.5).
        h.Host.RunFor(AdsManagerCustom.AdCoverTimeoutSeconds - 0.5f);
        Assert.True(h.Ads.adloadingImage.ActiveSelf);
        h.Host.RunFor(0.6f);
        Assert.False(h.Ads.adloadingImage.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GameplayPlacement_LoadsOnlyInTestMode_AndTestModeUsesTheSampleUnits(bool testMode)
    {
        using var h = ServicesHarness.Start(configure: ads => ads.isTestMode = testMode);
        h.StartOnline();
        var before = h.Ads.interstitial_MainMenu;
        h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_GamePlay);
        // In test mode the gameplay placement makes a new interstitial, so the references differ;
        // otherwise the menu's one must be left as it was.
        Assert.Equal(testMode, !ReferenceEquals(before, h.Ads.interstitial_MainMenu));
        Assert.Null(h.Showing);

        // Both lists are sorted, so the order of creation does not matter, but an extra or
        // repeated unit fails the comparison.
        var units = h.Network.Units.Select(u => u.AdUnitId).Order().ToArray();
        string[] expected = testMode
            ? [AdsManagerCustom.SampleInterstitialId, AdsManagerCustom.SampleAppOpenId, AdsManagerCustom.SampleRewardedId, AdsManagerCustom.SampleBannerId]
            : [h.Ads.appOpenId, h.Ads.bannerId, h.Ads.inter_MainMenu_id, h.Ads.reward_MainMenu_id];
        Assert.Equal(expected.Order(), units);
    }

    [Fact]
    public void SecondInterstitialShowWhileLoading_RestartsTheLoad_AndTheTestSuiteListsTheUnits()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        h.Network.Settings.LatencySeconds = 0.3f;
        // Destroying the ready ad leaves the first call nothing to show, so it starts a load that
        // the second call then interrupts.
        h.Ads.interstitial_MainMenu!.Destroy();
        h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        var first = h.Ads.interstitial_MainMenu!;
        h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        h.Host.Step();
        // This wait is in real time, up to five seconds, for the network's answer. The 0.3 s
        // latency still has to pass on the host's clock, so the ad is not loaded yet.
        Assert.True(h.Network.WaitForEvents(TimeSpan.FromSeconds(5)));
        Assert.False(h.Ads.interstitial_MainMenu!.IsLoaded());

        // The latency runs on the unscaled clock: a halted game still gets its ads.
        Time.Scale = 0f;
        h.Host.RunFor(0.3f);
        h.Settle();
        Time.Scale = 1f;
        Assert.NotSame(first, h.Ads.interstitial_MainMenu);
        Assert.True(first.IsDestroyed);
        Assert.False(first.IsLoaded());
        Assert.True(h.Ads.interstitial_MainMenu!.IsLoaded());

        h.Ads.ShowSuite();
        Assert.True(h.Network.Presenter!.IsTestSuiteOpen);
        var lines = h.Network.Presenter.Object.GetAllInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains("Initialisation: ready", lines);
        Assert.Contains(lines, l => l.Contains(h.Ads.inter_MainMenu_id, StringComparison.Ordinal) && l.EndsWith("filled", StringComparison.Ordinal));
    }
}
