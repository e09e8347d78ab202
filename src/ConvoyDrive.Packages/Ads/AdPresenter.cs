using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// The network's hands on the main thread: it runs the work the callback thread hands over, owns the ad
/// canvases, and while a full-screen ad covers the game it holds the game and tells it it lost the
/// player's attention, the way a phone pauses an app under an ad's own screen.
/// </summary>
public sealed class AdPresenter : Behaviour
{
    public const int BannerSortOrder = 900;
    public const int FullScreenSortOrder = 1000;
    public const int TestSuiteSortOrder = 1010;

    private readonly AdNetwork network;
    private bool pausePending;
    private bool pausedByAd;
    private SceneObject? testSuite;
    private FullScreenAdView? prepared;

    internal AdPresenter(AdNetwork network) => this.network = network;

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public FullScreenAdView? Showing { get; private set; }

    public bool IsTestSuiteOpen => testSuite is { IsDestroyed: false };

    protected override void OnFrame()
    {
        network.Dispatcher.PumpDue();
        network.DrainMainThreadWork();
        if (pausePending)
        {
            // Deferred to a frame of its own: the show may itself run inside a resume notification.
            pausePending = false;
            pausedByAd = true;
            Runtime.NotifyPause(true);
        }
    }

    internal bool ShowFullScreen(FullScreenAd ad)
    {
        if (Showing != null)
        {
            return false;
        }

        if (prepared is { Object.IsDestroyed: false } ready && ready.Ad == ad)
        {
            prepared = null;
            Showing = ready;
            ready.Object.SetActive(true);
        }
        else
        {
            DropPrepared();
            Showing = AdViews.BuildFullScreen(Object, ad, network.Settings);
        }

        Runtime.SuspendGame();
        pausePending = true;
        return true;
    }

    /// <summary>
    /// Builds a loaded ad's card now, hidden, so showing it builds nothing in that frame; a card built
    /// for another ad is let go.
    /// </summary>
    internal void Prepare(FullScreenAd ad)
    {
        if (prepared is { Object.IsDestroyed: false } && prepared.Ad == ad)
        {
            return;
        }

        DropPrepared();
        prepared = AdViews.BuildFullScreen(Object, ad, network.Settings, hidden: true);
    }

    private void DropPrepared()
    {
        if (prepared is { Object.IsDestroyed: false })
        {
            prepared.Object.Destroy();
        }

        prepared = null;
    }

    internal void FullScreenClosed(FullScreenAdView view)
    {
        if (view != Showing)
        {
            return;
        }

        Showing = null;
        view.Object.Destroy();
        view.Ad.Closed();
        Runtime.ResumeGame();
        if (pausedByAd)
        {
            pausedByAd = false;
            Runtime.NotifyPause(false);
        }

        pausePending = false;
    }

    internal void ShowTestSuite()
    {
        if (IsTestSuiteOpen)
        {
            return;
        }

        testSuite = AdViews.BuildTestSuite(Object, network, CloseTestSuite);
    }

    private void CloseTestSuite()
    {
        testSuite?.Destroy();
        testSuite = null;
    }
}
