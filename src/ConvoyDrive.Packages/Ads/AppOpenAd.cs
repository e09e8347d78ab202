namespace ConvoyDrive.Packages.Ads;

/// <summary>A welcome-back card shown when the player returns to the game; it can be closed at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(string adUnitId, ScreenOrientation orientation)
        : base(adUnitId)
    {
        Orientation = orientation;
    }

    public event Action? OnAdDidPresentFullScreenContent;

    public event Action? OnAdDidDismissFullScreenContent;

    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;

    public event Action? OnAdDidRecordImpression;

    public event Action<AdValue>? OnAdPaid;

    public ScreenOrientation Orientation { get; }

    internal override FullScreenAdKind Kind => FullScreenAdKind.AppOpen;

    /// <summary>Loads an app-open ad; the callback, on the network's thread, gets the ad or the error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callback);
        var ad = new AppOpenAd(adUnitId, orientation);
        ad.StartLoad("app open", () => callback(ad, null), e => callback(null, e));
    }

    public void Show()
    {
        var error = TryPresent();
        if (error != null)
        {
            Raise(OnAdFailedToPresentFullScreenContent, error);
            return;
        }

        Raise(OnAdDidPresentFullScreenContent);
        Raise(OnAdDidRecordImpression);
        Raise(OnAdPaid, new AdValue("USD", 1500));
    }

    internal override void Closed() => Raise(OnAdDidDismissFullScreenContent);
}
