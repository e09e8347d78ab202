/*
 * Plays one level after another in a single host, so whatever a level leaves behind in memory or
 * static state carries over to the next. PlayOne chooses, loads and plays a level, SettledHeap
 * measures memory after a whole round, and Report turns the collected results into text and an
 * exit code. Errors arrive through a log sink; the sink and the autopilot switch are static state,
 * so both are undone when the run ends. The exit code is 0 when nothing went wrong, 1 for errors,
 * unfinished levels or heap drift, and 2 for a crash.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Bench.Soak;

/// <summary>
/// Loops the autopilot through every level in one headless process for a length of wall-clock time,
/// as a long session of play would, and reports what went wrong on the way: logged errors (a script
/// that throws is logged, the frame loop goes on), levels that did not complete, and the managed heap
/// after each level once the first round has warmed everything up.
/// </summary>
public static class SoakRun
{
    /// <summary>
    /// Bound given to StepUntil for one level, so a stuck autopilot ends as an unfinished level
    /// instead of holding up the soak.
    /// </summary>
    private const int FrameBound = 36000;
    /// <summary>
    /// Share of the first round's heap by which later rounds may differ, up or down.
    /// </summary>
    private const double AllowedHeapDrift = 0.10;


    /// <summary>
    /// Time is checked before each level and not during one, so a run can overshoot by the level in
    /// progress. A crash skips the report but not the clean-up.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A crash of the soak is its result: reported, not thrown past the summary.")]
    public static int Run(double minutes)
    {
        var folder = Directory.CreateTempSubdirectory("convoydrive-soak").FullName;
        var errors = 0;
        var errorLines = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                // The count takes in each error, but only 20 messages are kept, so a script
                // failing on every frame cannot swell the heap being measured.
                errors++;
                if (errorLines.Count < 20)
                {
                    errorLines.Add(message);
                }
            }
        }

        Log.EchoToConsole = false;
        Log.AddSink(Sink);
        // Level numbers start at 1: a mode with 3 levels gives 1, 2 and 3, then the next mode
        // follows.
        var levels = PlayMode.All.SelectMany(m => Enumerable.Range(1, m.LevelCount).Select(i => (Mode: m.DataName, Level: i))).ToArray();
        var heapAfterRound = new List<long>();
        var unfinished = new List<string>();
        var played = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            var prefs = PrefsStore.Open(folder);
            using var host = new HeadlessHost(prefs);
            host.Runtime.App.DataFolder = folder;
            GameScenes.RegisterAll(host.Runtime.Scenes);
            AutopilotDriver.Requested = true;
            for (var round = 1; clock.Elapsed.TotalMinutes < minutes; round++)
            {
                var whole = true;
                foreach (var (mode, level) in levels)
                {
                    if (clock.Elapsed.TotalMinutes >= minutes)
                    {
                        whole = false;
                        break;
                    }

                    var outcome = PlayOne(host, mode, level);
                    played++;
                    if (outcome != AutopilotOutcome.Completed)
                    {
                        unfinished.Add($"round {round}: {mode} level {level}: {outcome}");
                    }
                }

                // Only whole rounds end on the same level, so only their heaps compare.
                if (whole)
                {
                    heapAfterRound.Add(SettledHeap());
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round}: {played} levels played, {errors} errors logged, managed heap {heapAfterRound[^1] / 1048576.0:F1} MB, {clock.Elapsed.TotalMinutes:F1} min"));
                }
            }
        }
        catch (Exception e)
        {
            Console.WriteLine($"soak: the run crashed: {e}");
            return 2;
        }
        finally
        {
            // The host is declared inside the try block, so it is already disposed here, before
            // its data folder is deleted.
            Log.RemoveSink(Sink);
            AutopilotDriver.Requested = false;
            Directory.Delete(folder, true);
        }

        return Report(played, errors, errorLines, unfinished, heapAfterRound);
    }

    /// <summary>
    /// Puts the choice into the app's options, which LevelStart then applies, so they must be set
    /// before the call. A choice that cannot be applied throws and ends the whole soak. If no
    /// driver is found or the bound is reached first, the result is Running, which the caller lists
    /// as unfinished.
    /// </summary>
    private static AutopilotOutcome PlayOne(HeadlessHost host, string mode, int level)
    {
        var app = host.Runtime.App;
        app.Options[LevelStart.ModeOption] = mode;
        app.Options[LevelStart.LevelOption] = level.ToString(CultureInfo.InvariantCulture);
        if (!LevelStart.TryApply(app, out var error) || error != null)
        {
            throw new InvalidOperationException(error ?? "no level was chosen");
        }

        host.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        AutopilotDriver? pilot = null;
        host.StepUntil(
            () =>
            {
                // The search repeats only until a driver is found; after that the same one is
                // asked on each check.
                pilot ??= host.Runtime.Scenes.ActiveScene?.FindAll<AutopilotDriver>().FirstOrDefault();
                return pilot != null && pilot.Outcome != AutopilotOutcome.Running;
            },
            FrameBound);
        return pilot?.Outcome ?? AutopilotOutcome.Running;
    }

    /// <summary>
    /// The second collection frees what the finalizers released, so the figure reflects live
    /// objects rather than garbage.
    /// </summary>
    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private static int Report(int played, int errors, List<string> errorLines, List<string> unfinished, List<long> heap)
    {
        Console.WriteLine($"levels played: {played}; errors logged: {errors}; levels not completed: {unfinished.Count}");
        foreach (var line in errorLines)
        {
            Console.WriteLine("  error: " + line);
        }

        foreach (var line in unfinished)
        {
            Console.WriteLine("  not completed: " + line);
        }

        // The first round warms up every scene, texture and pool; what follows must stay level.
        var flat = true;
        // With fewer than two whole rounds there is nothing to compare, and the heap has no say in
        // the exit code.
        if (heap.Count >= 2)
        {
            var baseline = heap[0];
            var low = heap.Skip(1).Min();
            var high = heap.Skip(1).Max();
            // The larger move in either direction counts: a baseline of 100 MB with later rounds
            // from 97 to 108 gives 0.08 and passes; a low of 88 gives 0.12 and fails.
            var drift = Math.Max(high - baseline, baseline - low) / (double)baseline;
            flat = drift <= AllowedHeapDrift;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed heap after warm-up: {baseline / 1048576.0:F1} MB; later rounds {low / 1048576.0:F1} to {high / 1048576.0:F1} MB; drift {drift * 100:F1}% (allowed {AllowedHeapDrift * 100:F0}%)"));
        }
        else
        {
            Console.WriteLine("managed heap: the run was too short for a second round; give it more minutes");
        }

        return errors == 0 && unfinished.Count == 0 && flat ? 0 : 1;
    }
}
