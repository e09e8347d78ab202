/*
 * Starts the game, and exits with whatever code GameCommandLine.Run returns.
 */
using ConvoyDrive.Desktop.Hosting;
using ConvoyDrive.Desktop.Launch;

namespace ConvoyDrive.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimes.MainReached();
        // Must come before Console.Out and Console.Error are read below, since it may replace both
        // writers.
        WindowsConsole.AttachToParent();
        return GameCommandLine.Run(args, Console.Out, Console.Error);
    }
}
