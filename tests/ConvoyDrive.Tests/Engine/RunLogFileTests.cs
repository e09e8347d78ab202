/*
 * Checks how run logs are started, numbered, closed and refused, working on real files in a
 * temporary folder. Text sent through the static Log should reach the file of the run that is open
 * at the time. PathOfRun counts backwards from the newest run, which is 0.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Tests.Desktop;

namespace ConvoyDrive.Tests.Engine;

public sealed class RunLogFileTests
{
    [Fact]
    public void Start_KeepsTheLastFiveRuns_NewestInTheUnnumberedFile()
    {
        using var dir = new TempFolder();
        for (var run = 1; run <= RunLogFile.KeptRuns + 2; run++)
        {
            // The using ends with the loop body, so one run is closed before the next one starts.
            using var log = RunLogFile.Start(dir.Path, [$"header of run {run}"]);
            Assert.NotNull(log);
            Log.Info($"line of run {run}");
        }

        for (var back = 0; back < RunLogFile.KeptRuns; back++)
        {
            // With five kept runs, seven are started: back 0 must hold run 7 and back 4 must hold
            // run 3.
            var run = RunLogFile.KeptRuns + 2 - back;
            var text = File.ReadAllText(RunLogFile.PathOfRun(dir.Path, back));
            Assert.Contains($"header of run {run}\n", text);
            Assert.Contains($"line of run {run}\n", text);
            Assert.DoesNotContain($"line of run {run - 1}\n", text);
        }

        Assert.False(File.Exists(RunLogFile.PathOfRun(dir.Path, RunLogFile.KeptRuns)), "an older run than the kept ones is still there");
    }

    [Fact]
    public void Dispose_StopsWritingTheEngineLog_IntoTheFile()
    {
        using var dir = new TempFolder();
        var log = RunLogFile.Start(dir.Path, []);
        Log.Info("while running");
        log!.Dispose();
        Log.Info("after the run");

        // The file is read after Dispose, and its Path must still be usable then.
        var text = File.ReadAllText(log.Path);
        Assert.Contains("while running", text);
        Assert.DoesNotContain("after the run", text);
    }

    [Fact]
    public void Start_GivesNoFile_WhenTheFolderIsAFile()
    {
        using var dir = new TempFolder();
        var file = dir.File("file");
        File.WriteAllText(file, "");

        Assert.Null(RunLogFile.Start(file, []));
    }
}
