/*
 * Follows full-screen ads from the request to the close, and the ads manager's start-up when the
 * first frame is off-line. The network raises its events on its own thread, so the tests wait for
 * those events and then step frames to let the main-thread work run. While a full-screen ad is up
 * the game is suspended, and closing it resumes the game, which is also the moment an app-open ad
 * could appear. The tests therefore check focus, suspension, the banner and the app-open counter
 * around each close.
 */
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class AdsManagerTests
{
    [Fact]
    public void Reward_RunsItsJobOnTheMainThreadExactlyOnce_OnceTheAdHasClosed()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        h.Load("Menu");
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so a later value other than -1 proves that the reward
        // callback ran.
        var actionThread = -1;
        var jobs = new List<(int Thread, long Frame)>();
        Assert.True(h.Ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu));

        // The callback arrives on the network's thread and only hands a job to the queue. The list
        // is then touched by the main thread alone and needs no lock.
        h.Ads.ShowRewardedAdmobPriority(
            () =>
            {
                actionThread = Environment.CurrentManagedThreadId;
                MainThreadJobQueue.wkr!.AddJob(() => jobs.Add((Environment.CurrentManagedThreadId, h.Host.Frames)));
            },
            Ad_PlaceHolder.PlaceHolder_MainMenu);
        Assert.Equal(FullScreenAdKind.Rewarded, h.Showing?.Kind);

        // Watched to the end: the network raises the reward on its own thread; the game is held under
        // the ad, so its job waits for the player to be back.
        h.Host.RunFor(1.2f);
        // Blocks until the raised events have been delivered; without it the thread id below could
        // be read before the callback has written it.
        Assert.True(h.Network.WaitForEvents(TimeSpan.FromSeconds(5)));
        Assert.NotEqual(-1, actionThread);
        Assert.NotEqual(mainThread, actionThread);
        h.Host.Step(3);
        Assert.Empty(jobs);

        h.Showing!.Close();
        var closedAt = h.Host.Frames;
        h.Host.Step(2);
        var job = Assert.Single(jobs);
        Assert.Equal(mainThread, job.Thread);
        // The frame count is read after the close and before the next step. If the ad closes at
        // frame 40, the job must record 41, the first frame after the game is released.
        Assert.Equal(closedAt + 1, job.Frame);
        h.Settle();
        h.Host.RunFor(2f);
        Assert.Single(jobs);
    }

    [Fact]
    public void RewardedAd_AddsNothingAndLoadsANewOne_WhenClosedEarly()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        var shown = h.Ads.rewarded_MainMenu;
        var rewarded = 0;

        // The increment is interlocked because a reward would arrive on the network's thread. Half
        // a second is too short to earn one, so closing here must leave the count at 0.
        h.Ads.ShowRewardedAdmobPriority(() => Interlocked.Increment(ref rewarded), Ad_PlaceHolder.PlaceHolder_MainMenu);
        h.Host.RunFor(0.5f);
        Assert.True(h.Host.Press(h.Showing!.CloseButton));
        h.Settle();

        Assert.Equal(0, rewarded);
        Assert.Null(h.Showing);
        Assert.NotSame(shown, h.Ads.rewarded_MainMenu);
        Assert.True(h.Ads.isAdmobRewardedVideoAvailable(Ad_PlaceHolder.PlaceHolder_MainMenu));
    }

    [Fact]
    public void Interstitial_BringsBannerBackWithoutAppOpenAd_ThenAppOpenAdShowsAtNextReturnFromOutside()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        Assert.NotNull(h.Ads.openAdd);
        Assert.True(h.Ads.bannerView!.IsShowing);

        h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        // The counter stands at 1 for the interstitial and returns to 0 once its close has resumed
        // the game, and that resume shows no app-open ad. The next return from outside finds 0 and
        // shows one.
        Assert.Equal(1, h.Ads.appOpenAdCounter);
        Assert.True(h.Ads.adloadingImage!.ActiveSelf);
        // The loading image comes up at once, while the ad itself appears during these frames and
        // takes the focus and the banner with it.
        h.Settle();
        Assert.False(h.Host.Runtime.App.IsFocused);
        Assert.True(h.Ads.bannerView!.IsDestroyed);

        // The close button only works once the countdown has run out.
        Assert.False(h.Host.Press(h.Showing!.CloseButton));
        h.Host.RunFor(0.6f);
        Assert.True(h.Host.Press(h.Showing!.CloseButton));
        h.Settle();

        Assert.Null(h.Showing);
        Assert.Equal(0, h.Ads.appOpenAdCounter);
        Assert.False(h.Ads.adloadingImage.ActiveSelf);
        Assert.True(h.Ads.bannerView!.IsShowing);
        Assert.True(h.Ads.interstitial_MainMenu!.IsLoaded());

        h.Host.Runtime.NotifyPause(true);
        h.Host.Runtime.NotifyPause(false);
        h.Settle();
        Assert.Equal(FullScreenAdKind.AppOpen, h.Showing?.Kind);
        Assert.True(h.Ads.isShowingAd);

        // Closing it resumes the game once more, which must not show a second one.
        h.Showing!.Close();
        h.Settle();
        Assert.Null(h.Showing);
        Assert.False(h.Ads.isShowingAd);
        Assert.NotNull(h.Ads.openAdd);
    }

    [Fact]
    public void InterstitialCardBuiltAhead_StaysHidden_ThenIsTheOneShownAndClosesAsABuiltOneDoes()
    {
        using var h = ServicesHarness.Start();
        h.StartOnline();
        var ad = h.Ads.interstitial_MainMenu!;
        Assert.True(ad.IsLoaded());

        ad.PrepareView();
        // Called a second time on purpose: the single-card check below fails if preparing twice
        // builds two cards.
        ad.PrepareView();
        h.Settle();
        var presenter = h.Network.Presenter!.Object;
        var card = Assert.Single(Enumerable.Range(0, presenter.ChildCount).Select(presenter.GetChild), c => c.Name == "InterstitialAd");
        Assert.False(card.ActiveSelf);
        Assert.Null(h.Showing);
        Assert.False(h.Host.Runtime.GameSuspended);
        Assert.True(h.Host.Runtime.App.IsFocused);

        h.Ads.ShowAdmobPriorityInterstitial(Ad_PlaceHolder.PlaceHolder_MainMenu);
        h.Settle();
        // Showing must reuse the prepared card. Only now may it suspend the game; a hidden card
        // that did so earlier would freeze play with nothing on screen to close.
        Assert.Same(card, h.Showing!.Object);
        Assert.True(card.ActiveInHierarchy);
        Assert.True(h.Host.Runtime.GameSuspended);
        Assert.False(h.Host.Press(h.Showing.CloseButton));
        h.Host.RunFor(0.6f);
        Assert.True(h.Host.Press(h.Showing.CloseButton));
        h.Settle();

        Assert.Null(h.Showing);
        Assert.True(card.IsDestroyed);
        Assert.False(h.Host.Runtime.GameSuspended);
    }

    [Fact]
    public void FirstFrameOffline_InitialisesNothing_UntilTheGateClosesOnline()
    {
        using var h = ServicesHarness.Start(offline: true);
        h.Host.Step();
        var panel = h.Services.ConnectionGate.Object.Parent!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // The gate holds the time scale at 0, so fifteen seconds of frames do not advance the
        // start-up delays and nothing is initialised.
        h.Host.RunFor(15f);
        h.Settle();
        Assert.Null(h.Network.LastInitializationStatus);
        Assert.Empty(h.Network.Units);
        Assert.Null(h.Ads.adaptiveSize);

        // A banner asked for by a gameplay start before init_ computes its size on the spot.
        h.Network.Offline = false;
        h.Settle();
        h.Services.Connectivity.Refresh(false);
        h.Settle();
        h.Ads.ShowBanner();
        Assert.NotNull(h.Ads.adaptiveSize);

        // The quiet refresh above has already told the monitor that the connection is back, so one
        // press closes the gate without a countdown.
        Assert.True(h.Host.Press(h.Services.ConnectionGate.Connection_btn.Require<Button>()));
        h.Settle();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.True(h.Ads.isInit);
        // Initialisation and loading are separate steps: the interstitial unit appears only after
        // a further delay in game time, covered by the ten seconds below.
        Assert.DoesNotContain(h.Network.Units, u => u.Format == "interstitial");
        h.Host.RunFor(10f);
        h.Settle();
        Assert.Contains(h.Network.Units, u => u.Format == "interstitial");
    }
}
