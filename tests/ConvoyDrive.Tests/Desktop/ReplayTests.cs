/*
 * Checks that a run of the game can be repeated exactly from its recording, and that a bad
 * recording is refused. Launch runs the command line inside the test process, Figures takes the
 * final figures from its output, and their hash is compared with the one Golden reads for that
 * run. One test records in a separate process and replays here, and another drives a HeadlessHost
 * directly to record input that a host supplies. The last one damages a good recording in several
 * ways and expects one particular message for each.
 */
using System.Numerics;
using System.Runtime;
using System.Runtime.CompilerServices;
using System.Text;
using ConvoyDrive.Desktop.Launch;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Replays;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// Launch and Drive change static state, such as the log echo and the menu selections.
/// </summary>
[Collection("Runtime")]
public sealed class ReplayTests
{
    // The golden runs' final figures, hashed, in GoldenRuns.txt beside this file. A change in the game's
    // behaviour (physics, level flow, level data, autopilot) changes them: read the new figures the
    // failure prints, and when the change was meant, pin them again with one command:
    //   REPIN_GOLDEN=1 dotnet test ConvoyDrive.slnx --filter FullyQualifiedName~ReplayTests.GoldenRun
    private const string RepinVariable = "REPIN_GOLDEN";

    /// <summary>
    /// The compiler fills in the path of this source file when the caller passes nothing, so
    /// pinning writes to the source tree and not to a copy in the build output.
    /// </summary>
    private static string GoldenFile([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "GoldenRuns.txt");

    /// <summary>
    /// Each line is a run's name, a space and its hash. Single throws when the run is missing or
    /// listed twice.
    /// </summary>
    private static string Golden(string run) =>
        File.ReadAllLines(GoldenFile()).Select(l => l.Split(' ')).Single(p => p[0] == run)[1];

    private static void Repin(string run, string hash)
    {
        // The space after the name keeps a run such as career1 from also removing a line for
        // career10. Ordinal sorting gives the file the same order under any culture.
        var lines = File.ReadAllLines(GoldenFile()).Where(l => !l.StartsWith(run + " ", StringComparison.Ordinal)).Append($"{run} {hash}").Order(StringComparer.Ordinal);
        File.WriteAllLines(GoldenFile(), lines);
    }

    /// <summary>
    /// Runs in this process, so static state the game changes stays changed for later tests. The
    /// echo is switched back on even if the run throws.
    /// </summary>
    private static (int Code, string Output, string Error) Launch(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Log.EchoToConsole = false;
        try
        {
            var code = GameCommandLine.Run(args, output, error);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Log.EchoToConsole = true;
        }
    }

    // The two text lines before the frames, changed; the compressed frames kept byte for byte.
    private static byte[] WithHeader(byte[] recording, Func<string, string> change)
    {
        // The inner search finds the first line feed and the outer one the second, and the last +
        // 1 keeps that line feed in the header. For "AB\nCD\nxyz" they are at 2 and 5, so end is 6
        // and the frames start at "x".
        var end = Array.IndexOf(recording, (byte)'\n', Array.IndexOf(recording, (byte)'\n') + 1) + 1;
        return [.. Encoding.UTF8.GetBytes(change(Encoding.UTF8.GetString(recording, 0, end))), .. recording[end..]];
    }

    /// <summary>
    /// TrimEnd removes a carriage return if there is one. Output with no figures line, or with two,
    /// makes Single throw.
    /// </summary>
    private static string Figures(string output) =>
        output.Split('\n').Select(l => l.TrimEnd()).Single(l => l.StartsWith("figures: ", StringComparison.Ordinal))["figures: ".Length..];

    [Fact]
    public void HeadlessRun_LeavesTheProcessAsItFoundIt_ForTheRunAfterIt()
    {
        using var folder = new TempFolder();

        var run = Launch("--headless", "--data-dir", folder.File("data"), "--mode", "jeep", "--level", "1", "--frames", "30");

        Assert.Equal(0, run.Code);
        Assert.True(Presentation.Shown, "scenes built after a headless run must get their pictures again");
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Theory]
    [InlineData("jeep", "1")]
    [InlineData("career", "1")]
    public void GoldenRun_EndsWithThePinnedFigures_AndItsRecordingReplaysToThem(string mode, string level)
    {
        using var folder = new TempFolder();
        var file = folder.File("golden.rec");

        var recorded = Launch("--headless", "--data-dir", folder.File("data"), "--mode", mode, "--level", level, "--autopilot", "--frames", "1200", "--record", file);
        var figures = Figures(recorded.Output);
        // Pinning comes before the check, so a pinning run compares with the hash it has just
        // written and goes on to test the replay.
        if (Environment.GetEnvironmentVariable(RepinVariable) == "1")
        {
            Repin(mode + level, RunFigures.Hash(figures));
        }

        Assert.True(Golden(mode + level) == RunFigures.Hash(figures), $"the golden run's figures changed to {RunFigures.Hash(figures)}: {figures}");

        var replayed = Launch("--headless", "--replay", file);
        Assert.Equal(figures, Figures(replayed.Output));
        Assert.Contains("the replay ends as the recording did", replayed.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void RecordingMadeByAnotherProcess_ReplaysHereToItsFigures()
    {
        using var folder = new TempFolder();
        var file = folder.File("other.rec");
        // No window is needed, so this works without a display. The exit code is dropped; a run
        // that failed to record shows up as a missing file, reported with its output.
        var (_, output, error) = GameProcess.Run(false, "--headless", "--data-dir", folder.File("data"), "--mode", "jeep", "--level", "1", "--autopilot", "--frames", "1200", "--record", file);
        Assert.True(File.Exists(file), output + error);

        var replayed = Launch("--headless", "--replay", file);

        Assert.Equal(Figures(output), Figures(replayed.Output));
        // The same pinned hash as the in-process golden run, so both processes must reach
        // identical figures.
        Assert.Equal(Golden("jeep1"), RunFigures.Hash(Figures(replayed.Output)));
        Assert.Contains("the replay ends as the recording did", replayed.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void KeysTapsAndPausesFromTheHost_AreRecordedAtItsSide_AndDriveTheSameWayOnReplay()
    {
        // Sets every selection again on each call, because they are static and the three drives
        // must start from the same state. Input for a frame is set before Step, so that step sees
        // it.
        string Drive(IInputTap tap, Action<HeadlessHost, int>? input)
        {
            MainMenuHandler.selectedMode = 3;
            MainMenuHandler.selectedLevel = 0;
            MainMenuHandler.selectedWeather = 2;
            MainMenuHandler.selectedCountry = 0;
            MainMenuHandler.selectedBus = 0;
            using var host = new HeadlessHost();
            host.Runtime.InputTap = tap;
            GameScenes.RegisterAll(host.Runtime.Scenes);
            LevelStart.OpenFirstScene(host.Runtime, GameplaySceneBuilder.SceneName);
            for (var frame = 0; frame < 900; frame++)
            {
                input?.Invoke(host, frame);
                host.Step();
            }

            return RunFigures.Describe(host.Runtime);
        }

        var recorder = new InputRecorder();
        var played = Drive(recorder, (host, frame) =>
        {
            // Objective's drive button, then full throttle with a swerve and the pointer wandering.
            host.Runtime.Input.SetKey(Key.Enter, frame is > 300 and < 310);
            // Held from frame 331 to the last one, 899; the swerve below covers frames 501 to 559.
            host.Runtime.Input.SetKey(Key.W, frame > 330);
            host.Runtime.Input.SetKey(Key.D, frame is > 500 and < 560);
            host.Runtime.Input.SetPointer(new Vector2(frame % 1920, 540), false);

            // Taps shorter than a frame, from the host's key queue: the horn and a click.
            if (frame == 350)
            {
                host.Runtime.Input.PressKey(Key.H);
                host.Runtime.Input.PressPointer();
            }

            // The window losing and regaining focus, as the host reports it.
            if (frame is 400 or 430)
            {
                // Frame 400 passes true and frame 430 passes false.
                host.Runtime.NotifyPause(frame == 400);
            }
        });
        var replayed = Drive(new InputPlayer(recorder.Frames), null);
        var still = Drive(new InputRecorder(), null);

        Assert.Equal(played, replayed);
        // Shows that the input matters: if a drive without input ended the same way, the equality
        // above would prove nothing.
        Assert.NotEqual(played, still);
        var bytes = ReplayFile.Encode(new ReplayHeader(), recorder.Frames);
        Assert.Equal(recorder.Frames, ReplayFile.Decode(bytes).Frames);
    }

    [Theory]
    [InlineData("foreign", "it is not a ConvoyDrive recording")]
    [InlineData("png", "it is not a ConvoyDrive recording")]
    [InlineData("newer", "it is a recording of format 3; this game reads format 2")]
    [InlineData("flipped", "it is damaged: its frames do not match their checksum")]
    [InlineData("header", "it is damaged: its header does not read")]
    [InlineData("cut", "it is damaged: its header is cut short")]
    [InlineData("fewer", "it is damaged: it ends after 3 of its 5 frames")]
    [InlineData("empty", "cannot be read: it holds nothing")]
    public void DamagedOrForeignRecording_IsRefusedWithOneClearLine(string damage, string reason)
    {
        using var folder = new TempFolder();
        // Three frames with differing values, so the encoded header says "frames":3, the text that
        // the "fewer" case looks for.
        var frames = Enumerable.Range(0, 3).Select(i => new ReplayFrame(1UL << (i + 1), 0, new Vector2(i, 2 * i), i == 1, 0, Vector2.Zero, new Vector2(1920, 1080), 1 / 60.0)).ToList();
        var good = ReplayFile.Encode(new ReplayHeader { GameVersion = "test" }, frames);
        // Each case breaks one thing. "flipped" changes one bit in the last byte, behind an intact
        // header; "header" adds a stray quote that leaves its text malformed; "cut" keeps the
        // first line and nine bytes of the second; "fewer" announces five frames while three are
        // stored. "empty" has no case of its own and falls to the default.
        var bytes = damage switch
        {
            "foreign" => Encoding.UTF8.GetBytes("""{ "Ints": { "Coins": 1000 } }"""),
            "png" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0],
            "newer" => WithHeader(good, h => h.Replace("REPLAY 2\n", "REPLAY 3\n", StringComparison.Ordinal)),
            "flipped" => [.. good[..^1], (byte)(good[^1] ^ 0x40)],
            "header" => WithHeader(good, h => h.Replace("\"frames\":", "\"frames\":\"", StringComparison.Ordinal)),
            "cut" => good[..(Array.IndexOf(good, (byte)'\n') + 10)],
            "fewer" => WithHeader(good, h => h.Replace("\"frames\":3", "\"frames\":5", StringComparison.Ordinal)),
            _ => [],
        };
        var path = folder.File("bad.rec");
        File.WriteAllBytes(path, bytes);

        var (code, _, error) = Launch("--headless", "--replay", path);

        Assert.Equal(ReplaySession.RecordingRefused, code);
        // Only the first line counts, and details from " (" on are cut off. The unreadable-file
        // message is worded differently, so it is rewritten into the common form, which lets one
        // expected string serve all rows.
        Assert.Equal($"convoydrive: '{path}' is refused: {reason}", error.Trim().Split('\n')[0].Split(" (")[0].Replace($"the recording '{path}' cannot be read", $"'{path}' is refused: cannot be read", StringComparison.Ordinal));
    }
}
