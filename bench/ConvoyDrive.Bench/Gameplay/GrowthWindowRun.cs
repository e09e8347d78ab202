using System.Globalization;
using System.Text.RegularExpressions;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// One played window run of the growth table, read back from the game's own counted-run report: what
/// the level held, the wall-clock frame times, the main thread's CPU per frame by part, and the draws.
/// </summary>
internal sealed partial record GrowthWindowRun(
    int Soldiers,
    int MaxCars,
    int Brushes,
    double Median,
    double P99,
    double Worst,
    double Cpu,
    double Update,
    double Walk,
    double Submission,
    double Interface,
    double Present,
    double Draws,
    double Triangles)
{
    /// <summary>The run read from the report's lines, or null when one of them is missing.</summary>
    public static GrowthWindowRun? Read(string report)
    {
        var grown = GrownLine().Match(report);
        var frames = FramesLine().Match(report);
        var cpu = CpuLine().Match(report);
        var draws = DrawsLine().Match(report);
        if (!grown.Success || !frames.Success || !cpu.Success || !draws.Success)
        {
            return null;
        }

        static double D(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        static int I(Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        return new GrowthWindowRun(
            I(grown, 1), I(grown, 2), I(grown, 3),
            D(frames, 1), D(frames, 2), D(frames, 3),
            D(cpu, 1), D(cpu, 2), D(cpu, 3), D(cpu, 4), D(cpu, 5), D(cpu, 6),
            D(draws, 1), D(draws, 2));
    }

    [GeneratedRegex(@"growth: (\d+) soldiers, (\d+) traffic cars allowed, (\d+) track brushes")]
    private static partial Regex GrownLine();

    [GeneratedRegex(@"median ([\d.]+) ms, 99th percentile ([\d.]+) ms, worst ([\d.]+) ms")]
    private static partial Regex FramesLine();

    [GeneratedRegex(@"cpu: ([\d.]+) ms per frame on the main thread: update ([\d.]+), scene walk ([\d.]+), 3D submission ([\d.]+), interface ([\d.]+), present ([\d.]+)")]
    private static partial Regex CpuLine();

    [GeneratedRegex(@"draws: ([\d.]+) mesh draw calls and ([\d.]+) triangles per frame")]
    private static partial Regex DrawsLine();
}
