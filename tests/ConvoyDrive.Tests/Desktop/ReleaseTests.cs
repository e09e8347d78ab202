/*
 * Takes the release through the steps of a player: build, unpack, ask for the version, play
 * headless, play in a window. Tool prepares commands that inherit the test's environment, while
 * Alone prepares the game with nearly nothing in it. Both kinds go through the local Run, which
 * turns a non-zero exit code into a test failure. The steps depend on their order, because each
 * game run uses the unpacked folder, and the two playing runs share one data folder.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using ConvoyDrive.Engine.Platform;
using Raylib_cs;
using Xunit.Sdk;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>
/// Builds the linux-x64 release as tools/release.sh makes it, unpacks it into an empty folder and runs it
/// from there, headless and in a window, with no .NET on PATH: what a player who downloaded it gets.
/// </summary>
public sealed class ReleaseTests
{
    /// <summary>
    /// Replaces the two-minute default of GameProcess.Wait for the build only.
    /// </summary>
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);

    [Fact]
    public void LinuxRelease_RunsHeadlessAndInAWindow_UnpackedAloneWithoutDotnet()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            throw SkipException.ForSkip("the release test builds and runs the linux-x64 release");
        }

        if (!GameProcess.HasXvfbRun)
        {
            // On CI a missing tool is a failure, because a skipped test there would be easy to
            // overlook.
            if (GameProcess.IsCi)
            {
                Assert.Fail("xvfb-run is missing; .ci/run installs it (Debian package xvfb)");
            }

            throw SkipException.ForSkip("no xvfb-run: install Debian's xvfb to run the release test");
        }

        using var dir = new TempFolder();
        var archive = Build(dir.File("out"));
        var unpacked = dir.File("unpacked");
        Directory.CreateDirectory(unpacked);
        Run(Tool("tar", "-xzf", archive, "-C", unpacked), TimeSpan.FromMinutes(1));
        // The archive must hold one top folder with its own name: convoydrive-X-linux-x64.tar.gz
        // is expected to unpack into convoydrive-X-linux-x64.
        var name = Path.GetFileName(archive)[..^".tar.gz".Length];
        var game = Path.Combine(unpacked, name, "convoydrive");
        foreach (var shipped in new[] { "convoydrive.desktop", "convoydrive.png", "libraylib.so", "content/levels/career_01.json" })
        {
            Assert.True(File.Exists(Path.Combine(unpacked, name, shipped)), $"the release lacks {shipped}");
        }

        var (_, version, _) = Run(Alone(dir.Path, game, "--version"));
        Assert.Equal($"convoydrive {GameVersion.Text}", version.Trim());

        Run(Alone(dir.Path, game, "--headless", "--mode", "career", "--level", "1", "--frames", "120", "--data-dir", dir.File("data")));

        var shot = dir.File("shot.png");
        // xvfb-run needs the normal PATH, so the environment is emptied one level further in. The
        // shell gets the temporary folder as $0 and the game with its arguments as "$@"; env -i
        // then drops everything but the display variables set by xvfb-run, HOME and a PATH without
        // dotnet.
        var window = Tool("xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "sh", "-c",
            "exec /usr/bin/env -i DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" HOME=\"$0\" PATH=\"$0/no-dotnet-here\" \"$@\"",
            dir.Path, game, "--frames", "90", "--screenshot", shot, "--data-dir", dir.File("data"));
        window.WorkingDirectory = dir.Path;
        Run(window);
        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Assert.True(Screenshots.DistinctColours(image) >= 12, "the released game's screenshot is nearly blank");
        }
        finally
        {
            // The image lives in native memory, so it is released even when an assertion above
            // throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Runs tools/release.sh for linux-x64 into a folder of its own; the archive's path.</summary>
    private static string Build(string output)
    {
        var script = Path.Combine(RepositoryRoot(), "tools", "release.sh");
        var build = Tool("bash", script, "linux-x64");
        build.Environment["RELEASE_OUT"] = output;
        Run(build, BuildTimeout);
        // Exactly one archive may match; none or two fail the test here, before anything is
        // unpacked.
        return Assert.Single(Directory.GetFiles(output, "convoydrive-*-linux-x64.tar.gz"));
    }

    /// <summary>The game started with an empty environment from outside the repository: no PATH to dotnet, no DOTNET_ROOT.</summary>
    private static ProcessStartInfo Alone(string folder, string game, params string[] args)
    {
        var info = new ProcessStartInfo(game) { WorkingDirectory = folder };
        // The start description begins with a copy of the test's own environment, so it is cleared
        // before the two variables are set. The game is given by its full path and needs no PATH
        // to be found.
        info.Environment.Clear();
        info.Environment["HOME"] = folder;
        info.Environment["PATH"] = Path.Combine(folder, "no-dotnet-here");
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    private static ProcessStartInfo Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>
    /// A null timeout falls back to the default in GameProcess.Wait. The failure message carries
    /// the full command and both streams.
    /// </summary>
    private static (int ExitCode, string Output, string Error) Run(ProcessStartInfo info, TimeSpan? timeout = null)
    {
        var result = GameProcess.Wait(info, timeout);
        Assert.True(result.ExitCode == 0, $"{info.FileName} {string.Join(' ', info.ArgumentList)} exited {result.ExitCode}\n{result.Output}\n{result.Error}");
        return result;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "ConvoyDrive.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests do not run inside the repository");
    }
}
