using System.Diagnostics;
using System.Globalization;
using ConvoyDrive.Desktop.Launch;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// The growth table with the picture: the level played in the game's real window at 1x, 2x and 4x
/// (<see cref="GrowthKnob"/>), so the renderer's cost is counted beside the update's. Each run is a fresh
/// copy of this bench hosting the game's window with the knob applied to the first scene, which keeps
/// the knob out of the game's own options; it needs a display (run under xvfb-run -a) and reads the
/// figures from the game's counted-run report. With LP_NUM_THREADS=0 the software rasteriser works on
/// the main thread, so its share lands in "present" and the CPU column is the whole frame's cost.
/// </summary>
internal static class GrowthWindowTable
{
    public const string ChildSwitch = "--growth-window-run";
    private const int Rounds = 2;
    private static readonly int[] Factors = [1, 2, 4];
    private static readonly string[] Played = ["--window-size", "1280x720", "--autopilot", "--frames", "2400"];

    public static int Run(string[] levelOptions)
    {
        var c = CultureInfo.InvariantCulture;
        var game = levelOptions.Contains("--frames") ? levelOptions : [.. levelOptions, .. Played];
        Console.WriteLine($"level: {LevelRun.Describe(game)}, {Rounds} rounds, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}, load {Load()}");
        var runs = Factors.ToDictionary(f => f, _ => new List<GrowthWindowRun>());
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var factor in Factors)
            {
                if (Play(factor, game) is not { } run)
                {
                    return 2;
                }

                runs[factor].Add(run);
            }
        }

        Console.WriteLine($"load after: {Load()}");
        Console.WriteLine("| factor | soldiers / traffic cars allowed / track brushes | draws, triangles per frame | main-thread CPU per frame, least (update / walk / 3D submission / UI / present) | median | wall median / p99 / worst, least | CPU over 1x | added CPU per 1x added |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var one = runs[1].Min(r => r.Cpu);
        foreach (var factor in Factors)
        {
            var r = runs[factor];
            var least = r.MinBy(m => m.Cpu)!;
            var median = r.Select(m => m.Cpu).Order().ElementAt(r.Count / 2);
            var added = factor == 1 ? "" : string.Create(c, $"{(least.Cpu - one) / (factor - 1):F2} ms");
            Console.WriteLine(string.Create(c,
                $"| {factor}x | {least.Soldiers} / {least.MaxCars} / {least.Brushes} | {least.Draws:F0}, {least.Triangles:F0} | {least.Cpu:F2} ms ({least.Update:F2} / {least.Walk:F2} / {least.Submission:F2} / {least.Interface:F2} / {least.Present:F2}) | {median:F2} ms | {r.Min(m => m.Median):F2} / {r.Min(m => m.P99):F2} / {r.Min(m => m.Worst):F2} ms | {least.Cpu / one:F2} | {added} |"));
        }

        return 0;
    }

    /// <summary>In the child: the game's window with the level grown by the factor before its first frame.</summary>
    public static int Host(int factor, string[] gameArgs)
    {
        var options = GameCommandLine.Parse(gameArgs, Console.Out, Console.Error, out var code);
        if (options == null)
        {
            return code;
        }

        options.PrepareFirstScene = runtime =>
        {
            var scene = runtime.Scenes.ActiveScene!;
            GrowthKnob.Apply(scene, factor);
            var (soldiers, maxCars, brushes) = GrowthKnob.Count(scene);
            Console.WriteLine($"growth: {soldiers} soldiers, {maxCars} traffic cars allowed, {brushes} track brushes");
        };
        return GameLauncher.Run(options, Console.Out, Console.Error);
    }

    private static GrowthWindowRun? Play(int factor, string[] game)
    {
        var data = Directory.CreateTempSubdirectory("convoydrive-growth-");
        try
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            {
                start.ArgumentList.Add(typeof(GrowthWindowTable).Assembly.Location);
            }

            start.ArgumentList.Add(ChildSwitch);
            start.ArgumentList.Add(factor.ToString(CultureInfo.InvariantCulture));
            foreach (var a in game)
            {
                start.ArgumentList.Add(a);
            }

            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            using var child = Process.Start(start)!;
            var report = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var run = GrowthWindowRun.Read(report);
            if (run == null)
            {
                Console.Error.WriteLine($"the {factor}x run (exit {child.ExitCode}) gave no counted-run report:{Environment.NewLine}{report}");
            }

            return run;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
