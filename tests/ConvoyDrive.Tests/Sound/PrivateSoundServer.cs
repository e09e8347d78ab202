using System.Diagnostics;
using System.Globalization;

namespace ConvoyDrive.Tests.Sound;

/// <summary>
/// A private X display and PulseAudio server whose only output is a null sink, recorded from its
/// monitor into a WAV file, so a machine without a sound card hears what the real window plays. Needs
/// Debian's xvfb, pulseaudio, pulseaudio-utils and xdotool (.ci/run installs them).
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    private readonly string runtimeDir;
    private readonly Process xvfb;
    private readonly Process pulse;
    private Process? recorder;
    private Stopwatch? clock;
    private double startOffset;

    private PrivateSoundServer(string runtimeDir, int display, Process xvfb, Process pulse)
    {
        this.runtimeDir = runtimeDir;
        Display = ":" + display;
        this.xvfb = xvfb;
        this.pulse = pulse;
    }

    public string Display { get; }

    public string RuntimeDir => runtimeDir;

    public static readonly string[] Tools = ["Xvfb", "pulseaudio", "pactl", "parec", "xdotool"];

    public static string? Missing => Tools.FirstOrDefault(t => FindOnPath(t) == null);

    public static PrivateSoundServer Start()
    {
        var dir = Directory.CreateTempSubdirectory("convoydrive-sound-").FullName;
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var (xvfb, display) = StartXvfb(dir);
        var pulse = Launch(Make("pulseaudio", dir, null, ["-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
            "--load=module-null-sink sink_name=capture", "--load=module-native-protocol-unix", "--log-target=file:" + Path.Combine(dir, "pulse.log")]));
        var server = new PrivateSoundServer(dir, display, xvfb, pulse);
        for (var i = 0; i < 100 && !(server.Tool("pactl", "info") == 0 && File.Exists($"/tmp/.X11-unix/X{display}")); i++)
        {
            Thread.Sleep(100);
        }

        if (server.Tool("pactl", "set-default-sink", "capture") != 0)
        {
            server.Dispose();
            throw new InvalidOperationException("the private PulseAudio server did not start: " + File.ReadAllText(Path.Combine(dir, "pulse.log")));
        }

        return server;
    }

    /// <summary>Seconds into the recording, by the clock.</summary>
    public double Now => (clock?.Elapsed.TotalSeconds ?? 0) + startOffset;

    /// <summary>
    /// Starts recording (44.1 kHz, 16-bit stereo) and sets the clock by the first sound written: what
    /// the file holds when it is first seen tells how long ago the recording began.
    /// </summary>
    public void StartRecording(string wav)
    {
        const int header = 44;
        const double bytesPerSecond = 44100 * 4;
        recorder = Launch(Make("parec", runtimeDir, Display, ["-d", "capture.monitor", "--file-format=wav", wav]));
        clock = Stopwatch.StartNew();
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            var size = File.Exists(wav) ? new FileInfo(wav).Length : 0;
            if (size > header + 1000)
            {
                clock.Restart();
                startOffset = (size - header) / bytesPerSecond;
                return;
            }

            Thread.Sleep(2);
        }

        throw new InvalidOperationException("the recorder wrote nothing");
    }

    /// <summary>Stops the recording; the seconds it should hold by the clock.</summary>
    public double StopRecording()
    {
        var seconds = Now;
        if (recorder != null && !recorder.HasExited)
        {
            recorder.Kill();
            recorder.WaitForExit();
        }

        return seconds;
    }

    /// <summary>The game executable built next to the tests, on this display and this sound server.</summary>
    public Process StartGame(params string[] args)
    {
        return Launch(Make("dotnet", runtimeDir, Display, [Path.Combine(AppContext.BaseDirectory, "convoydrive.dll"), .. args]));
    }

    /// <summary>Runs xdotool against this display (key presses go to the focused window).</summary>
    public void Keys(params string[] args) => Tool("xdotool", args);

    public int Tool(string name, params string[] args)
    {
        using var p = Launch(Make(name, runtimeDir, Display, args));
        p.WaitForExit();
        return p.ExitCode;
    }

    public void Dispose()
    {
        StopRecording();
        foreach (var p in new[] { pulse, xvfb })
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit();
            }

            p.Dispose();
        }

        Directory.Delete(runtimeDir, true);
    }

    /// <summary>Starts a process whose output is read and dropped, so it never blocks on a full pipe.</summary>
    private static Process Launch(ProcessStartInfo info)
    {
        var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static ProcessStartInfo Make(string file, string? runtime, string? display, string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (runtime != null)
        {
            info.Environment["XDG_RUNTIME_DIR"] = runtime;
            info.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(runtime, "pulse");
        }

        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
        }

        return info;
    }

    /// <summary>
    /// Starts Xvfb on a display number it picks itself, by binding that display's socket: a number chosen
    /// by looking for lock files could be taken by a server started at the same moment (another
    /// checkout's tests, a script's xvfb-run), and this test would then play on that server's display.
    /// Such a server also writes no lock file, so killing it leaves none behind.
    /// </summary>
    private static (Process Server, int Display) StartXvfb(string dir)
    {
        var server = Process.Start(Make("Xvfb", dir, null, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]))
            ?? throw new InvalidOperationException("could not start Xvfb");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
            throw new InvalidOperationException("the private X server did not say which display it took");
        }

        _ = server.StandardOutput.ReadToEndAsync();
        return (server, display);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
