using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// Runs on the main thread the work posted from other threads (the ad network's reward callbacks).
/// One lives in each scene that posts jobs; <see cref="wkr"/> is the one that serves, the oldest live
/// one. Jobs are taken out under the lock and run after releasing it, so a job may post more jobs,
/// which run in the same frame.
/// A reward can arrive while its scene is being replaced: a job left in a queue that dies, or posted to
/// one that has died, is handed to the queue that serves next, so the player still gets what they earned.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class MainThreadJobQueue : Behaviour
{
    /// <summary>The queue that serves now; it may have been destroyed with its scene.</summary>
    public static volatile MainThreadJobQueue? wkr;

    // Per run of the game, so a test's left-over job never reaches another test's runtime.
    private static readonly ConditionalWeakTable<Runtime, Queue<Action>> HandedOver = [];
    private static readonly List<MainThreadJobQueue> Live = [];

    private readonly Queue<Action> jobs = new();
    private Runtime? owner;
    private bool closed;

    /// <summary>Appends a job; safe from any thread.</summary>
    public void AddJob(Action newJob)
    {
        ArgumentNullException.ThrowIfNull(newJob);
        lock (jobs)
        {
            if (!closed)
            {
                jobs.Enqueue(newJob);
                return;
            }
        }

        var next = wkr;
        if (next != null && next != this)
        {
            next.AddJob(newJob);
            return;
        }

        if (owner != null)
        {
            HandOver(owner, [newJob]);
        }
    }

    protected override void OnCreated()
    {
        owner = Runtime;
        lock (Live)
        {
            Live.Add(this);
        }

        var served = wkr;
        if (served == null || served.closed || !served.IsLiveIn(Runtime))
        {
            wkr = this;
        }

        if (HandedOver.TryGetValue(Runtime, out var waiting))
        {
            lock (waiting)
            {
                lock (jobs)
                {
                    while (waiting.Count > 0)
                    {
                        jobs.Enqueue(waiting.Dequeue());
                    }
                }
            }
        }
    }

    protected override void OnDestroyed()
    {
        Action[] left;
        lock (jobs)
        {
            closed = true;
            left = [.. jobs];
            jobs.Clear();
        }

        lock (Live)
        {
            Live.Remove(this);
            // Another scene's queue already lives: it serves from now on. Otherwise this one stays
            // named, closed, and what it is given waits for the next queue.
            if (wkr == this && Live.Find(q => q.owner == owner) is { } other)
            {
                wkr = other;
            }
        }

        if (left.Length > 0 && owner != null)
        {
            HandOver(owner, left);
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing job is logged; the jobs queued behind it still run.")]
    protected override void OnFrame()
    {
        while (true)
        {
            Action job;
            lock (jobs)
            {
                if (jobs.Count == 0)
                {
                    return;
                }

                job = jobs.Dequeue();
            }

            try
            {
                job();
            }
            catch (Exception e)
            {
                Log.Error($"job queue: a job threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    // A live queue of the same run takes the jobs at once; otherwise they wait for the next one made.
    private static void HandOver(Runtime runtime, Action[] left)
    {
        var next = wkr;
        if (next != null && !next.closed && next.owner == runtime)
        {
            foreach (var job in left)
            {
                next.AddJob(job);
            }

            return;
        }

        var waiting = HandedOver.GetOrCreateValue(runtime);
        lock (waiting)
        {
            foreach (var job in left)
            {
                waiting.Enqueue(job);
            }
        }
    }
}
