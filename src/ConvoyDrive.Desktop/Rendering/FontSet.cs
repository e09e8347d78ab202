using System.Diagnostics;
using ConvoyDrive.Engine.Core;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// The UI's typeface at a few sizes, regular and bold: a TrueType font found through fontconfig
/// (DejaVu Sans first), else Raylib's built-in font. Glyph lookups go through a table so drawing never
/// searches. Without a bold file the regular face serves bold texts too.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = [24, 48, 96];
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    ];

    private static readonly string[] KnownBoldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
    ];

    private readonly FontFace[] faces;
    private readonly FontFace[] boldFaces;
    private readonly bool owned;
    private readonly bool ownedBold;

    public FontSet()
    {
        var path = FindFontFile("DejaVu Sans", KnownPaths);
        if (path != null)
        {
            faces = LoadFaces(path);
            owned = true;
            FontFile = path;
        }
        else
        {
            Log.Info("ui: no TrueType font found, using the built-in font");
            faces = [new FontFace(Raylib.GetFontDefault())];
        }

        var boldPath = path == null ? null : FindFontFile("DejaVu Sans:bold", KnownBoldPaths);
        if (boldPath != null && boldPath != path)
        {
            boldFaces = LoadFaces(boldPath);
            ownedBold = true;
        }
        else
        {
            boldFaces = faces;
        }
    }

    public string? FontFile { get; }

    /// <summary>The face best suited to drawing at a pixel size: the smallest one at least that big.</summary>
    public FontFace For(float pixelSize, bool bold = false)
    {
        var set = bold ? boldFaces : faces;
        for (var i = 0; i < set.Length; i++)
        {
            if (set[i].Font.BaseSize >= pixelSize)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    public void Dispose()
    {
        if (owned)
        {
            foreach (var f in faces)
            {
                Raylib.UnloadFont(f.Font);
            }
        }

        if (ownedBold)
        {
            foreach (var f in boldFaces)
            {
                Raylib.UnloadFont(f.Font);
            }
        }
    }

    private static FontFace[] LoadFaces(string path)
    {
        var codepoints = Codepoints();
        var loaded = new FontFace[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded[i] = new FontFace(font);
        }

        return loaded;
    }

    private static string? FindFontFile(string pattern, string[] knownPaths)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p != null)
            {
                var file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file))
                {
                    return file;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this system: the usual folders are tried next.
        }

        foreach (var path in knownPaths)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>Latin letters with accents, and the punctuation and symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 384; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x2605, 0x2713]);
        return [.. list];
    }
}
