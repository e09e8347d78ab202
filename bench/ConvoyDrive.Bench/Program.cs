using BenchmarkDotNet.Running;

namespace ConvoyDrive.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks chosen on the command line, for example --filter '*Frame*'; --driving-steps
    /// times single fixed steps of the driving scene instead.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args is ["--driving-steps"])
        {
            Physics.DrivingStepTimings.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
