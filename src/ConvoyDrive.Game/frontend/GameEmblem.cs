using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// The game's emblem as a picture of any size, for the window and the desktop icons: the splash's olive
/// disc with its gold ring and gold diamond, on a clear background. It is painted four times larger and
/// averaged down, so the edges stay smooth even at 16 pixels.
/// </summary>
public static class GameEmblem
{
    private const int Oversample = 4;

    public static Texture2D Paint(int size)
    {
        var big = size * Oversample;
        var p = new PixelPainter("GameEmblem", big, big, Color.Clear);
        var c = big / 2f;
        var radius = big * 0.48f;
        // The ring is wider than the splash's so it still reads at the smallest icon sizes.
        p.Circle(c, c, radius, MenuTheme.Gold);
        p.Circle(c, c, radius * 0.88f, MenuTheme.Olive);
        var half = radius * 0.62f;
        p.Polygon([new Vector2(c, c - half), new Vector2(c + half, c), new Vector2(c, c + half), new Vector2(c - half, c)], MenuTheme.Gold);
        return Downsample(p.Texture, size);
    }

    private static Texture2D Downsample(Texture2D big, int size)
    {
        var small = new Texture2D("GameEmblem", size, size) { Repeat = false };
        var from = big.Pixels;
        var to = small.Pixels;
        const int samples = Oversample * Oversample;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Colours are averaged weighted by their cover, so the clear outside does not darken the rim.
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < Oversample; sy++)
                {
                    for (var sx = 0; sx < Oversample; sx++)
                    {
                        var i = ((((y * Oversample) + sy) * big.Width) + (x * Oversample) + sx) * 4;
                        var alpha = from[i + 3] / 255f;
                        r += from[i] * alpha;
                        g += from[i + 1] * alpha;
                        b += from[i + 2] * alpha;
                        a += alpha;
                    }
                }

                var o = ((y * size) + x) * 4;
                if (a > 0)
                {
                    to[o] = (byte)MathF.Round(r / a);
                    to[o + 1] = (byte)MathF.Round(g / a);
                    to[o + 2] = (byte)MathF.Round(b / a);
                    to[o + 3] = (byte)MathF.Round(a / samples * 255f);
                }
            }
        }

        small.Apply();
        return small;
    }
}
