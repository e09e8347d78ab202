using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Tests.Desktop;

namespace ConvoyDrive.Tests.Autopilot;

/// <summary>
/// Every level of the game played to its end by the autopilot, each in its own headless game process
/// (the game keeps its selection in statics, as the menus do), several at a time: each must end on the
/// level-complete panel with every task of its ledger met and the driven vehicle in view in every play frame.
/// </summary>
public sealed partial class AllLevelsPlayThroughTests
{
    /// <summary>Ten minutes of play at 60 frames a second: the longest level takes under three.</summary>
    private const int FrameBound = 36000;

    [Fact]
    public void Autopilot_CompletesEveryLevel_MeetingEveryTask_InViewAndWithoutLoggedErrors()
    {
        var levels = Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json")
            .Select(f => LevelFileName().Match(Path.GetFileName(f)))
            .Where(m => m.Success)
            .Select(m => (Mode: m.Groups[1].Value, Level: int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)))
            .OrderBy(l => l.Mode, StringComparer.Ordinal).ThenBy(l => l.Level)
            .ToList();
        Assert.Equal(PlayMode.TotalLevels, levels.Count);

        using var dir = new TempFolder();
        var failures = new ConcurrentBag<string>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.ForEach(levels, parallel, l =>
        {
            var (code, output, error) = GameProcess.Run(
                false,
                "--headless", "--autopilot", "--mode", l.Mode, "--level", l.Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--frames", FrameBound.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir.File($"{l.Mode}-{l.Level}"));
            var lines = output.Split('\n').Select(line => line.TrimEnd()).ToList();
            var completed = lines.Contains("level complete");
            var ledger = lines.FirstOrDefault(line => LedgerLine().IsMatch(line));
            var allMet = ledger != null && LedgerLine().Match(ledger) is var m && m.Groups[1].Value == m.Groups[2].Value;
            var inView = lines.Contains("camera: driven vehicle in view in 100% of play frames");
            if (code != 0 || !completed || !allMet || !inView)
            {
                // The game's own last words name the mode, level and stage where it stopped, each task
                // missed and where it is, and the first frame where the view was lost.
                var report = string.Join("\n    ", lines.Where(line => line.StartsWith("ledger:", StringComparison.Ordinal) || line.StartsWith("camera:", StringComparison.Ordinal)));
                failures.Add($"{l.Mode} level {l.Level}: exit {code}: {error.Trim()}\n    {report}");
            }
        });

        Assert.True(failures.IsEmpty, $"{levels.Count - failures.Count} of {levels.Count} levels completed:\n{string.Join("\n", failures.Order(StringComparer.Ordinal))}");
    }

    [GeneratedRegex(@"^ledger: (\d+) of (\d+) met$")]
    private static partial Regex LedgerLine();

    [GeneratedRegex(@"^(career|pickdrop|jeep)_(\d+)\.json$")]
    private static partial Regex LevelFileName();
}
