using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// What interstitial, rewarded and app-open ads share: one load, at most one show, then it is used up.
/// Its state changes on the callback thread when a load completes, so it is kept under a lock.
/// </summary>
public abstract class FullScreenAd
{
    private readonly object gate = new();
    private State state = State.Empty;
    private HouseAd? creative;

    private protected FullScreenAd(string adUnitId)
    {
        Network = AdNetwork.Current;
        Network.EnsurePresenter();
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public bool IsDestroyed
    {
        get
        {
            lock (gate)
            {
                return state == State.Destroyed;
            }
        }
    }

    internal AdNetwork Network { get; }

    internal abstract FullScreenAdKind Kind { get; }

    internal HouseAd? Creative => creative;

    /// <summary>Loaded and not shown yet.</summary>
    public bool IsLoaded()
    {
        lock (gate)
        {
            return state == State.Loaded;
        }
    }

    public void Destroy()
    {
        lock (gate)
        {
            state = State.Destroyed;
        }
    }

    private protected void StartLoad(string format, Action onLoaded, Action<AdError> onFailed)
    {
        lock (gate)
        {
            if (state is State.Destroyed or State.Shown)
            {
                return;
            }

            state = State.Loading;
        }

        var error = Network.DecideLoad(AdUnitId, format);
        var served = Network.NextCreative();
        Network.Dispatcher.Post(
            () =>
            {
                lock (gate)
                {
                    if (state != State.Loading)
                    {
                        return;
                    }

                    if (error == null)
                    {
                        creative = served;
                        state = State.Loaded;
                    }
                    else
                    {
                        state = State.Empty;
                    }
                }

                if (error == null)
                {
                    onLoaded();
                }
                else
                {
                    onFailed(error);
                }
            },
            Network.Settings.LatencySeconds);
    }

    /// <summary>
    /// Builds the card of this loaded ad ahead, hidden, for a game to call behind a loading screen: the
    /// frame that shows the ad then builds nothing. Does nothing for an ad not loaded. Main thread only.
    /// </summary>
    public void PrepareView()
    {
        if (IsLoaded())
        {
            Network.EnsurePresenter().Prepare(this);
        }
    }

    /// <summary>Puts the ad on screen if it can be shown; otherwise the reason. Main thread only.</summary>
    private protected AdError? TryPresent()
    {
        if (IsLoaded() && RefuseShow() is { } refused)
        {
            return refused;
        }

        lock (gate)
        {
            if (state == State.Shown)
            {
                return new AdError(AdError.AlreadyUsed, "The ad has already been shown.");
            }

            if (state != State.Loaded)
            {
                return new AdError(AdError.NotReady, "The ad is not ready.");
            }

            state = State.Shown;
        }

        if (Network.Settings.FailShow)
        {
            return new AdError(AdError.InternalError, "Internal error: the ad could not be shown (simulated).");
        }

        if (!Network.EnsurePresenter().ShowFullScreen(this))
        {
            return new AdError(AdError.InternalError, "Another full-screen ad is showing.");
        }

        return null;
    }

    /// <summary>Why the network holds a loaded ad back for now, without using it up; null to show it.</summary>
    private protected virtual AdError? RefuseShow() => null;

    /// <summary>The countdown of a rewarded ad ran out while it was on screen.</summary>
    internal virtual void WatchedToEnd()
    {
    }

    /// <summary>The player closed the ad.</summary>
    internal abstract void Closed();

    private protected void Raise(Action? handler)
    {
        if (handler != null)
        {
            Network.Dispatcher.Post(handler);
        }
    }

    private protected void Raise<T>(Action<T>? handler, T value)
    {
        if (handler != null)
        {
            Network.Dispatcher.Post(() => handler(value));
        }
    }

    private protected void Warn(string what) => Log.Warning($"ads: {what} ({AdUnitId})");

    private enum State
    {
        Empty,
        Loading,
        Loaded,
        Shown,
        Destroyed,
    }
}
