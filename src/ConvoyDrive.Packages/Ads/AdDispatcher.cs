using System.Diagnostics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Ads;

/// <summary>
/// The network's callback thread: events wait out their latency and are then raised one after another on
/// a worker thread, in due order, as a real SDK raises them off the game's main thread.
/// </summary>
internal sealed class AdDispatcher
{
    private readonly object gate = new();
    private readonly PriorityQueue<Action, (long Due, long Seq)> queue = new();
    private long seq;
    private bool running;

    public void Post(Action action, double delaySeconds = 0)
    {
        var due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
        lock (gate)
        {
            queue.Enqueue(action, (due, seq++));
            if (!running)
            {
                running = true;
                ThreadPool.UnsafeQueueUserWorkItem(_ => Run(), null);
            }
            else
            {
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Blocks until every posted event has been raised; false when the timeout came first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            while (running)
            {
                var left = end - Stopwatch.GetTimestamp();
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromSeconds((double)left / Stopwatch.Frequency));
            }

            return true;
        }
    }

    private void Run()
    {
        while (true)
        {
            Action next;
            lock (gate)
            {
                while (true)
                {
                    if (queue.Count == 0)
                    {
                        running = false;
                        Monitor.PulseAll(gate);
                        return;
                    }

                    queue.TryPeek(out _, out var key);
                    var wait = key.Due - Stopwatch.GetTimestamp();
                    if (wait <= 0)
                    {
                        next = queue.Dequeue();
                        break;
                    }

                    Monitor.Wait(gate, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                }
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
