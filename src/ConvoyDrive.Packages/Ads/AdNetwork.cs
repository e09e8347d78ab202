using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// The in-process ad network of one running game. It serves the game's own house ads: loads and the
/// initialisation complete after <see cref="AdNetworkSettings.LatencySeconds"/> and every event is raised
/// on a worker thread, never the main one; what it draws it draws on the main thread, on canvases in the
/// keep-alive scene, above the game's own.
/// </summary>
public sealed class AdNetwork
{
    /// <summary>The published sample units; creatives served to them carry a "Test Ad" label.</summary>
    public const string SampleUnitPrefix = "ca-app-pub-3940256099942544/";

    private static readonly ConditionalWeakTable<Runtime, AdNetwork> Networks = [];

    private readonly ConcurrentQueue<Action> mainThreadWork = new();
    private readonly object gate = new();
    private readonly Dictionary<string, AdUnitRecord> units = [];
    private readonly Random random;
    private AdPresenter? presenter;
    private int creativeIndex;
    private volatile bool offline;
    private volatile bool initialized;
    private volatile InitializationStatus? lastStatus;
    private double lastInterstitialClosedAt = double.NegativeInfinity;

    private AdNetwork(Runtime runtime)
    {
        Runtime = runtime;
        Settings = new AdNetworkSettings();
        Settings.ApplyOptions(runtime.App.Options);
        random = new Random(Settings.Seed);
        offline = runtime.App.Flags.Contains("--offline");
        Dispatcher = new AdDispatcher(() => runtime.Clock.RealNow);
    }

    /// <summary>The network of the running game.</summary>
    public static AdNetwork Current => For(Runtime.Active);

    public Runtime Runtime { get; }

    public AdNetworkSettings Settings { get; }

    /// <summary>The configuration applied to every later request.</summary>
    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>Set once an initialisation reported at least one adapter ready.</summary>
    public bool IsInitialized => initialized;

    /// <summary>
    /// A simulated lost connection: the service stops answering, so loads fail and reachability checks
    /// say no. "--offline" starts the game this way.
    /// </summary>
    public bool Offline
    {
        get => offline;
        set => offline = value;
    }

    /// <summary>Real seconds before the frequency cap lets another interstitial show; 0 when it may show now. Main thread.</summary>
    public double InterstitialCapRemaining
    {
        get
        {
            var cap = Settings.InterstitialFrequencyCapSeconds;
            return cap <= 0 ? 0 : Math.Max(0, lastInterstitialClosedAt + cap - Runtime.Clock.RealNow);
        }
    }

    /// <summary>Whether the service answers; safe to ask from any thread.</summary>
    public bool IsReachable => !offline;

    internal AdDispatcher Dispatcher { get; }

    public static AdNetwork For(Runtime runtime) => Networks.GetValue(runtime, static r => new AdNetwork(r));

    public static void Initialize(Action<InitializationStatus> onComplete) => Current.Start(onComplete);

    public static void SetRequestConfiguration(RequestConfiguration configuration) => Current.RequestConfiguration = configuration;

    /// <summary>Opens the mediation test suite: the adapters' states and every ad unit the game asked for.</summary>
    public static void OpenMediationTestSuite() => Current.EnsurePresenter().ShowTestSuite();

    /// <summary>Blocks until every event whose latency has passed has been raised; false when the timeout came first.</summary>
    public bool WaitForEvents(TimeSpan timeout) => Dispatcher.WaitIdle(timeout);

    public IReadOnlyList<AdUnitRecord> Units
    {
        get
        {
            lock (gate)
            {
                return [.. units.Values];
            }
        }
    }

    public InitializationStatus? LastInitializationStatus => lastStatus;

    /// <summary>The network's main-thread side; made on first use, on the main thread.</summary>
    internal AdPresenter EnsurePresenter()
    {
        if (presenter == null || presenter.Object.IsDestroyed)
        {
            var obj = Runtime.Scenes.KeepAliveScene.Add("AdNetwork");
            presenter = obj.Add(new AdPresenter(this));
            // A root made in a live scene only comes alive through a keep-alive move.
            Runtime.KeepAlive(obj);
        }

        return presenter;
    }

    /// <summary>The presenter, once an ad object has made it.</summary>
    public AdPresenter? Presenter => presenter;

    /// <summary>Runs work on the main thread at the presenter's next frame. The presenter exists by then: every ad object makes sure of it when it is created.</summary>
    internal void OnMainThread(Action work) => mainThreadWork.Enqueue(work);

    /// <summary>The cap counts from the moment the player is back in the game.</summary>
    internal void InterstitialClosed() => lastInterstitialClosedAt = Runtime.Clock.RealNow;

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Throwing main-thread work is logged; the work queued behind it still runs.")]
    internal void DrainMainThreadWork()
    {
        while (mainThreadWork.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"ads: main-thread work threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>Decides, when a request is made, whether it will be filled.</summary>
    internal AdError? DecideLoad(string adUnitId, string format)
    {
        AdError? error = null;
        if (offline)
        {
            error = new AdError(AdError.InternalError, "Network error: the ad service is unreachable.");
        }
        else if (Settings.FailLoad)
        {
            error = new AdError(AdError.InternalError, "Internal error: the request failed (simulated).");
        }
        else
        {
            double draw;
            lock (gate)
            {
                draw = random.NextDouble();
            }

            if (draw >= Settings.FillRate)
            {
                error = new AdError(AdError.NoFill, "No fill.");
            }
        }

        Record(adUnitId, format, error == null ? "filled" : error.Message);
        return error;
    }

    internal void Record(string adUnitId, string format, string result)
    {
        lock (gate)
        {
            units[adUnitId] = new AdUnitRecord(adUnitId, format, result);
        }
    }

    internal HouseAd NextCreative()
    {
        lock (gate)
        {
            var list = Settings.Creatives;
            var c = list[creativeIndex % list.Count];
            creativeIndex++;
            return c;
        }
    }

    private void Start(Action<InitializationStatus> onComplete)
    {
        EnsurePresenter();
        var fail = Settings.FailInitialization || offline;
        var adapters = Settings.Adapters.ToArray();
        var latency = (int)(Settings.LatencySeconds * 1000);
        Dispatcher.Post(
            () =>
            {
                var map = new Dictionary<string, AdapterStatus>();
                foreach (var name in adapters)
                {
                    map[name] = fail
                        ? new AdapterStatus(AdapterState.NotReady, "Initialization failed (simulated).", latency)
                        : new AdapterStatus(AdapterState.Ready, "Ready.", latency);
                }

                var status = new InitializationStatus(map);
                lastStatus = status;
                if (!fail && map.Count > 0)
                {
                    initialized = true;
                }

                onComplete(status);
            },
            Settings.LatencySeconds);
    }
}
