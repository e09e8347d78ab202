using System.Runtime.InteropServices;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// The Windows release is a window program, so a double click opens no console; started from a command
/// prompt it joins that prompt's console, so --help, --version and the error lines are still seen there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;

    public static void AttachToParent()
    {
        // Output that already goes to a file or a pipe stays there.
        if (!OperatingSystem.IsWindows() || GetStdHandle(StandardOutput) != 0 || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int handle);
}
