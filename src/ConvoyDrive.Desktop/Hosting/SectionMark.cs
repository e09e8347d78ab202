using System.Diagnostics;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>
/// The thread's CPU clock and the wall clock at one moment of a frame. A part of the frame whose wall time
/// runs far past its CPU time was waiting: on the rasteriser's threads, the display or the system.
/// </summary>
internal readonly record struct SectionMark(long Cpu, long Wall)
{
    public static SectionMark Now() => new(ThreadCpuClock.Now(), Stopwatch.GetTimestamp());
}
