using System.Text;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// The Linux desktop entry: a .desktop file and the emblem icon under the user's XDG data folder, so the
/// game shows up in the desktop's application menu and launcher with its own icon.
/// </summary>
internal static class DesktopEntry
{
    public const string Id = "convoydrive";
    public const int NotOnThisPlatform = 2;
    public const int CannotWrite = 3;

    /// <summary>The icon sizes installed and shipped; desktops pick the nearest.</summary>
    public static readonly int[] IconSizes = [48, 128, 256];

    public static string EntryPath(string dataHome) => Path.Combine(dataHome, "applications", Id + ".desktop");

    public static string IconPath(string dataHome, int size) => Path.Combine(dataHome, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png");

    /// <summary>The .desktop file that starts the given command line (already in the Exec key's quoting).</summary>
    public static string Text(string exec, string? tryExec) =>
        "[Desktop Entry]\n"
        + "Type=Application\n"
        + "Version=1.4\n"
        + "Name=ConvoyDrive\n"
        + "GenericName=Driving Game\n"
        + "Comment=Army convoys, jeeps, trucks and a cargo plane\n"
        + $"Exec={exec}\n"
        + (tryExec == null ? "" : $"TryExec={EscapeString(tryExec)}\n")
        + $"Icon={Id}\n"
        + "Terminal=false\n"
        + "Categories=Game;Simulation;\n"
        + "Keywords=army;bus;truck;convoy;driving;\n";

    public static int Install(TextWriter output, TextWriter error)
    {
        if (!OperatingSystem.IsLinux())
        {
            error.WriteLine("convoydrive: --install-desktop-entry is for Linux desktops");
            return NotOnThisPlatform;
        }

        var command = ThisProgram();
        if (command == null)
        {
            error.WriteLine("convoydrive: cannot tell where this program is, or its path cannot go into a desktop entry");
            return CannotWrite;
        }

        var dataHome = DataFolder.XdgDataHome();
        try
        {
            foreach (var size in IconSizes)
            {
                WriteFile(IconPath(dataHome, size), PngEncoder.Encode(GameEmblem.Paint(size)));
            }

            var entry = EntryPath(dataHome);
            WriteFile(entry, Encoding.UTF8.GetBytes(Text(string.Join(' ', command.Select(QuoteArgument)), command[0])));
            output.WriteLine($"installed {entry}");
            output.WriteLine($"installed the icon under {Path.Combine(dataHome, "icons", "hicolor")}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"convoydrive: cannot write the desktop entry under '{dataHome}': {e.Message}");
            return CannotWrite;
        }
    }

    public static int Uninstall(TextWriter output, TextWriter error)
    {
        if (!OperatingSystem.IsLinux())
        {
            error.WriteLine("convoydrive: --uninstall-desktop-entry is for Linux desktops");
            return NotOnThisPlatform;
        }

        var dataHome = DataFolder.XdgDataHome();
        var removed = 0;
        try
        {
            foreach (var path in IconSizes.Select(size => IconPath(dataHome, size)).Append(EntryPath(dataHome)))
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                    output.WriteLine($"removed {path}");
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"convoydrive: cannot remove the desktop entry under '{dataHome}': {e.Message}");
            return CannotWrite;
        }

        if (removed == 0)
        {
            output.WriteLine($"no desktop entry was installed under {dataHome}");
        }

        return 0;
    }

    /// <summary>
    /// One argument in the Exec key's quoting, then escaped as a desktop-file string: a path with spaces,
    /// quotes or dollar signs starts the program itself, never anything the launcher's parser made of it.
    /// </summary>
    public static string QuoteArgument(string argument)
    {
        var quoted = new StringBuilder("\"");
        foreach (var ch in argument)
        {
            if (ch is '"' or '`' or '$' or '\\')
            {
                quoted.Append('\\');
            }

            quoted.Append(ch);
        }

        quoted.Append('"');
        // A literal percent sign is doubled so it is not taken for a field code like %f.
        return EscapeString(quoted.ToString()).Replace("%", "%%", StringComparison.Ordinal);
    }

    private static string EscapeString(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal);

    /// <summary>The command that starts this program again: the executable, or the runtime and the game's assembly.</summary>
    private static string[]? ThisProgram()
    {
        var process = Environment.ProcessPath;
        if (process == null)
        {
            return null;
        }

        string[] command = Path.GetFileNameWithoutExtension(process) == "dotnet"
            ? [process, Path.Combine(AppContext.BaseDirectory, "convoydrive.dll")]
            : [process];
        // A line break cannot be written into one key of a desktop file.
        return command.Any(part => part.Contains('\n', StringComparison.Ordinal) || part.Contains('\r', StringComparison.Ordinal)) ? null : command;
    }

    private static void WriteFile(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, true);
    }
}
