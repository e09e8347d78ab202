using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Packages.Connectivity;

/// <summary>
/// Keeps the latest known on-line state: whether the ad service answers. Checks run in the background,
/// every <see cref="CheckIntervalSeconds"/> of real time and when asked; a result reaches
/// <see cref="IsOnline"/> on the main thread a frame or so later. A check is a work item queued on the
/// thread pool, made once, so checking every few seconds allocates nothing. Every change of state raises
/// <see cref="OnWentOffline"/> or <see cref="OnWentOnline"/>; a refresh asked to stay quiet only updates
/// the state, and the change is announced by the next check that may notify, so a drop first seen by a
/// quiet refresh still brings up whatever the notification shows.
/// </summary>
public sealed class ConnectivityMonitor : Behaviour
{
    private readonly object gate = new();
    private AdNetwork? service;
    private volatile bool online = true;
    private bool announced = true;
    private bool checkRunning;
    private bool checkNotifies;
    private bool? finishedResult;
    private bool finishedNotifies;
    private bool firstNotificationPending;
    private float sinceCheck;
    private AdNetwork? checkTarget;
    private readonly ConnectivityCheck check;

    public ConnectivityMonitor()
    {
        check = new ConnectivityCheck(this);
    }

    /// <summary>Raised on the main thread when the state turns off-line.</summary>
    public UIEvent OnWentOffline { get; } = new();

    /// <summary>Raised on the main thread when the state turns on-line.</summary>
    public UIEvent OnWentOnline { get; } = new();

    public float CheckIntervalSeconds { get; set; } = 5f;

    /// <summary>A key that switches the simulated connection of the ad network off and on (None for no key).</summary>
    public Key SimulationToggleKey { get; set; }

    /// <summary>The latest known state; safe to read from any thread.</summary>
    public bool IsOnline => online;

    /// <summary>Waits until no background check is in flight; false if one still runs after the timeout.</summary>
    internal bool WaitForCheck(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (checkRunning)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromMilliseconds(left)))
                {
                    return !checkRunning;
                }
            }

            return true;
        }
    }

    /// <summary>Starts a background check unless one is running; a quiet refresh never raises the notifications.</summary>
    public void Refresh(bool raiseNotifications = true)
    {
        lock (gate)
        {
            // Before creation there is no service to ask; the creation check comes first anyway.
            if (service == null)
            {
                return;
            }

            if (checkRunning)
            {
                checkNotifies |= raiseNotifications;
                return;
            }

            checkRunning = true;
            checkNotifies = raiseNotifications;
            checkTarget = service;
        }

        ThreadPool.UnsafeQueueUserWorkItem(check, preferLocal: false);
    }

    /// <summary>The background half of a check, on a pool thread: asks the service and leaves the answer for the next frame.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failed check keeps the last known state, as a task's fault did; it must not end the game from a pool thread.")]
    internal void RunCheck()
    {
        AdNetwork target;
        lock (gate)
        {
            target = checkTarget!;
        }

        bool? result = null;
        try
        {
            result = target.IsReachable;
        }
        catch (Exception e)
        {
            Log.Warning($"connectivity: the check failed: {e.Message}");
        }

        lock (gate)
        {
            finishedResult = result ?? finishedResult;
            finishedNotifies = checkNotifies;
            checkRunning = false;
            Monitor.PulseAll(gate);
        }
    }

    protected override void OnCreated()
    {
        var network = AdNetwork.For(Runtime);
        lock (gate)
        {
            service = network;
        }

        // The first answer is taken at once, so that whoever reads the state on the first frame reads a
        // checked one; an off-line start is announced like any later change.
        online = network.IsReachable;
        announced = online;
        firstNotificationPending = !online;
    }

    protected override void OnFrame()
    {
        if (SimulationToggleKey != Key.None && Runtime.Input.GetKeyDown(SimulationToggleKey))
        {
            var network = AdNetwork.For(Runtime);
            network.Offline = !network.Offline;
            Log.Info(network.Offline ? "connectivity: simulated connection lost" : "connectivity: simulated connection restored");
        }

        if (firstNotificationPending)
        {
            firstNotificationPending = false;
            OnWentOffline.Invoke();
        }

        bool? result;
        bool notify;
        lock (gate)
        {
            result = finishedResult;
            notify = finishedNotifies;
            finishedResult = null;
        }

        if (result is bool now)
        {
            online = now;
            if (notify && now != announced)
            {
                announced = now;
                (now ? OnWentOnline : OnWentOffline).Invoke();
            }
        }

        sinceCheck += Runtime.Clock.RealDelta;
        if (sinceCheck >= CheckIntervalSeconds)
        {
            sinceCheck = 0;
            Refresh();
        }
    }
}
