/*
 * Follows command line arguments to their exit code, their output and the files a run leaves.
 * Parsing, refusals, version and help are tested by calling GameCommandLine in this process with
 * string writers in place of the console. Tests that need frames to run start the game through
 * GameProcess.Run, with a data folder inside a TempFolder, and then look at that folder. Exit code
 * 0 is success and 2 is bad arguments.
 */
using System.Text.Json;
using ConvoyDrive.Desktop.Launch;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// The rows cover unknown options, values that do not parse, values out of range, blank folder
    /// names and options that cannot go together, such as --replay with --mode. 7681x720 is one
    /// pixel too wide with a legal height, so width must be checked by itself.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "lots")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--window-size", "big")]
    [InlineData("--window-size", "1920x")]
    [InlineData("--window-size", "100x100")]
    [InlineData("--render-scale", "49")]
    [InlineData("--render-scale", "101")]
    [InlineData("--render-scale", "3/4")]
    [InlineData("--window-size", "99999x99999")]
    [InlineData("--window-size", "7681x720")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--replay", "run.rec", "--mode", "career")]
    [InlineData("--replay", "run.rec", "--data-dir", "/tmp/x")]
    [InlineData("--record", "run.rec", "--tour", "/tmp/tour")]
    public void CommandLine_PrintsUsageAndExits2_OnBadArguments(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var code = GameCommandLine.Run(args, output, error);

        Assert.Equal(2, code);
        // --data-dir is expected even where the bad argument is another one, so the usage text
        // must be there as well as the reason. The reason comes first, after the program's name.
        Assert.Contains("--data-dir", error.ToString());
        Assert.StartsWith("convoydrive: ", error.ToString());
    }

    /// <summary>
    /// The arguments are packed into one string and split at the bar. Split keeps empty pieces, so
    /// "--data-dir|" becomes the option followed by an empty folder name.
    /// </summary>
    [Theory]
    [InlineData("--window-size|99999x99999", "--window-size needs WIDTHxHEIGHT from 320x180 to 7680x4320")]
    [InlineData("--data-dir|", "--data-dir needs a folder name; it was empty")]
    public void CommandLine_RefusesWithOneLine_SizesBeyondTheMaximumAndAnEmptyDataFolder(string args, string line)
    {
        var error = new StringWriter();

        var code = GameCommandLine.Run(args.Split("|"), TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.StartsWith("convoydrive: " + line, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void CommandLine_HandsGameFlagsAndHostOptions_ToTheLaunch()
    {
        var options = GameCommandLine.Parse(["--dev", "--offline", "--frames", "12", "--data-dir", "/tmp/x", "--headless", "--window-size", "1920x1080", "--render-scale", "75"], TextWriter.Null, TextWriter.Null, out var code);

        Assert.Equal(0, code);
        Assert.NotNull(options);
        // Sorted before comparing, so the test does not rely on the order in which the flags are
        // kept.
        Assert.Equal(["--dev", "--offline"], options.Flags.Order());
        Assert.Equal((12, "/tmp/x", true), (options.Frames, options.DataDir, options.Headless));
        Assert.Equal((1920, 1080), (options.WindowWidth, options.WindowHeight));

        // The run's render scale wins over the stored one; without it the stored one holds, kept in range.
        var app = new ApplicationState(new HeadlessServices());
        // ApplyTo puts the 75 from the arguments into this app's state. The plain app below never
        // gets it and so falls back to the prefs.
        options.ApplyTo(app);
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(GraphicsSettings.RenderScaleKey, 60);
        Assert.Equal(75, GraphicsSettings.RenderScalePercent(prefs, app));
        var plain = new ApplicationState(new HeadlessServices());
        Assert.Equal(60, GraphicsSettings.RenderScalePercent(prefs, plain));
        // A stored value out of range is raised when it is read: 5 comes back as MinRenderScale.
        // With nothing stored, the last check expects 100.
        prefs.SetInt(GraphicsSettings.RenderScaleKey, 5);
        Assert.Equal(GraphicsSettings.MinRenderScale, GraphicsSettings.RenderScalePercent(prefs, plain));
        Assert.Equal(100, GraphicsSettings.RenderScalePercent(PrefsStore.InMemory(), plain));
    }

    [Fact]
    public void CommandLine_ReportsOneClearLineAndFails_WhenTheDataFolderCannotBeCreated()
    {
        using var dir = new TempFolder();
        // A folder cannot be created beneath a regular file, so this path fails even for a user
        // who may write everywhere.
        var file = dir.File("not-a-folder");
        File.WriteAllText(file, "");
        var error = new StringWriter();

        var code = GameCommandLine.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "data")], TextWriter.Null, error);

        Assert.NotEqual(0, code);
        // Dropping empty entries removes the piece after the final newline, so Single counts real
        // lines. A stack trace would add more and fail here.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("cannot use the data folder", lines[0]);
        Assert.Contains(file, lines[0]);
    }

    [Fact]
    public void Headless_RunsTheFirstSceneAndExits0_ForCountedFrames()
    {
        using var dir = new TempFolder();

        // The data folder inside the temporary one does not exist yet, so the run has to create
        // it.
        var (code, output, error) = GameProcess.Run(false, "--headless", "--frames", "30", "--data-dir", dir.File("data"));

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.True(Directory.Exists(dir.File("data")), "the data folder was not created");
    }

    [Fact]
    public void Version_PrintsTheGamesVersion_AndExits0()
    {
        var output = new StringWriter();

        var code = GameCommandLine.Run(["--version"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Equal($"convoydrive {GameVersion.Text}", output.ToString().Trim());
    }

    [Fact]
    public void Help_SaysWhereTheSettingsAndTheLogAre()
    {
        var output = new StringWriter();

        GameCommandLine.Run(["--help"], output, TextWriter.Null);

        // Both expected paths are built from the default folder resolved on this machine, so the
        // test holds for any user or platform.
        var folder = DataFolder.Resolve();
        Assert.Contains(Path.Combine(folder, PrefsStore.FileName), output.ToString());
        Assert.Contains(RunLogFile.PathIn(folder), output.ToString());
    }

    [Fact]
    public void EachRun_StartsTheEventLogWithTheVersion_AndTheRunLogWithWhatABugReportNeeds()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");

        // Two runs share one folder on purpose: the second shows whether the logs of the first
        // survive.
        for (var run = 0; run < 2; run++)
        {
            var (code, output, error) = GameProcess.Run(false, "--headless", "--frames", "5", "--data-dir", data);
            Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        }

        // The event log holds one JSON object a line. Other kinds of event are filtered out, and
        // two starts prove that the second run added to the file instead of replacing it.
        var starts = File.ReadAllLines(Path.Combine(data, "events.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == "start")
            .ToList();
        Assert.Equal(2, starts.Count);
        Assert.All(starts, e => Assert.Equal(("game", GameVersion.Text), (e.GetProperty("service").GetString(), e.GetProperty("version").GetString())));
        // Run logs are numbered back from the newest: 0 is the second run and 1 the first, which
        // must still be there.
        var latest = File.ReadAllText(RunLogFile.PathOfRun(data, 0));
        Assert.Contains($"ConvoyDrive {GameVersion.Text} on ", latest);
        Assert.Contains($"data folder: {data}", latest);
        Assert.True(File.Exists(RunLogFile.PathOfRun(data, 1)), "the first run's log was not kept");
    }
}
