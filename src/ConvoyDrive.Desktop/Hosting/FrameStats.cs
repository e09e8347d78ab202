using System.Diagnostics;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>
/// Frame times, the CPU time of each part of the frame, draw calls, triangles and managed allocations
/// of a counted run. The first quarter of the frames is left out as warm-up (first uploads, JIT), so
/// the figures describe the steady state.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] millis;
    private readonly int warmup;
    private int count;
    private long lastTimestamp;
    private long bytesAtWarmupEnd = -1;
    private long bytesAtEnd;
    private bool allocationsFrozen;
    private long runtimeBytes;
    private readonly long[] sectionNanos = new long[Enum.GetValues<FrameSection>().Length];
    private long drawCalls;
    private long triangles;

    public FrameStats(int frames)
    {
        millis = new double[frames];
        warmup = frames / 4;
    }

    public void Start() => lastTimestamp = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        var now = Stopwatch.GetTimestamp();
        if (count < millis.Length)
        {
            millis[count] = Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
        }

        count++;
        lastTimestamp = now;
        if (count == warmup)
        {
            bytesAtWarmupEnd = GC.GetAllocatedBytesForCurrentThread();
        }

        if (!allocationsFrozen)
        {
            bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    /// <summary>Books bytes the game's own frame (scripts, physics, interface) allocated, once past the warm-up.</summary>
    public void AddRuntimeBytes(long bytes)
    {
        if (count >= warmup && !allocationsFrozen)
        {
            runtimeBytes += bytes;
        }
    }

    /// <summary>Books the CPU time one part of the frame took, once past the warm-up.</summary>
    public void AddCpu(FrameSection section, long nanoseconds)
    {
        if (count >= warmup)
        {
            sectionNanos[(int)section] += nanoseconds;
        }
    }

    /// <summary>Books the frame's mesh draw calls and their triangles, once past the warm-up.</summary>
    public void AddDraws(int calls, long drawnTriangles)
    {
        if (count >= warmup)
        {
            drawCalls += calls;
            triangles += drawnTriangles;
        }
    }

    /// <summary>Stops counting allocations here, so saving a screenshot does not count as frame work.</summary>
    public void FreezeAllocations()
    {
        bytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        allocationsFrozen = true;
    }

    public string Summary(int meshes, int cameras)
    {
        var n = Math.Min(count, millis.Length) - warmup;
        if (n <= 0)
        {
            return $"frames: {count}";
        }

        var steady = millis.AsSpan(warmup, n).ToArray();
        Array.Sort(steady);
        var mean = 0.0;
        foreach (var m in steady)
        {
            mean += m;
        }

        mean /= n;
        var bytes = bytesAtWarmupEnd < 0 ? 0 : bytesAtEnd - bytesAtWarmupEnd;
        var p99 = steady[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)];
        return $"frames: {count} ({n} measured), frame time mean {mean:F2} ms, median {steady[n / 2]:F2} ms, " +
               $"99th percentile {p99:F2} ms, worst {steady[^1]:F2} ms; {meshes} meshes drawn by {cameras} camera(s); " +
               $"managed bytes allocated while measured: {bytes} ({(double)bytes / n:F0} per frame; " +
               $"{runtimeBytes} in the game's frames, {bytes - runtimeBytes} in the host's input, sound and drawing)" +
               Environment.NewLine + CpuSplit(n) +
               Environment.NewLine + $"draws: {(double)drawCalls / n:F0} mesh draw calls and {(double)triangles / n:F0} triangles per frame";
    }

    private string CpuSplit(int n)
    {
        double Ms(FrameSection s) => sectionNanos[(int)s] / 1e6 / n;
        var total = 0.0;
        foreach (var s in Enum.GetValues<FrameSection>())
        {
            total += Ms(s);
        }

        return $"cpu: {total:F2} ms per frame on the main thread: update {Ms(FrameSection.Update):F2}, scene walk {Ms(FrameSection.SceneWalk):F2}, " +
               $"3D submission {Ms(FrameSection.Submission):F2}, interface {Ms(FrameSection.Interface):F2}, " +
               $"present {Ms(FrameSection.Present):F2} (with LP_NUM_THREADS=0 the software rasteriser's work lands here)";
    }
}
