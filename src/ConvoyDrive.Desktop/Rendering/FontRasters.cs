using System.Diagnostics;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// The half of loading the UI's fonts that needs no window: finding the files through fontconfig and
/// rasterising every glyph of each size into an atlas picture. It runs on workers while the window
/// opens; <see cref="FontSet"/> then only uploads the atlases. A face whose file is missing or
/// unreadable has no rasters, and the set falls back as before.
/// </summary>
internal sealed unsafe class FontRasters
{
    /// <summary>Raylib's own padding round each glyph of a TrueType atlas.</summary>
    private const int GlyphPadding = 4;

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

    private FontRasters(string? path, (Font Font, Image Atlas)[]? regular, string? boldPath, (Font Font, Image Atlas)[]? bold)
    {
        Path = path;
        Regular = regular;
        BoldPath = boldPath;
        Bold = bold;
    }

    public string? Path { get; }

    public string? BoldPath { get; }

    /// <summary>One glyph table and atlas picture per size, smallest first; null without a regular file.</summary>
    public (Font Font, Image Atlas)[]? Regular { get; }

    /// <summary>The same for the bold face; null when the regular face serves bold texts too.</summary>
    public (Font Font, Image Atlas)[]? Bold { get; }

    /// <summary>Finds and rasterises both faces at these sizes, each face and size on its own worker.</summary>
    public static Task<FontRasters> Start(int[] sizes) => Task.Run(() =>
    {
        var codepoints = Codepoints();
        var regular = Task.Run(() => Face(FindFontFile("DejaVu Sans", KnownPaths), sizes, codepoints));
        var bold = Task.Run(() => Face(FindFontFile("DejaVu Sans:bold", KnownBoldPaths), sizes, codepoints));
        var (path, regularRasters) = regular.Result;
        var (boldPath, boldRasters) = bold.Result;
        if (regularRasters == null || boldRasters == null || boldPath == path)
        {
            // Bold only stands beside a regular face, and a bold file that is the regular one adds nothing.
            Free(boldRasters);
            (boldPath, boldRasters) = (null, null);
        }

        return new FontRasters(regularRasters == null ? null : path, regularRasters, boldPath, boldRasters);
    });

    private static (string? Path, (Font, Image)[]? Rasters) Face(string? path, int[] sizes, int[] codepoints)
    {
        if (path == null)
        {
            return (null, null);
        }

        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, null);
        }

        var rasters = new (Font, Image)[sizes.Length];
        var failed = false;
        Parallel.For(0, sizes.Length, i =>
        {
            if (Rasterise(file, sizes[i], codepoints) is { } raster)
            {
                rasters[i] = raster;
            }
            else
            {
                failed = true;
            }
        });
        if (failed)
        {
            Free(rasters);
            return (null, null);
        }

        return (path, rasters);
    }

    /// <summary>What Raylib's LoadFontEx does before the upload: glyphs, the packed atlas, each glyph's picture cut from it.</summary>
    private static (Font, Image)? Rasterise(byte[] file, int size, int[] codepoints)
    {
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }

            var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
            return (font, atlas);
        }
    }

    private static void Free((Font Font, Image Atlas)[]? rasters)
    {
        foreach (var (font, atlas) in rasters ?? [])
        {
            if (font.Glyphs != null)
            {
                // No texture was made yet, so the glyph data and the atlas picture are all there is.
                Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                Raylib.MemFree(font.Recs);
                Raylib.UnloadImage(atlas);
            }
        }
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
