/*
 * Checks the Linux desktop entry: how a path is quoted for its Exec line, and what installing and
 * uninstalling write and remove. The quoting is tested directly, while the install test runs the
 * game as a process with XDG_DATA_HOME set to a temporary folder, then installs, inspects,
 * uninstalls and uninstalls once more.
 */
using ConvoyDrive.Desktop.Launch;
using Raylib_cs;
using Xunit.Sdk;

namespace ConvoyDrive.Tests.Desktop;

public sealed class DesktopEntryTests
{
    /// <summary>
    /// Two layers of escaping add up. Quoting turns $ into \$, and escaping that backslash again
    /// gives \\$; a single backslash in the path thus becomes four. A percent sign is doubled, and
    /// a space needs only the quotes.
    /// </summary>
    [Theory]
    [InlineData("/opt/games/convoydrive", "\"/opt/games/convoydrive\"")]
    [InlineData("/home/a b/convoydrive", "\"/home/a b/convoydrive\"")]
    [InlineData("/x/$HOME/`id`/\"q\"", "\"/x/\\\\$HOME/\\\\`id\\\\`/\\\\\"q\\\\\"\"")]
    [InlineData("/x\\y", "\"/x\\\\\\\\y\"")]
    [InlineData("/100%/game", "\"/100%%/game\"")]
    public void QuoteArgument_WritesThePathSoTheLauncherStartsExactlyIt(string path, string exec)
    {
        Assert.Equal(exec, DesktopEntry.QuoteArgument(path));
    }

    [Fact]
    public void InstallAndUninstall_WriteAndRemoveTheEntryAndIcons_UnderXdgDataHome()
    {
        if (!OperatingSystem.IsLinux())
        {
            throw SkipException.ForSkip("desktop entries are for Linux");
        }

        using var dir = new TempFolder();
        var home = new Dictionary<string, string> { ["XDG_DATA_HOME"] = dir.Path };

        var (code, output, error) = GameProcess.Run(false, home, "--install-desktop-entry");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        var entry = File.ReadAllText(DesktopEntry.EntryPath(dir.Path));
        Assert.StartsWith("[Desktop Entry]\n", entry);
        // Run through the runtime here, so the entry starts the runtime with the game's assembly.
        Assert.Matches($"\nExec=\"/[^\"]*dotnet\" \"{System.Text.RegularExpressions.Regex.Escape(GameProcess.Executable)}\"\n", entry);
        Assert.Contains("\nIcon=convoydrive\n", entry);
        foreach (var size in DesktopEntry.IconSizes)
        {
            var image = Raylib.LoadImage(DesktopEntry.IconPath(dir.Path, size));
            try
            {
                Assert.Equal((size, size), (image.Width, image.Height));
                // A clear corner and a solid centre rule out both a blank image and a filled
                // square.
                Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
                Assert.Equal(255, Raylib.GetImageColor(image, size / 2, size / 2).A);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        (code, output, error) = GameProcess.Run(false, home, "--uninstall-desktop-entry");

        Assert.True(code == 0, $"exit {code}\n{output}\n{error}");
        Assert.Empty(Directory.EnumerateFiles(dir.Path, "*", SearchOption.AllDirectories));
        (code, output, _) = GameProcess.Run(false, home, "--uninstall-desktop-entry");
        // Uninstalling when nothing is installed counts as success and only says so.
        Assert.Equal(0, code);
        Assert.Contains("no desktop entry was installed", output);
    }
}
