using BenchmarkDotNet.Running;

namespace ConvoyDrive.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks chosen on the command line, for example --filter '*Frame*'; --driving-steps
    /// times single fixed steps of the driving scene instead; --level-frames counts what the frames of a
    /// played level allocate and --level-speed how much faster than real time one plays through, both
    /// followed by level options (default: the heaviest level); --growth the same level's update cost with
    /// its traffic, soldiers and snow-track brushes at 1x, 2x and 4x, and --growth-window the same played in
    /// the game's window (under a display) with the renderer's cost counted too; --soak MINUTES loops the autopilot
    /// through every level for that long and exits non-zero when anything went wrong.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args is ["--soak", var minutes])
        {
            return Soak.SoakRun.Run(double.Parse(minutes, System.Globalization.CultureInfo.InvariantCulture));
        }

        if (args is ["--driving-steps"])
        {
            Physics.DrivingStepTimings.Run();
            return 0;
        }

        if (args is ["--level-frames", .. var level])
        {
            return Gameplay.LevelFrameAllocations.Run(level.Length > 0 ? level : Gameplay.LevelRun.DefaultLevel);
        }

        if (args is ["--level-speed", .. var played])
        {
            return Gameplay.LevelSpeed.Run(played.Length > 0 ? played : Gameplay.LevelRun.DefaultLevel);
        }

        if (args is ["--growth", .. var grown])
        {
            return Gameplay.GrowthTable.Run(grown.Length > 0 ? grown : Gameplay.LevelRun.DefaultLevel);
        }

        if (args is ["--growth-window", .. var shown])
        {
            return Gameplay.GrowthWindowTable.Run(shown.Length > 0 ? shown : Gameplay.LevelRun.DefaultLevel);
        }

        if (args is [Gameplay.GrowthWindowTable.ChildSwitch, var factor, .. var game])
        {
            return Gameplay.GrowthWindowTable.Host(int.Parse(factor, System.Globalization.CultureInfo.InvariantCulture), game);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
