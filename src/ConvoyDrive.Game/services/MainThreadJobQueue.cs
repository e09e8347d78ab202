using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Services;

/// <summary>
/// Runs on the main thread the work posted from other threads (the ad network's reward callbacks).
/// One lives in each scene that posts jobs; <see cref="wkr"/> is the one that serves, the oldest live
/// one. Jobs are taken out under the lock and run after releasing it, so a job may post more jobs,
/// which run in the same frame.
/// </summary>
public sealed class MainThreadJobQueue : Behaviour
{
    /// <summary>The queue that serves now; none once its scene is gone, until the next scene makes one.</summary>
    public static volatile MainThreadJobQueue? wkr;

    private readonly Queue<Action> jobs = new();

    /// <summary>Appends a job; safe from any thread.</summary>
    public void AddJob(Action newJob)
    {
        ArgumentNullException.ThrowIfNull(newJob);
        lock (jobs)
        {
            jobs.Enqueue(newJob);
        }
    }

    protected override void OnCreated()
    {
        if (wkr?.IsLiveIn(Runtime) != true)
        {
            wkr = this;
        }
    }

    protected override void OnDestroyed()
    {
        if (wkr == this)
        {
            wkr = null;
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
}
