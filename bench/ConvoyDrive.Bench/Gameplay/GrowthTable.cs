using System.Globalization;
using ConvoyDrive.Desktop.Hosting;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Packages.Traffic;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// The growth table: the same level played headless with its traffic, soldiers and snow-track brushes
/// at 1x, 2x and 4x (<see cref="GrowthKnob"/>), each the same frames after the same warm-up, timed with
/// the main thread's own CPU clock. An opening 4x run takes the first compilation and is not counted;
/// then the three factors are played in turn <see cref="Rounds"/> times and each row gives the least and
/// the median, since other work on a loaded machine only ever adds to a figure.
/// </summary>
internal static class GrowthTable
{
    private const int WarmupFrames = 300;
    private const int MeasuredFrames = 1200;
    private const int Rounds = 3;
    private static readonly int[] Factors = [1, 2, 4];

    public static int Run(string[] levelOptions)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"level: {LevelRun.Describe(levelOptions)}, {WarmupFrames} warm-up frames, then {MeasuredFrames} frames of {LevelRun.FrameTime * 1000:F1} ms, {Rounds} rounds"));
        if (Play(levelOptions, Factors[^1]) == null)
        {
            return 2;
        }

        var runs = Factors.ToDictionary(f => f, _ => new List<GrowthRun>());
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var factor in Factors)
            {
                if (Play(levelOptions, factor) is not { } measured)
                {
                    return 2;
                }

                runs[factor].Add(measured);
            }
        }

        Console.WriteLine("| factor | soldiers | traffic cars allowed / mean present | track brushes | update CPU per frame, least / median | least over 1x | added cost per 1x added |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        var one = runs[1].Min(r => r.Millis);
        foreach (var factor in Factors)
        {
            var r = runs[factor];
            var least = r.Min(m => m.Millis);
            var median = r.Select(m => m.Millis).Order().ElementAt(r.Count / 2);
            var added = factor == 1 ? "" : string.Create(c, $"{(least - one) / (factor - 1):F3} ms");
            Console.WriteLine(string.Create(c,
                $"| {factor}x | {r[0].Soldiers} | {r[0].MaxCars} / {r.Average(m => m.MeanCars):F1} | {r[0].Brushes} | {least:F3} / {median:F3} ms | {least / one:F2} | {added} |"));
        }

        return 0;
    }

    private static GrowthRun? Play(string[] levelOptions, int factor)
    {
        using var host = LevelRun.Open(levelOptions, out var pilot);
        var scene = host?.Runtime.Scenes.ActiveScene;
        if (host == null || pilot == null || scene == null)
        {
            return null;
        }

        GrowthKnob.Apply(scene, factor);
        host.Step(WarmupFrames);
        var traffic = scene.FindAll<TrafficSystem>();
        var (soldiers, maxCars, brushes) = GrowthKnob.Count(scene);
        long carsSeen = 0;
        var start = ThreadCpuClock.Now();
        for (var i = 0; i < MeasuredFrames && pilot.Outcome == AutopilotOutcome.Running; i++)
        {
            host.Step();
            carsSeen += traffic.Sum(t => t.Cars.Count);
        }

        var millis = (ThreadCpuClock.Now() - start) / 1e6 / MeasuredFrames;
        return new GrowthRun(soldiers, maxCars, brushes, (double)carsSeen / MeasuredFrames, millis);
    }
}
