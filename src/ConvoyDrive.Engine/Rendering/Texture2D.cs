using ConvoyDrive.Engine.Platform;

namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// A generated picture of 8-bit RGBA pixels, row 0 at the top. Changes are uploaded by hosts: the whole
/// picture after <see cref="Apply"/>, or only the rectangles given to <see cref="MarkDirty"/>.
/// A picture made by <see cref="Painted"/> is painted at once, or, where no picture is shown
/// (<see cref="Presentation.Shown"/> off), when its pixels are first read.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Partial uploads kept apart before they are merged into one.</summary>
    public const int MaxDirtyRects = 64;

    private readonly List<(int X, int Y, int W, int H)> dirtyRects = [];
    private byte[]? pixels;
    private Action<Texture2D>? paint;

    public Texture2D(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
    }

    private Texture2D(string name, int width, int height, Action<Texture2D> paint)
    {
        Name = name;
        Width = width;
        Height = height;
        this.paint = paint;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels => pixels ?? PaintNow();

    public bool Repeat { get; set; } = true;

    public bool Smooth { get; set; } = true;

    /// <summary>Bumped by <see cref="Apply"/>: the whole picture must be uploaded again.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<(int X, int Y, int W, int H)> DirtyRects => dirtyRects;

    public void SetPixel(int x, int y, Color c)
    {
        var i = ((y * Width) + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, c);
            }
        }

        Apply();
    }

    public void Apply()
    {
        dirtyRects.Clear();
        Version++;
    }

    /// <summary>Makes room for as many changed rectangles as are kept, for a picture drawn into while it is shown.</summary>
    public void ReserveDirtyRects() => dirtyRects.EnsureCapacity(MaxDirtyRects);

    /// <summary>
    /// Records that only this rectangle changed, for a partial upload. A picture that goes a long while
    /// without an upload (out of view, or with no window at all) keeps one rectangle round all its
    /// changes instead of a list that grows with every stamp.
    /// </summary>
    public void MarkDirty(int x, int y, int w, int h)
    {
        if (dirtyRects.Count < MaxDirtyRects)
        {
            dirtyRects.Add((x, y, w, h));
            return;
        }

        int x0 = x, y0 = y, x1 = x + w, y1 = y + h;
        foreach (var r in dirtyRects)
        {
            x0 = Math.Min(x0, r.X);
            y0 = Math.Min(y0, r.Y);
            x1 = Math.Max(x1, r.X + r.W);
            y1 = Math.Max(y1, r.Y + r.H);
        }

        dirtyRects.Clear();
        dirtyRects.Add((x0, y0, x1 - x0, y1 - y0));
    }

    /// <summary>Hosts call this after uploading the dirty rectangles.</summary>
    public void ClearDirty() => dirtyRects.Clear();

    /// <summary>A picture the function paints into the new texture, now or when its pixels are first read.</summary>
    public static Texture2D Painted(string name, int width, int height, Action<Texture2D> paint)
    {
        var t = new Texture2D(name, width, height, paint);
        if (Presentation.Shown)
        {
            t.PaintNow();
        }

        return t;
    }

    public static Texture2D Solid(string name, Color c)
    {
        var t = new Texture2D(name, 2, 2);
        t.Fill(c);
        return t;
    }

    private byte[] PaintNow()
    {
        // The array exists before the painter runs: it reads and writes pixels through this same texture.
        var painted = pixels = new byte[Width * Height * 4];
        var painter = paint!;
        paint = null;
        painter(this);
        return painted;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
