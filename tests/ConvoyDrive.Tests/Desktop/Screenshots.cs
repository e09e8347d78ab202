using Raylib_cs;

namespace ConvoyDrive.Tests.Desktop;

/// <summary>What a test can tell from a saved screenshot.</summary>
internal static class Screenshots
{
    /// <summary>Colours in a coarse grid of the picture: a blank or one-colour window has one or two.</summary>
    public static int DistinctColours(Image image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 9)
        {
            for (var x = 0; x < image.Width; x += 9)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Coarse buckets, so dithering and fog shades do not count as separate colours.
                seen.Add((c.R >> 4) | ((c.G >> 4) << 4) | ((c.B >> 4) << 8));
            }
        }

        return seen.Count;
    }
}
