using ConvoyDrive.Engine.Core;
using Raylib_cs;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// The UI's typeface at a few sizes, regular and bold: a TrueType font found through fontconfig
/// (DejaVu Sans first), else Raylib's built-in font. Glyph lookups go through a table so drawing never
/// searches. Without a bold file the regular face serves bold texts too. The glyphs are rasterised
/// off the main thread (<see cref="FontRasters"/>); only their upload waits for the window.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    /// <summary>The pixel sizes loaded, smallest first.</summary>
    public static readonly int[] Sizes = [24, 48, 96];

    private readonly FontFace[] faces;
    private readonly FontFace[] boldFaces;
    private readonly bool owned;
    private readonly bool ownedBold;

    /// <summary>Uploads the rasterised faces; needs the window.</summary>
    public FontSet(FontRasters rasters)
    {
        if (rasters.Regular != null)
        {
            faces = Upload(rasters.Regular);
            owned = true;
            FontFile = rasters.Path;
        }
        else
        {
            Log.Info("ui: no TrueType font found, using the built-in font");
            faces = [new FontFace(Raylib.GetFontDefault())];
        }

        if (rasters.Bold != null)
        {
            boldFaces = Upload(rasters.Bold);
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

    private static FontFace[] Upload((Font Font, Image Atlas)[] rasters)
    {
        var loaded = new FontFace[rasters.Length];
        for (var i = 0; i < rasters.Length; i++)
        {
            var (font, atlas) = rasters[i];
            font.Texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            loaded[i] = new FontFace(font);
        }

        return loaded;
    }
}
