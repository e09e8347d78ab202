/*
 * Starts child processes for the desktop tests and hands back exit code, standard output and
 * standard error. Both Run overloads end in a start description for the game, which goes to Wait;
 * other tests can call Wait with a description of their own. A non-zero exit code is returned and
 * not thrown, so the caller has to check it. The display, xvfb-run and CI checks let a test choose
 * between running, skipping and failing before it starts a window.
 */
using System.Diagnostics;
using System.Text;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>Runs the real game executable built next to the tests, under Xvfb when there is no display.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>
    /// A managed assembly, so Run passes it to dotnet as the first argument and does not start it
    /// directly.
    /// </summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "convoydrive.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    public static bool HasXvfbRun => FindOnPath("xvfb-run") != null;

    /// <summary>Runs the game with arguments; windowed runs go through xvfb-run when there is no display.</summary>
    public static (int ExitCode, string Output, string Error) Run(bool window, params string[] args) =>
        Run(window, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Run(bool, string[])"/>, with these environment variables set for the game.</summary>
    public static (int ExitCode, string Output, string Error) Run(bool window, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Without a display the command becomes "xvfb-run -a dotnet convoydrive.dll ..."; -a makes
        // xvfb-run look for a free server number, so runs side by side do not collide.
        if (window && !HasDisplay)
        {
            info.FileName = "xvfb-run";
            info.ArgumentList.Add("-a");
            info.ArgumentList.Add("dotnet");
        }
        else
        {
            info.FileName = "dotnet";
        }

        info.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        return Wait(info);
    }

    /// <summary>Starts a prepared process and collects its exit code and output, killing it after the time-out.</summary>
    public static (int ExitCode, string Output, string Error) Wait(ProcessStartInfo info, TimeSpan? timeout = null)
    {
        var limit = timeout ?? Timeout;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {info.FileName}");
        var output = new StringBuilder();
        var error = new StringBuilder();
        // Both streams are read as they fill, since a child blocks once a pipe nobody reads is
        // full. The closing event carries null, which adds one more empty line to the text.
        p.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        p.ErrorDataReceived += (_, e) => error.AppendLine(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(limit))
        {
            // Kills the whole process tree: under xvfb-run the game is a child of the process
            // started here.
            p.Kill(true);
            throw new TimeoutException($"{info.FileName} did not finish within {limit}: {output}{error}");
        }

        // The timed wait can return before the redirected streams are drained; this overload also
        // waits for their end.
        p.WaitForExit();
        return (p.ExitCode, output.ToString(), error.ToString());
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
