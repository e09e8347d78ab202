using System.Diagnostics;
using System.Runtime;
using ConvoyDrive.Desktop.Rendering;
using ConvoyDrive.Engine.Core;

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

    // The frame under way, and the slowest counted frames with what happened in them.
    private const int SlowKept = 8;
    private const double NoticedMs = 25;
    private const double TargetMs = 33;
    private readonly long[] frameNanos = new long[Enum.GetValues<FrameSection>().Length];
    private readonly long[] frameWallNanos = new long[Enum.GetValues<FrameSection>().Length];
    private readonly int[] collectionsBefore = new int[3];
    private const int BusyKept = 4;
    private readonly SlowFrame[] slow = new SlowFrame[SlowKept];
    private int slowCount;
    private readonly SlowFrame[] busy = new SlowFrame[BusyKept];
    private int busyCount;
    private readonly SlowFrame[] allocating = new SlowFrame[BusyKept];
    private int allocatingCount;
    private TimeSpan jitBefore;
    private long jitMethodsBefore;
    private int overNoticed;
    private int overTarget;
    private int frameDraws;
    private long frameTriangles;
    private int objectsBefore;
    private long frameGameBytes;

    public FrameStats(int frames)
    {
        millis = new double[frames];
        warmup = frames / 4;
    }

    public void Start()
    {
        for (var i = 0; i < slow.Length; i++)
        {
            slow[i] = new SlowFrame();
        }

        for (var i = 0; i < busy.Length; i++)
        {
            busy[i] = new SlowFrame();
            allocating[i] = new SlowFrame();
        }

        NoteFrameStart();
        lastTimestamp = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Ends a frame; a counted frame among the slowest so far keeps what the uploads, the collector and the
    /// game's calls (booked in the ledger) did in it. The tallies are reset for the next frame.
    /// </summary>
    public void EndFrame(long frame, UploadTally meshes, UploadTally textures, AllocationLedger? ledger)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(lastTimestamp, now).TotalMilliseconds;
        if (count < millis.Length)
        {
            millis[count] = ms;
        }

        if (count >= warmup && count < millis.Length)
        {
            KeepIfSlow(frame, ms, meshes, textures, ledger);
        }

        meshes.Reset();
        textures.Reset();
        NoteFrameStart();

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
        frameGameBytes = bytes;
        if (count >= warmup && !allocationsFrozen)
        {
            runtimeBytes += bytes;
        }
    }

    /// <summary>Books the CPU time one part of the frame took, once past the warm-up, and its wall time for the frame's own record.</summary>
    public void AddCpu(FrameSection section, long nanoseconds, long wallNanoseconds)
    {
        frameNanos[(int)section] += nanoseconds;
        frameWallNanos[(int)section] += wallNanoseconds;
        if (count >= warmup)
        {
            sectionNanos[(int)section] += nanoseconds;
        }
    }

    /// <summary>Books the frame's mesh draw calls and their triangles, once past the warm-up.</summary>
    public void AddDraws(int calls, long drawnTriangles)
    {
        frameDraws = calls;
        frameTriangles = drawnTriangles;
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
               Environment.NewLine + $"draws: {(double)drawCalls / n:F0} mesh draw calls and {(double)triangles / n:F0} triangles per frame" +
               Environment.NewLine + SlowReport();
    }

    private string SlowReport()
    {
        var kept = slow.AsSpan(0, slowCount).ToArray();
        Array.Sort(kept, (a, b) => b.WallMs.CompareTo(a.WallMs));
        var lines = $"slow: {overNoticed} measured frames over {NoticedMs:F0} ms, {overTarget} over {TargetMs:F0} ms; the slowest {kept.Length}:";
        foreach (var f in kept)
        {
            lines += Environment.NewLine + "slow:   " + f.Describe();
        }

        // On a busy machine the slowest frames are mostly ones the rasteriser's threads waited on; the
        // frames with the most work of the main thread's own show the one-off jobs whatever the load.
        var heavy = busy.AsSpan(0, busyCount).ToArray();
        Array.Sort(heavy, (a, b) => b.WorkNanos.CompareTo(a.WorkNanos));
        lines += Environment.NewLine + $"slow: the {heavy.Length} frames with the most main-thread CPU besides present:";
        foreach (var f in heavy)
        {
            lines += Environment.NewLine + "slow:   " + f.Describe();
        }

        // Where the game's counted bytes went, by frame: a one-off in the middle of play names its call.
        var spent = allocating.AsSpan(0, allocatingCount).ToArray();
        Array.Sort(spent, (a, b) => b.GameBytes.CompareTo(a.GameBytes));
        lines += Environment.NewLine + $"slow: the {spent.Length} measured frames whose game side allocated the most:";
        foreach (var f in spent)
        {
            lines += Environment.NewLine + "slow:   " + f.Describe();
        }

        return lines;
    }

    private void NoteFrameStart()
    {
        Array.Clear(frameNanos);
        Array.Clear(frameWallNanos);
        for (var g = 0; g < collectionsBefore.Length; g++)
        {
            collectionsBefore[g] = GC.CollectionCount(g);
        }

        objectsBefore = SceneObject.MadeSoFar;
        jitBefore = JitInfo.GetCompilationTime(currentThread: true);
        jitMethodsBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        frameDraws = 0;
        frameTriangles = 0;
        frameGameBytes = 0;
    }

    private void KeepIfSlow(long frame, double ms, UploadTally meshes, UploadTally textures, AllocationLedger? ledger)
    {
        if (ms > NoticedMs)
        {
            overNoticed++;
        }

        if (ms > TargetMs)
        {
            overTarget++;
        }

        var slot = Slot(slow, ref slowCount, Ranking.Wall, ms);
        if (slot != null)
        {
            Fill(slot, frame, ms, meshes, textures, ledger);
        }

        var work = 0L;
        for (var i = 0; i < frameNanos.Length; i++)
        {
            work += i == (int)FrameSection.Present ? 0 : frameNanos[i];
        }

        slot = Slot(busy, ref busyCount, Ranking.Work, work);
        if (slot != null)
        {
            Fill(slot, frame, ms, meshes, textures, ledger);
        }

        slot = frameGameBytes > 0 ? Slot(allocating, ref allocatingCount, Ranking.GameBytes, frameGameBytes) : null;
        if (slot != null)
        {
            Fill(slot, frame, ms, meshes, textures, ledger);
        }
    }

    /// <summary>
    /// Where a frame goes among the kept ones, ranked by wall time, main-thread work or the game's bytes: a
    /// free place, else the one it beats, else null. No delegate: the first one made would count as a
    /// counted frame's bytes.
    /// </summary>
    private static SlowFrame? Slot(SlowFrame[] kept, ref int used, Ranking by, double value)
    {
        double Rank(SlowFrame f) => by switch
        {
            Ranking.Work => f.WorkNanos,
            Ranking.GameBytes => f.GameBytes,
            _ => f.WallMs,
        };

        if (used < kept.Length)
        {
            return kept[used++];
        }

        var least = kept[0];
        foreach (var f in kept)
        {
            least = Rank(f) < Rank(least) ? f : least;
        }

        return Rank(least) < value ? least : null;
    }

    private void Fill(SlowFrame into, long frame, double ms, UploadTally meshes, UploadTally textures, AllocationLedger? ledger)
    {
        into.Frame = frame;
        into.WallMs = ms;
        frameNanos.CopyTo(into.SectionNanos, 0);
        frameWallNanos.CopyTo(into.SectionWallNanos, 0);
        for (var g = 0; g < collectionsBefore.Length; g++)
        {
            into.Collections[g] = GC.CollectionCount(g) - collectionsBefore[g];
        }

        into.Draws = frameDraws;
        into.Triangles = frameTriangles;
        meshes.CopyTo(into.Meshes);
        textures.CopyTo(into.Textures);
        into.ObjectsMade = SceneObject.MadeSoFar - objectsBefore;
        into.JitMs = (JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds;
        into.JitMethods = JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethodsBefore;
        into.GameBytes = frameGameBytes;
        if (ledger != null)
        {
            into.Allocators.Fill(ledger.Bytes);
            into.Slowest.Fill(ledger.Ticks);
        }
        else
        {
            into.Allocators.Clear();
            into.Slowest.Clear();
        }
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

    private enum Ranking
    {
        Wall,
        Work,
        GameBytes,
    }
}
