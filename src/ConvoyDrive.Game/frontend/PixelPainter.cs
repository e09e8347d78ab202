/*
 * Draws filled shapes pixel by pixel on the CPU into a texture that starts as one flat background
 * colour. The shape methods clip to the texture and send their pixels through Blend, so later
 * shapes cover or tint earlier ones and call order decides the picture. A caller either constructs
 * a painter, draws and ends with Done, or passes its drawing to Painted, which makes the painter
 * and calls Done itself.
 */
using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Frontend;

/// <summary>Paints simple shapes into a texture: the front end's pictures are drawn, not loaded.</summary>
public sealed class PixelPainter
{
    public PixelPainter(string name, int width, int height, Color background)
        : this(new Texture2D(name, width, height) { Repeat = false }, background)
    {
    }

    /// <summary>
    /// Writes the background with SetPixel rather than Blend, so its own alpha is stored as given
    /// and nothing already in the texture shows through.
    /// </summary>
    private PixelPainter(Texture2D texture, Color background)
    {
        Texture = texture;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                Texture.SetPixel(x, y, background);
            }
        }
    }

    /// <summary>A picture the drawing paints over the background when it is needed (see <see cref="Texture2D.Painted"/>).</summary>
    public static Texture2D Painted(string name, int width, int height, Color background, Action<PixelPainter> draw)
    {
        var texture = Texture2D.Painted(name, width, height, t =>
        {
            var p = new PixelPainter(t, background);
            draw(p);
            p.Done();
        });
        texture.Repeat = false;
        return texture;
    }

    public Texture2D Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Finishes the picture and marks it for upload.</summary>
    public Texture2D Done()
    {
        Texture.Apply();
        return Texture;
    }

    public void Blend(int x, int y, Color c)
    {
        // Shapes may pass coordinates outside the picture; those pixels are dropped here.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        if (c.A >= 1f)
        {
            Texture.SetPixel(x, y, c);
            return;
        }

        // Moves each channel towards c by its alpha: red 0.2 under red 1 at alpha 0.5 gives 0.6.
        // Alpha takes the larger of the two, so a translucent shape never makes an opaque
        // background see-through.
        var under = Texture.GetPixel(x, y);
        Texture.SetPixel(x, y, new Color(
            under.R + ((c.R - under.R) * c.A),
            under.G + ((c.G - under.G) * c.A),
            under.B + ((c.B - under.B) * c.A),
            MathF.Max(under.A, c.A)));
    }

    public void Rect(float x, float y, float w, float h, Color c)
    {
        // Edges are cut to whole pixels, with no partial coverage: x 2.5 and w 3 fill columns 2, 3
        // and 4.
        for (var py = (int)MathF.Max(0, y); py < (int)MathF.Min(Height, y + h); py++)
        {
            for (var px = (int)MathF.Max(0, x); px < (int)MathF.Min(Width, x + w); px++)
            {
                Blend(px, py, c);
            }
        }
    }

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public void VerticalGradient(float y, float h, Color top, Color bottom)
    {
        for (var py = (int)MathF.Max(0, y); py < (int)MathF.Min(Height, y + h); py++)
        {
            // Dividing by h - 1 lets the last row reach the bottom colour: with y 0 and h 5 the
            // steps are 0, 0.25, 0.5, 0.75 and 1. The floor of 1 prevents division by zero for a
            // single row.
            var c = Color.Lerp(top, bottom, (py - y) / MathF.Max(1, h - 1));
            for (var px = 0; px < Width; px++)
            {
                Blend(px, py, c);
            }
        }
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        for (var py = (int)MathF.Max(0, cy - ry); py <= (int)MathF.Min(Height - 1, cy + ry); py++)
        {
            for (var px = (int)MathF.Max(0, cx - rx); px <= (int)MathF.Min(Width - 1, cx + rx); px++)
            {
                // Tests the pixel's centre, hence the 0.5: with cx 5 and rx 2, column 7 gives 1.25
                // and is left out.
                var dx = (px + 0.5f - cx) / rx;
                var dy = (py + 0.5f - cy) / ry;
                if ((dx * dx) + (dy * dy) <= 1f)
                {
                    Blend(px, py, c);
                }
            }
        }
    }

    public void Circle(float cx, float cy, float r, Color c) => Ellipse(cx, cy, r, r, c);

    /// <summary>A filled polygon by the even-odd rule, points in pixels.</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Color c)
    {
        // Needs at least one point, since Min throws on an empty list.
        var minY = (int)MathF.Max(0, points.Min(p => p.Y));
        var maxY = (int)MathF.Min(Height - 1, points.Max(p => p.Y));
        var crossings = new List<float>();
        for (var py = minY; py <= maxY; py++)
        {
            var sy = py + 0.5f;
            crossings.Clear();
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Count];
                // Each edge owns its upper end but not its lower one, so a corner lying exactly on
                // the scan line is not counted twice where the outline passes through it.
                // Horizontal edges never match, which keeps the division below from having a zero
                // divisor.
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                {
                    crossings.Add(a.X + ((sy - a.Y) / (b.Y - a.Y) * (b.X - a.X)));
                }
            }

            crossings.Sort();
            // Sorted crossings pair up as entry and exit: 1.2 and 4.7 round to 1 and 5 and paint
            // columns 1 to 4.
            for (var k = 0; k + 1 < crossings.Count; k += 2)
            {
                for (var px = (int)MathF.Max(0, MathF.Round(crossings[k])); px < (int)MathF.Min(Width, MathF.Round(crossings[k + 1])); px++)
                {
                    Blend(px, py, c);
                }
            }
        }
    }

    /// <summary>A thick straight line.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        // Normalizing a zero-length direction would give NaN corners.
        if (d.LengthSquared() < 1e-6f)
        {
            return;
        }

        // Half the width to each side: a horizontal line at y 10 with width 6 spans y 7 to 13,
        // with ends cut square at a and b.
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2);
        Polygon([a + n, b + n, b - n, a - n], c);
    }

    /// <summary>Soft blotches of camouflage in the given colours, seeded so every run draws the same.</summary>
    public void Camouflage(IReadOnlyList<Color> colours, int blotches, float minRadius, float maxRadius, int seed)
    {
        // The picture depends on the order and number of draws from this generator; adding or
        // moving one changes every blotch after it.
        var random = new Random(seed);
        for (var i = 0; i < blotches; i++)
        {
            var c = colours[random.Next(colours.Count)];
            var cx = random.NextSingle() * Width;
            var cy = random.NextSingle() * Height;
            var r = minRadius + (random.NextSingle() * (maxRadius - minRadius));
            for (var k = 0; k < 4; k++)
            {
                // Four overlapping flattened ellipses form one irregular blotch. For r 20 the
                // centres shift by up to 10 across and 6 down, with half-widths of 12 to 22 and
                // half-heights of 7 to 13.
                Ellipse(cx + ((random.NextSingle() - 0.5f) * r), cy + ((random.NextSingle() - 0.5f) * r * 0.6f), r * (0.6f + (random.NextSingle() * 0.5f)), r * (0.35f + (random.NextSingle() * 0.3f)), c);
            }
        }
    }
}
