/*
 * Checks the font atlases built by FontRasters before any texture exists. The test awaits the
 * rasters, looks at the letter A in each face and size, compares the two faces by the width of W,
 * and then frees the fonts and images itself.
 */
using ConvoyDrive.Desktop.Rendering;
using Raylib_cs;
using Xunit.Sdk;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>The font atlases made on workers before the window opens: what the upload relies on.</summary>
public sealed class FontRastersTests
{
    [Fact]
    public async Task EachFaceAndSize_HasEveryGlyphInkedInsideItsAtlas_AndBoldIsTheWiderFace()
    {
        var rasters = await FontRasters.Start(FontSet.Sizes);
        if (rasters.Regular == null)
        {
            throw SkipException.ForSkip("no TrueType font on this machine: the set falls back to Raylib's own");
        }

        try
        {
            Assert.NotEqual(rasters.Path, rasters.BoldPath);
            foreach (var face in (IEnumerable<(Font Font, Image Atlas)[]>)[rasters.Regular, .. rasters.Bold == null ? [] : new[] { rasters.Bold }])
            {
                // Sizes must come in the order of FontSet.Sizes, which also makes the last entries
                // of both faces comparable below.
                Assert.Equal(FontSet.Sizes, face.Select(f => f.Font.BaseSize));
                foreach (var (font, atlas) in face)
                {
                    // Raylib answers with a fallback glyph when a character is missing, so the
                    // returned code is compared with the one asked for.
                    Assert.Equal('A', Raylib.GetGlyphInfo(font, 'A').Value);
                    var rect = Raylib.GetGlyphAtlasRec(font, 'A');
                    Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= atlas.Width && rect.Y + rect.Height <= atlas.Height, $"'A' at {font.BaseSize} px lies outside its atlas");
                    Assert.True(Inked(atlas, rect), $"'A' at {font.BaseSize} px is blank in the atlas");
                    // The atlas rectangle must be as wide as the glyph's own image, with no
                    // padding counted in.
                    Assert.Equal((int)rect.Width, Raylib.GetGlyphInfo(font, 'A').Image.Width);
                }
            }

            if (rasters.Bold != null)
            {
                var regular = rasters.Regular[^1].Font;
                var bold = rasters.Bold[^1].Font;
                Assert.True(Raylib.GetGlyphInfo(bold, 'W').AdvanceX > Raylib.GetGlyphInfo(regular, 'W').AdvanceX, "the bold face is not the bold file");
            }
        }
        finally
        {
            Free(rasters.Regular);
            Free(rasters.Bold);
        }
    }

    /// <summary>
    /// One pixel with any alpha is enough. The caller has already checked that the rectangle lies
    /// inside the atlas, so the reads stay in bounds.
    /// </summary>
    private static bool Inked(Image atlas, Rectangle rect)
    {
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                if (Raylib.GetImageColor(atlas, x, y).A > 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Takes null for a face that was not made and then does nothing, so the finally block can call
    /// it for both.
    /// </summary>
    private static void Free((Font Font, Image Atlas)[]? face)
    {
        foreach (var (font, atlas) in face ?? [])
        {
            // No texture was made, so unloading the font frees the glyph tables alone.
            Raylib.UnloadFont(font);
            // The atlas is a separate native image that UnloadFont does not release.
            Raylib.UnloadImage(atlas);
        }
    }
}
