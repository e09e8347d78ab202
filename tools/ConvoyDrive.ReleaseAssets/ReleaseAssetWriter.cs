using System.Text;
using ConvoyDrive.Desktop.Launch;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.ReleaseAssets;

/// <summary>
/// Writes what the release archives carry besides the game: the emblem as PNG icons, a Windows .ico and
/// a macOS .icns, the Linux .desktop file and the macOS bundle's Info.plist, all made from the game's own
/// code so the icons match the window's. Prints the version number for the archive names.
/// </summary>
internal static class ReleaseAssetWriter
{
    private static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    // The .icns types that hold PNG data, by the size of their picture.
    private static readonly (string Type, int Size)[] MacTypes = [("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length != 1)
        {
            error.WriteLine("usage: ConvoyDrive.ReleaseAssets OUTPUT_FOLDER");
            return 2;
        }

        var folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = PngEncoder.Encode(GameEmblem.Paint(size));

        foreach (var size in DesktopEntry.IconSizes)
        {
            Write(folder, Path.Combine("icons", "hicolor", $"{size}x{size}", "apps", DesktopEntry.Id + ".png"), Png(size));
        }

        Write(folder, DesktopEntry.Id + ".png", Png(256));
        Write(folder, DesktopEntry.Id + ".ico", IconFiles.Ico([.. WindowsSizes.Select(s => (s, Png(s)))]));
        Write(folder, DesktopEntry.Id + ".icns", IconFiles.Icns([.. MacTypes.Select(t => (t.Type, Png(t.Size)))]));
        // The shipped entry starts the game from PATH and hides itself when it is not there;
        // --install-desktop-entry writes one with the game's real path.
        Write(folder, DesktopEntry.Id + ".desktop", Encoding.UTF8.GetBytes(DesktopEntry.Text(DesktopEntry.Id, DesktopEntry.Id)));
        Write(folder, "Info.plist", Encoding.UTF8.GetBytes(MacBundle.InfoPlist(GameVersion.Number)));
        output.WriteLine(GameVersion.Number);
        return 0;
    }

    private static void Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
