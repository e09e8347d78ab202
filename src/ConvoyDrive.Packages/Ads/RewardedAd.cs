/*
 * Adds rewarded-card events to the load and show state that FullScreenAd keeps. A load must have
 * completed before Show can succeed; the view then calls WatchedToEnd when its countdown runs out,
 * and Closed reports the closing whether or not a reward was earned.
 */
namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// A full-screen video card that grants its reward only when watched to the end; closing it earlier
/// grants nothing.
/// </summary>
public sealed class RewardedAd(string adUnitId) : FullScreenAd(adUnitId)
{
    private bool rewarded;

    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action<AdError>? OnAdFailedToShow;

    public event Action<Reward>? OnUserEarnedReward;

    public event Action? OnAdClosed;

    internal override FullScreenAdKind Kind => FullScreenAdKind.Rewarded;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        StartLoad("rewarded", () => OnAdLoaded?.Invoke(), e => OnAdFailedToLoad?.Invoke(e));
    }

    public void Show()
    {
        // TryPresent marks a loaded ad as shown before its last checks, so if one of those fails,
        // LoadAd on this object does nothing and a new ad is needed.
        var error = TryPresent();
        if (error != null)
        {
            Raise(OnAdFailedToShow, error);
            return;
        }

        Raise(OnAdOpening);
    }

    internal override void WatchedToEnd()
    {
        if (rewarded)
        {
            return;
        }

        // Set before the event is posted, so a repeated call cannot grant twice.
        rewarded = true;
        Raise(OnUserEarnedReward, Network.Settings.Reward);
    }

    internal override void Closed() => Raise(OnAdClosed);
}
