using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// The network's callback thread. Events are raised one after another, in the order they became due,
/// on a worker thread, as a real SDK raises them off the game's main thread. A latency is counted on the
/// game's unscaled clock (so it goes on at time scale 0 and a stepped run sees the same timings on any
/// machine); the presenter hands due events over each frame.
/// </summary>
internal sealed class AdDispatcher(Func<double> realNow)
{
    private readonly object gate = new();
    private readonly Queue<Action> ready = new();
    private readonly PriorityQueue<Action, (double Due, long Seq)> waiting = new();
    private long seq;
    private bool running;

    public void Post(Action action, double delaySeconds = 0)
    {
        lock (gate)
        {
            if (delaySeconds > 0)
            {
                waiting.Enqueue(action, (realNow() + delaySeconds, seq++));
                return;
            }

            Ready(action);
        }
    }

    /// <summary>Hands the events whose latency has passed to the callback thread; main thread, once a frame.</summary>
    public void PumpDue()
    {
        lock (gate)
        {
            var now = realNow();
            while (waiting.TryPeek(out _, out var key) && key.Due <= now + 1e-9)
            {
                Ready(waiting.Dequeue());
            }
        }
    }

    /// <summary>Blocks until every event handed over has been raised; false when the timeout came first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (running)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromMilliseconds(left)))
                {
                    return !running;
                }
            }

            return true;
        }
    }

    private void Ready(Action action)
    {
        ready.Enqueue(action);
        if (!running)
        {
            running = true;
            ThreadPool.UnsafeQueueUserWorkItem(_ => Run(), null);
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing event handler must not end the worker that delivers the ad network's events.")]
    private void Run()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                if (ready.Count == 0)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                next = ready.Dequeue();
            }

            try
            {
                next();
            }
            catch (Exception e)
            {
                Log.Error($"ads: an event handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
