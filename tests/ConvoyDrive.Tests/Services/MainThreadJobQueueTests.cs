/*
 * Posts jobs to a scene's job queue and checks that stepping the host runs them without loss and
 * in order. A test loads "Menu" before it reads MainThreadJobQueue.wkr, because that scene adds
 * the queue and a later load puts another in its place. The jobs write to plain lists without a
 * lock, which works only because they run inside Host.Step on the test's own thread. Two tests go
 * on to load "Other" and post to the old queue, expecting its jobs to run there.
 */
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class MainThreadJobQueueTests
{
    [Fact]
    public void AddJob_LosesNoneAndKeepsEachThreadsOrder_WhenEightThreadsPostWhileFramesRun()
    {
        using var h = ServicesHarness.Start();
        h.Load("Menu");
        var queue = MainThreadJobQueue.wkr!;
        const int threads = 8;
        const int perThread = 10_000;
        var seen = new List<(int Thread, int Seq)>();
        using var go = new ManualResetEventSlim();
        var posters = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < perThread; i++)
            {
                // The loop has one variable i for all its rounds, so a job that captured it would
                // record the value i had reached by the time the job ran.
                var seq = i;
                queue.AddJob(() => seen.Add((t, seq)));
            }
        })).ToList();
        posters.ForEach(p => p.Start());

        go.Set();
        while (posters.Exists(p => p.IsAlive))
        {
            h.Host.Step();
        }

        // A poster can add its last jobs after the loop's final step and end before the next
        // check, so one more step collects them.
        h.Host.Step();
        Assert.Equal(threads * perThread, seen.Count);
        for (var t = 0; t < threads; t++)
        {
            // Where keeps the list's order, so comparing with 0 to 9,999 catches swapped and
            // repeated jobs as well as lost ones.
            var mine = seen.Where(s => s.Thread == t).Select(s => s.Seq);
            Assert.Equal(Enumerable.Range(0, perThread), mine);
        }
    }

    [Fact]
    public void Drain_RunsJobsPostedByAJobInTheSameFrame_AndTheNextSceneTakesOverEvenJobsPostedToTheDeadQueue()
    {
        using var h = ServicesHarness.Start();
        h.Load("Menu");
        var first = MainThreadJobQueue.wkr!;
        var ran = new List<string>();
        first.AddJob(() =>
        {
            ran.Add("outer");
            first.AddJob(() => ran.Add("inner"));
        });
        h.Host.Step();
        Assert.Equal(["outer", "inner"], ran);

        h.Load("Other");
        Assert.NotSame(first, MainThreadJobQueue.wkr);
        Assert.True(first.Object.IsDestroyed);

        // A reward raised while its scene went away still reaches the player, in order.
        first.AddJob(() => ran.Add("handed over"));
        MainThreadJobQueue.wkr!.AddJob(() => ran.Add("served"));
        h.Host.Step(3);
        Assert.Equal(["outer", "inner", "handed over", "served"], ran);
    }

    [Fact]
    public void JobsLeftOrPostedBetweenScenes_RunInTheNextScene()
    {
        using var h = ServicesHarness.Start();
        h.Load("Menu");
        var menu = MainThreadJobQueue.wkr!;
        var ran = new List<string>();
        menu.AddJob(() => ran.Add("left in the queue"));

        // The menu's queue dies in this load before the next scene's queue exists.
        h.Host.Runtime.Scenes.Load("Other");
        h.Host.Runtime.Scenes.ActiveScene!.Add("Probe");
        menu.AddJob(() => ran.Add("posted in the gap"));
        h.Host.Step(3);
        Assert.Equal(["left in the queue", "posted in the gap"], ran);
    }
}
