using System.Diagnostics;
using System.Globalization;
using ConvoyDrive.Game.Autopilot;

namespace ConvoyDrive.Bench.Gameplay;

/// <summary>
/// Plays a whole level headless with the autopilot, from the scene load to the level-complete panel,
/// and says how many times faster than real time it ran: once cold (loading and first compilation
/// included), then twice more in the same process.
/// </summary>
internal static class LevelSpeed
{
    private const int Runs = 3;
    private const int MaxFrames = 60 * 60 * 15;

    public static int Run(string[] levelOptions)
    {
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"level: {LevelRun.Describe(levelOptions)}, frames of {LevelRun.FrameTime * 1000:F1} ms");
        for (var run = 1; run <= Runs; run++)
        {
            var start = Stopwatch.GetTimestamp();
            using var host = LevelRun.Open(levelOptions, out var pilot);
            if (host == null || pilot == null)
            {
                return 2;
            }

            var loaded = Stopwatch.GetElapsedTime(start).TotalSeconds;
            var playStart = Stopwatch.GetTimestamp();
            while (pilot.Outcome == AutopilotOutcome.Running && host.Frames < MaxFrames)
            {
                host.Step();
            }

            var played = Stopwatch.GetElapsedTime(playStart).TotalSeconds;
            var simulated = host.Runtime.Clock.RealNow;
            var outcome = pilot.Outcome == AutopilotOutcome.Running ? "not finished" : pilot.Outcome.ToString().ToLowerInvariant();
            Console.WriteLine(string.Create(c,
                $"run {run}: {outcome} after {simulated:F1} s of play ({host.Frames} frames) in {played:F2} s: {simulated / played:F0}x real time; with the {loaded:F2} s load {simulated / (played + loaded):F0}x"));
            if (pilot.Outcome != AutopilotOutcome.Completed)
            {
                return 1;
            }
        }

        return 0;
    }
}
