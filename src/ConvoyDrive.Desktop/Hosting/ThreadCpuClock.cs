using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ConvoyDrive.Desktop.Hosting;

/// <summary>
/// CPU time the calling thread has used, in nanoseconds. On a machine shared with other work this is
/// the steadier measure of a frame's cost than the wall clock; where the system offers no per-thread
/// clock it falls back to wall time.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTime = 3;

    private static bool unavailable = !OperatingSystem.IsLinux();

    public static long Now()
    {
        if (!unavailable)
        {
            try
            {
                if (ClockGetTime(ClockThreadCpuTime, out var t) == 0)
                {
                    return (t.Seconds * 1_000_000_000L) + t.Nanoseconds;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }

            unavailable = true;
        }

        return (long)(Stopwatch.GetTimestamp() * (1_000_000_000.0 / Stopwatch.Frequency));
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
