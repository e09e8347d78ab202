using System.Diagnostics;
using ConvoyDrive.Engine.Core;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// The UI's typeface at a few sizes: a TrueType font found through fontconfig (DejaVu Sans first),
/// else Raylib's built-in font. Glyph lookups go through a table so drawing never searches.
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

    private readonly FontFace[] faces;
    private readonly bool owned;

    public FontSet()
    {
        var path = FindFontFile();
        if (path != null)
        {
            var codepoints = Codepoints();
            faces = new FontFace[Sizes.Length];
            for (var i = 0; i < Sizes.Length; i++)
            {
                var font = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                faces[i] = new FontFace(font);
            }

            owned = true;
            FontFile = path;
        }
        else
        {
            Log.Info("ui: no TrueType font found, using the built-in font");
            faces = [new FontFace(Raylib.GetFontDefault())];
        }
    }

    public string? FontFile { get; }

    /// <summary>The face best suited to drawing at a pixel size: the smallest one at least that big.</summary>
    public FontFace For(float pixelSize)
    {
        for (var i = 0; i < faces.Length; i++)
        {
            if (faces[i].Font.BaseSize >= pixelSize)
            {
                return faces[i];
            }
        }

        return faces[^1];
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
    }

    private static string? FindFontFile()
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
            info.ArgumentList.Add("DejaVu Sans");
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

        foreach (var path in KnownPaths)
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
