using System.Diagnostics;
using System.Globalization;

namespace ConvoyDrive.Bench.Physics;

/// <summary>
/// After a warm-up, times each of 3000 fixed steps of the driving scene on its own, for the median and the worst single
/// step, and counts the managed bytes the steady steps allocate.
/// </summary>
internal static class DrivingStepTimings
{
    public static void Run()
    {
        using var host = DrivingBenchScene.Create();

        // Let the runtime's tiered compilation settle before timing.
        for (var i = 0; i < 3000; i++)
        {
            host.Runtime.RunFrame(0.02);
        }

        const int steps = 3000;
        var times = new double[steps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Runtime.RunFrame(0.02);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"{DrivingBenchScene.Vehicles} vehicles, {DrivingBenchScene.Statics} static colliders, {steps} steps"));
        Console.WriteLine(string.Create(c, $"median {times[steps / 2]:F3} ms, 99th percentile {times[(int)(steps * 0.99)]:F3} ms, worst {times[^1]:F3} ms"));
        Console.WriteLine(string.Create(c, $"allocated {allocated} bytes in {steps} steps ({(double)allocated / steps:F1} per step)"));
    }
}
