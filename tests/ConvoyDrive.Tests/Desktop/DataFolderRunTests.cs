/*
 * Starts the real game as separate processes to check that one data folder serves one copy at a
 * time and that a refused level ends a scripted run. DataFolderLock is also tried directly in this
 * process. The two-copy test depends on order: the first copy must hold the folder before the
 * second starts, and must be gone before the last run.
 */
using System.Diagnostics;
using ConvoyDrive.Desktop.Launch;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>The real executable against its data folder: one copy per folder, and scripted runs that stop.</summary>
public sealed class DataFolderRunTests
{
    [Fact]
    public void SecondCopyOnOneDataFolder_SaysSoInOneLine_AndExitsNonZero()
    {
        using var data = new TempFolder();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // No --frames is given, so the first copy runs on and keeps the folder until it is killed
        // below.
        foreach (var a in new[] { GameProcess.Executable, "--headless", "--data-dir", data.Path, "--scene", SceneNames.MainMenu })
        {
            info.ArgumentList.Add(a);
        }

        using var first = Process.Start(info)!;
        try
        {
            // Waits at most 60 s. An early exit ends the wait too, and the next assertion then
            // reports it.
            Assert.True(SpinWait.SpinUntil(() => IsHeld(data.Path) || first.HasExited, TimeSpan.FromSeconds(60)), "the first copy never took the folder");
            Assert.False(first.HasExited);

            var (code, _, error) = GameProcess.Run(false, "--headless", "--data-dir", data.Path, "--frames", "5");

            Assert.Equal(GameLauncher.DataFolderInUse, code);
            Assert.Equal($"convoydrive: the game is already running with the data folder '{data.Path}'; close that copy first, or give this one its own --data-dir", error.Trim());
        }
        finally
        {
            first.Kill(true);
            // Kill does not wait for the process to end; without this wait the last run could
            // still find the folder held.
            first.WaitForExit();
        }

        // The hold ends with the process, however it ends.
        Assert.Equal(0, GameProcess.Run(false, "--headless", "--data-dir", data.Path, "--frames", "5").ExitCode);
    }

    [Fact]
    public void DataFolderLock_IsExclusive_UntilReleased()
    {
        using var data = new TempFolder();
        using (var hold = DataFolderLock.TryAcquire(data.Path))
        {
            Assert.NotNull(hold);
            Assert.Null(DataFolderLock.TryAcquire(data.Path));
        }

        using var again = DataFolderLock.TryAcquire(data.Path);
        Assert.NotNull(again);
    }

    [Fact]
    public void AutopilotOnARefusedLevel_ExitsAtOnce_WithTheRefusal()
    {
        using var data = new TempFolder();
        using var levels = DamagedLevelTests.LevelsWithDamaged("jeep_04.json", level => level["hud"] = null);

        // No frame count is given either, so the refusal itself has to end the run.
        var (code, _, error) = GameProcess.Run(false, "--headless", "--data-dir", data.Path, "--levels", levels.Path, "--mode", "jeep", "--level", "4", "--autopilot");

        Assert.Equal(AutopilotSession.LevelRefusedExit, code);
        Assert.Contains("convoydrive: Jeep parking level 4 could not be loaded: jeep_04.json: hud: the field is null", error, StringComparison.Ordinal);
    }

    private static bool IsHeld(string folder)
    {
        // With no lock file nobody has taken the folder yet, and the probe is not tried.
        if (!File.Exists(Path.Combine(folder, DataFolderLock.FileName)))
        {
            return false;
        }

        // If the lock is free the probe gets it for a moment, and using lets it go on return. Null
        // means that another holder has it.
        using var probe = DataFolderLock.TryAcquire(folder);
        return probe == null;
    }
}
