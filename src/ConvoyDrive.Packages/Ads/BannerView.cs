using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// A banner at a fixed place on the screen. It appears once its load is filled and stays until destroyed;
/// a tap opens the creative's link. Create, load and destroy it on the main thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdNetwork network;
    private SceneObject? view;
    private volatile bool destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        network = AdNetwork.Current;
        network.EnsurePresenter();
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    /// <summary>The player tapped the banner and its link is opening.</summary>
    public event Action? OnAdOpening;

    /// <summary>The player is back from the banner's link.</summary>
    public event Action? OnAdClosed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsDestroyed => destroyed;

    /// <summary>Whether the banner is drawn now.</summary>
    public bool IsShowing => view is { IsDestroyed: false };

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed)
        {
            return;
        }

        var format = Size == AdSize.MediumRectangle ? "medium rectangle" : "banner";
        var error = network.DecideLoad(AdUnitId, format);
        var creative = network.NextCreative();
        network.Dispatcher.Post(
            () =>
            {
                if (destroyed)
                {
                    return;
                }

                if (error != null)
                {
                    OnAdFailedToLoad?.Invoke(error);
                    return;
                }

                network.OnMainThread(() => Present(creative));
                OnAdLoaded?.Invoke();
            },
            network.Settings.LatencySeconds);
    }

    /// <summary>Removes the banner; destroying it again does nothing.</summary>
    public void Destroy()
    {
        destroyed = true;
        if (view is { IsDestroyed: false })
        {
            view.Destroy();
        }

        view = null;
    }

    private void Present(HouseAd creative)
    {
        if (destroyed)
        {
            return;
        }

        view?.Destroy();
        view = AdViews.BuildBanner(network.EnsurePresenter().Object, this, creative, TappedBanner);
    }

    private void TappedBanner(HouseAd creative)
    {
        network.Dispatcher.Post(() => OnAdOpening?.Invoke());
        network.Runtime.App.OpenLink(creative.Link);
        network.Dispatcher.Post(() => OnAdClosed?.Invoke());
    }
}
