namespace ConvoyDrive.Packages.Ads;

/// <summary>A full-screen card that can be closed after a short countdown.</summary>
public sealed class InterstitialAd(string adUnitId) : FullScreenAd(adUnitId)
{
    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    internal override FullScreenAdKind Kind => FullScreenAdKind.Interstitial;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        StartLoad("interstitial", () => OnAdLoaded?.Invoke(), e => OnAdFailedToLoad?.Invoke(e));
    }

    /// <summary>Shows the card if it is loaded; an ad that cannot be shown is used up all the same.</summary>
    public void Show()
    {
        var error = TryPresent();
        if (error != null)
        {
            Warn("interstitial not shown: " + error.Message);
            return;
        }

        Raise(OnAdOpening);
    }

    internal override void Closed() => Raise(OnAdClosed);
}
