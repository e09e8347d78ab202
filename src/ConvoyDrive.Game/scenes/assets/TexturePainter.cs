using System.Numerics;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Draws shapes into a texture in normalised coordinates (0..1 across, 0..1 down), each pixel sampled at
/// four points so edges come out smooth.
/// </summary>
public sealed class TexturePainter
{
    private static readonly Vector2[] Taps = [new(0.25f, 0.25f), new(0.75f, 0.25f), new(0.25f, 0.75f), new(0.75f, 0.75f)];

    public TexturePainter(string name, int width, int height) => Texture = new Texture2D(name, width, height);

    private TexturePainter(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    public void Fill(Color c) => Shape(c, _ => true);

    public void Rect(float x0, float y0, float x1, float y1, Color c) => Shape(c, p => p.X >= x0 && p.X < x1 && p.Y >= y0 && p.Y < y1);

    /// <summary>A circle; its radius is a fraction of the texture's height, so it stays round on wide pictures.</summary>
    public void Circle(float cx, float cy, float r, Color c) => Shape(c, p => InCircle(p, cx, cy, r));

    public void Polygon(IReadOnlyList<Vector2> points, Color c) => Shape(c, p => Inside(points, p));

    /// <summary>A five-pointed star with its tip up, radius as a fraction of the height.</summary>
    public void Star(float cx, float cy, float r, Color c, float rotation = 0f) => Polygon(StarPoints(cx, cy, r, rotation), c);

    public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Shape(c, p => SegmentDistance(Aspect(p), Aspect(a), Aspect(b)) <= thickness / 2);

    /// <summary>Paints a colour wherever the predicate holds, coverage-weighted over four taps per pixel.</summary>
    public void Shape(Color c, Func<Vector2, bool> inside)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var hits = 0;
                foreach (var t in Taps)
                {
                    if (inside(new Vector2((x + t.X) / Width, (y + t.Y) / Height)))
                    {
                        hits++;
                    }
                }

                if (hits == 0)
                {
                    continue;
                }

                var cover = hits / 4f * c.A;
                var under = Texture.GetPixel(x, y);
                Texture.SetPixel(x, y, Color.Lerp(under, c.WithAlpha(1f), cover) with { A = MathF.Max(under.A, cover) });
            }
        }
    }

    /// <summary>Sets every pixel from a function of its normalised position.</summary>
    public void Paint(Func<float, float, Color> colour)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                Texture.SetPixel(x, y, colour((x + 0.5f) / Width, (y + 0.5f) / Height));
            }
        }
    }

    /// <summary>A picture the drawing paints when it is needed (see <see cref="Texture2D.Painted"/>).</summary>
    public static Texture2D Painted(string name, int width, int height, Action<TexturePainter> draw) => Texture2D.Painted(name, width, height, t =>
    {
        var p = new TexturePainter(t);
        draw(p);
        p.Finish();
    });

    public Texture2D Finish()
    {
        Texture.Apply();
        return Texture;
    }

    public static Vector2[] StarPoints(float cx, float cy, float r, float rotation, float aspect = 1f)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = rotation + (i * MathF.PI / 5f);
            var rr = i % 2 == 0 ? r : r * 0.382f;
            pts[i] = new Vector2(cx + (MathF.Sin(a) * rr / aspect), cy - (MathF.Cos(a) * rr));
        }

        return pts;
    }

    private bool InCircle(Vector2 p, float cx, float cy, float r)
    {
        var dx = (p.X - cx) * Width / Height;
        var dy = p.Y - cy;
        return (dx * dx) + (dy * dy) <= r * r;
    }

    private Vector2 Aspect(Vector2 p) => new(p.X * Width / Height, p.Y);

    private static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        var t = lenSq > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}
