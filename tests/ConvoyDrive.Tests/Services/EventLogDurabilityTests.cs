/*
 * Checks when and how event lines reach the disk, using real files in a temporary folder. One test
 * sends a level-completed event in the same frame as a coin change and looks at both files before
 * and after the next step. The other fills the log almost to its limit and appends past it.
 */
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Analytics;
using ConvoyDrive.Tests.Desktop;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class EventLogDurabilityTests
{
    [Fact]
    public void LevelCompletedEvent_ReachesTheDisk_OnlyAfterTheCoinsItReports()
    {
        using var folder = new TempFolder();
        // The settings store and the event log both use this folder, so one place shows what a
        // kill at that moment would leave behind.
        using var host = new HeadlessHost(PrefsStore.Open(folder.Path));
        host.Runtime.App.DataFolder = folder.Path;
        host.Step();
        var events = EventLogFile.PathIn(folder.Path)!;

        // What the level's end does within one frame: coins and ladder stored, then the events sent.
        CoinBalance.Add(2000);
        FireBaseCustomManager.LevelCompletedEvents(selectedMode: 1, selectedLevel: 0);

        // A kill now must not leave the event on disk without the coins.
        Assert.False(File.Exists(events) && File.ReadAllText(events).Contains("Level_1_Completed", StringComparison.Ordinal));
        var settings = Path.Combine(folder.Path, PrefsStore.FileName);
        Assert.False(File.Exists(settings) && File.ReadAllText(settings).Contains("\"Coins\"", StringComparison.Ordinal));

        // Neither text is on disk until this step, after which both must be.
        host.Step();

        Assert.Contains("Level_1_Completed", File.ReadAllText(events), StringComparison.Ordinal);
        Assert.Contains("\"Coins\": 2000", File.ReadAllText(settings), StringComparison.Ordinal);
    }

    [Fact]
    public void EventLog_RotatesAtTheLimit_KeepingOneOlderFile()
    {
        using var folder = new TempFolder();
        var path = EventLogFile.PathIn(folder.Path)!;
        var older = Path.Combine(folder.Path, EventLogFile.OlderFileName);
        File.WriteAllText(older, "the oldest lines\n");
        // With its newline the file is 19 bytes under the limit. The first event's name alone has
        // 21 characters, so that append cannot fit and forces the rotation.
        File.WriteAllText(path, new string('x', (int)EventLogFile.RotateBytes - 20) + "\n");

        EventLogFile.Append(folder.Path, "test", "event", null, "first_after_the_limit");
        EventLogFile.Append(folder.Path, "test", "event", null, "second");

        // The full log has replaced the previous older file, whose text is gone. The line that
        // caused the rotation opens the new log, so both appended lines are there.
        Assert.StartsWith("xxxx", File.ReadAllText(older), StringComparison.Ordinal);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("first_after_the_limit", lines[0], StringComparison.Ordinal);
        Assert.True(new FileInfo(path).Length < EventLogFile.RotateBytes);
    }
}
