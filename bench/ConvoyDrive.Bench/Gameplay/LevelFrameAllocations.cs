using System.Diagnostics;
using System.Globalization;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// The steady state of a played level: after about five seconds of warm-up, counts the managed bytes
/// each of the next frames allocates and times them, then names the types the allocations were of.
/// </summary>
internal static class LevelFrameAllocations
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1800;

    public static int Run(string[] levelOptions)
    {
        using var host = LevelRun.Open(levelOptions, out var pilot);
        if (host == null || pilot == null)
        {
            return 2;
        }

        host.Step(WarmupFrames);
        using var sampler = new AllocationSampler();
        sampler.Start();
        var bytes = new long[MeasuredFrames];
        var millis = new double[MeasuredFrames];
        var frames = 0;
        var total = GC.GetAllocatedBytesForCurrentThread();
        while (frames < MeasuredFrames && pilot.Outcome == Game.Autopilot.AutopilotOutcome.Running)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            millis[frames] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes[frames] = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
        }

        total = GC.GetAllocatedBytesForCurrentThread() - total;
        sampler.Stop();

        var c = CultureInfo.InvariantCulture;
        var allocating = 0;
        var worst = 0L;
        for (var i = 0; i < frames; i++)
        {
            allocating += bytes[i] > 0 ? 1 : 0;
            worst = Math.Max(worst, bytes[i]);
        }

        Array.Sort(millis, 0, frames);
        Console.WriteLine(string.Create(c, $"level: {LevelRun.Describe(levelOptions)}, {WarmupFrames} warm-up frames, {frames} measured frames of {LevelRun.FrameTime * 1000:F1} ms ({pilot.Where})"));
        Console.WriteLine(string.Create(c, $"allocated {total} bytes: {(double)total / Math.Max(1, frames):F1} per frame; {allocating} frames allocated, the most in one frame {worst}"));
        Console.WriteLine(string.Create(c, $"headless frame time median {millis[frames / 2]:F3} ms, worst {millis[frames - 1]:F3} ms"));
        var sampled = sampler.Totals();
        if (sampled.Count > 0)
        {
            Console.WriteLine("allocated types (sampled about every 100 KB):");
            foreach (var (type, amount) in sampled.Take(25))
            {
                Console.WriteLine(string.Create(c, $"  {amount,12}  {type}"));
            }
        }

        return 0;
    }
}
