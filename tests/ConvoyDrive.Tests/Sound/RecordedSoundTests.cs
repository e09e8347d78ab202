using System.Diagnostics;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Tests.Desktop;
using Xunit.Sdk;

namespace ConvoyDrive.Tests.Sound;

/// <summary>
/// Hears the real window: the game runs on a private display with a private PulseAudio server whose
/// only output is a null sink, keys are pressed as a player would, and the recording is read back.
/// </summary>
// In the collection of the headless scene tests, so the game is not starved of the processor by them
// while its timing is measured.
[Collection("Runtime")]
public sealed class RecordedSoundTests
{
    private static void RequireTools()
    {
        if (PrivateSoundServer.Missing is { } missing)
        {
            if (GameProcess.IsCi)
            {
                Assert.Fail($"{missing} is missing; .ci/run installs it (Debian packages xvfb, pulseaudio, pulseaudio-utils, xdotool)");
            }

            throw SkipException.ForSkip($"{missing} is missing: install Debian's xvfb, pulseaudio, pulseaudio-utils and xdotool to hear the game");
        }
    }

    /// <summary>A data folder of a player past the first run, with the given stored values.</summary>
    private static string DataFolder(TempFolder dir, params (string Key, object Value)[] values)
    {
        var folder = dir.File("data");
        var prefs = PrefsStore.Open(folder);
        foreach (var (key, value) in FirstRunValues.Integers)
        {
            prefs.SetInt(key, value);
        }

        prefs.SetInt(PrefKeys.IsGameStartedFirstTime, 0);
        foreach (var (key, value) in values)
        {
            if (value is float f)
            {
                prefs.SetFloat(key, f);
            }
            else
            {
                prefs.SetInt(key, (int)value);
            }
        }

        prefs.Flush();
        return folder;
    }

    /// <summary>Runs the game while <paramref name="play"/> presses its keys; the recording and when each mark fell in it.</summary>
    private static (Recording Sound, Dictionary<string, double> Marks) Record(string data, string[] args, Action<PrivateSoundServer, Dictionary<string, double>> play)
    {
        using var server = PrivateSoundServer.Start();
        using var dir = new TempFolder();
        var wav = dir.File("out.wav");
        var marks = new Dictionary<string, double>();
        server.StartRecording(wav);
        using var game = server.StartGame(["--data-dir", data, .. args]);
        var shown = Stopwatch.StartNew();
        while (server.Tool("xdotool", "search", "--name", "ConvoyDrive") != 0 && shown.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(100);
        }

        marks["window"] = server.Now;
        play(server, marks);
        game.Kill(true);
        game.WaitForExit();
        server.StopRecording();
        return (Recording.Read(wav), marks);
    }

    private static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void MainMenu_PlaysMusic_AndTheMasterVolumeScalesWhatIsHeard()
    {
        RequireTools();
        double MusicLevel(float master)
        {
            using var dir = new TempFolder();
            var (sound, marks) = Record(DataFolder(dir, (PrefKeys.MasterVolume, master)), ["--scene", SceneNames.MainMenu], (_, m) => Wait(9));
            return sound.Rms(marks["window"] + 3, marks["window"] + 8);
        }

        var full = MusicLevel(1f);
        var half = MusicLevel(0.5f);

        Assert.True(full > 0.02, $"the menu's music is too quiet or absent: RMS {full:F4}");
        Assert.InRange(half / full, 0.35, 0.65);
    }

    [Fact]
    public void Level_HornAnswersItsKeyAtOnce_TheEngineFollowsTheThrottle_AndSoundOffIsSilent()
    {
        RequireTools();
        string[] level = ["--mode", "career", "--level", "7"];
        void Drive(PrivateSoundServer s, Dictionary<string, double> m)
        {
            Wait(6);
            for (var i = 0; i < 6; i++)
            {
                // The orders' DRIVE button comes up once the order is typed.
                s.Keys("key", "Return");
                Wait(1);
            }

            // Belted first: setting off unbelted sounds the belt reminder, which would mask the horn.
            s.Keys("key", "b");
            m["idle"] = s.Now;
            Wait(3);
            s.Keys("keydown", "w");
            m["throttle"] = s.Now;
            Wait(3);
            s.Keys("keyup", "w");
            Wait(3);
            m["horn"] = s.Now;
            s.Keys("key", "h");
            Wait(2);
        }

        using var dir = new TempFolder();
        var (sound, marks) = Record(DataFolder(dir, (PrefKeys.Sound, 0)), level, Drive);
        var idle = sound.Rms(marks["idle"] + 0.5, marks["idle"] + 2.5);
        var throttle = sound.Rms(marks["throttle"] + 1, marks["throttle"] + 3);
        Assert.True(idle > 0.002, $"the idling engine is not heard: RMS {idle:F4}");
        Assert.True(throttle > idle * 1.3, $"the engine does not rise with the accelerator: idle RMS {idle:F4}, throttle RMS {throttle:F4}");

        // The horn sounds over the engine, which still runs: a clear rise over the brightest moment of
        // the engine coasting before it (the horn is higher than the engine's rumble). The clock and the
        // recording agree to a few tens of milliseconds, so a rise well before the key is a fault too.
        var before = sound.Brightest(marks["horn"] - 2.5, marks["horn"] - 1);
        var onset = sound.FirstBrighterThan(before * 1.4, marks["horn"] - 1, marks["horn"] + 1.5);
        Assert.True(onset != null, $"the horn is not heard after its key (brightest before it {before:F4})");
        Assert.InRange(onset!.Value - marks["horn"], -0.5, 0.2);

        using var offDir = new TempFolder();
        var (silent, _) = Record(DataFolder(offDir, (PrefKeys.Sound, 0), (PrefKeys.Volume, 0)), level, Drive);
        Assert.True(silent.Samples.Length > silent.Rate * 10, "the recording with sound off is too short");
        Assert.True(silent.Samples.Max(MathF.Abs) < 0.003f, $"sound off is not silent: peak {silent.Samples.Max(MathF.Abs):F4}");
    }
}
