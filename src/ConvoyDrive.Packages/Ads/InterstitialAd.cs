namespace ConvoyDrive.Packages.Ads;

/// <summary>A full-screen card that can be closed after a short countdown.</summary>
public sealed class InterstitialAd(string adUnitId) : FullScreenAd(adUnitId)
{
    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    /// <summary>The card could not be put on screen; the game was never covered.</summary>
    public event Action<AdError>? OnAdFailedToShow;

    public event Action? OnAdClosed;

    internal override FullScreenAdKind Kind => FullScreenAdKind.Interstitial;

    /// <summary>
    /// The publisher's frequency cap holds the card back for now: it stays loaded and can be shown
    /// once the cap has passed.
    /// </summary>
    public bool IsFrequencyCapped => Network.InterstitialCapRemaining > 0;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        StartLoad("interstitial", () => OnAdLoaded?.Invoke(), e => OnAdFailedToLoad?.Invoke(e));
    }

    /// <summary>Shows the card if it is loaded; an ad that cannot be shown is used up all the same, unless the frequency cap held it back.</summary>
    public void Show()
    {
        var error = TryPresent();
        if (error != null)
        {
            Warn("interstitial not shown: " + error.Message);
            Raise(OnAdFailedToShow, error);
            return;
        }

        Raise(OnAdOpening);
    }

    private protected override AdError? RefuseShow() =>
        IsFrequencyCapped ? new AdError(AdError.FrequencyCapped, "Frequency cap: an interstitial was shown less than the cap ago.") : null;

    internal override void Closed()
    {
        Network.InterstitialClosed();
        Raise(OnAdClosed);
    }
}
