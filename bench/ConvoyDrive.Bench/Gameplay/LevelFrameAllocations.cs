/*
 * Plays one level twice and prints where its managed allocations come from. The first pass reads
 * the thread's allocation counter and a stopwatch around each step while an AllocationSampler
 * gathers type names. The second opens a fresh host and attaches the ledger, whose bookkeeping
 * therefore stays out of the first pass's figures. Both skip the same warm-up and stop when the
 * autopilot is no longer running or the frame cap is reached. Run returns 2 if a level can't be
 * opened, otherwise 0.
 */
using System.Diagnostics;
using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Autopilot;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// The steady state of a played level: after about five seconds of warm-up, counts the managed bytes
/// each frame allocates up to the level's end and times them, naming the types the allocations were
/// of; then plays the same level again with the runtime's allocation ledger, to say who allocated.
/// </summary>
internal static class LevelFrameAllocations
{
    private const int WarmupFrames = 300;
    /// <summary>
    /// 54,000 frames, which is 15 minutes at 60 frames a second; it ends a run whose autopilot
    /// never finishes.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 15;

    public static int Run(string[] levelOptions)
    {
        var c = CultureInfo.InvariantCulture;
        using (var host = LevelRun.Open(levelOptions, out var pilot))
        {
            if (host == null || pilot == null)
            {
                return 2;
            }

            host.Step(WarmupFrames);
            using var sampler = new AllocationSampler();
            // Both lists get their full capacity up front, since growing inside the loop would add
            // their own arrays to the bytes being counted.
            var bytes = new List<long>(MaxFrames);
            var millis = new List<double>(MaxFrames);
            sampler.Start();
            var total = GC.GetAllocatedBytesForCurrentThread();
            while (bytes.Count < MaxFrames && pilot.Outcome == AutopilotOutcome.Running)
            {
                // The counter covers the current thread only, so allocations made on other threads
                // are not in these figures.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step();
                millis.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }

            total = GC.GetAllocatedBytesForCurrentThread() - total;
            sampler.Stop();
            var frames = bytes.Count;
            // Sorting puts the median at frames / 2 and the worst at the end. The bytes list keeps
            // play order, so IndexOf below gives the first frame with the largest amount, counted
            // from 0.
            millis.Sort();
            Console.WriteLine(string.Create(c, $"level: {LevelRun.Describe(levelOptions)}, {WarmupFrames} warm-up frames, then {frames} frames of {LevelRun.FrameTime * 1000:F1} ms to the end ({pilot.Outcome})"));
            var most = bytes.DefaultIfEmpty().Max();
            Console.WriteLine(string.Create(c, $"allocated {total} bytes: {(double)total / Math.Max(1, frames):F1} per frame; {bytes.Count(b => b > 0)} frames allocated, the most in one frame {most} (counted frame {bytes.IndexOf(most)} of {frames})"));
            Console.WriteLine(string.Create(c, $"headless frame time median {millis[frames / 2]:F3} ms, worst {millis[^1]:F3} ms"));
            var sampled = sampler.Totals();
            if (sampled.Count > 0)
            {
                Console.WriteLine("allocated types (sampled about every 100 KB):");
                foreach (var (type, amount) in sampled.Take(25))
                {
                    Console.WriteLine(string.Create(c, $"  {amount,12}  {type}"));
                }
            }
        }

        using (var host = LevelRun.Open(levelOptions, out var pilot))
        {
            if (host == null || pilot == null)
            {
                return 2;
            }

            host.Step(WarmupFrames);
            var ledger = new AllocationLedger();
            // Attached after the warm-up and detached straight after play, so the ledger's totals
            // match the frames they are divided by.
            host.Runtime.Allocations = ledger;
            var frames = Play(host, pilot);
            host.Runtime.Allocations = null;
            Console.WriteLine(string.Create(c, $"who allocated, the same frames played again (bytes per frame):"));
            foreach (var ((owner, call), amount) in ledger.Bytes.OrderByDescending(p => p.Value).Take(30))
            {
                // RuntimeStage is a marker owner for work not charged to a particular type, so it
                // is printed as "runtime".
                var who = owner == AllocationLedger.RuntimeStage ? "runtime" : owner.Name;
                var times = ledger.AllocatingCalls.GetValueOrDefault((owner, call));
                Console.WriteLine(string.Create(c, $"  {(double)amount / frames,10:F1}  {who} {call} ({amount} bytes in {times} calls)"));
            }
        }

        return 0;
    }

    private static int Play(HeadlessHost host, AutopilotDriver pilot)
    {
        var frames = 0;
        while (frames < MaxFrames && pilot.Outcome == AutopilotOutcome.Running)
        {
            host.Step();
            frames++;
        }

        // At least 1, because the caller divides by this count even if no frame was played.
        return Math.Max(1, frames);
    }
}
