using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = ConvoyDrive.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace ConvoyDrive.Desktop.Rendering;

/// <summary>
/// Generated textures on the GPU, keyed by instance: a new version is uploaded whole, dirty
/// rectangles alone are uploaded in part.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private byte[] rectBuffer = new byte[64 * 64 * 4];

    public TextureCache()
    {
        White = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The runtime binds a native call the first time it runs, with a few managed bytes; the first
        // texture let go comes mid-level, so its call is bound now.
        Marshal.Prelink(typeof(Raylib).GetMethod(nameof(Raylib.UnloadTexture), [typeof(RlTexture)])!);
    }

    /// <summary>Raylib's built-in white pixel, for untextured surfaces.</summary>
    public RlTexture White { get; }

    public int Count => entries.Count;

    /// <summary>Uploads since the tally's last reset.</summary>
    public UploadTally Uploads { get; } = new();

    /// <summary>Whether the texture is on the GPU as it is now; a texture with no picture needs nothing.</summary>
    public bool Holds(EngineTexture? texture) =>
        texture == null || texture.Width <= 0 || texture.Height <= 0
        || (entries.TryGetValue(texture, out var e) && e.Version == texture.Version && texture.DirtyRects.Count == 0);

    public RlTexture Get(EngineTexture? texture, long frame)
    {
        if (texture == null || texture.Width <= 0 || texture.Height <= 0)
        {
            return White;
        }

        // Entries are values held in the table itself, so a texture first shown mid-level allocates nothing.
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, texture, out var known);
        if (!known)
        {
            e = new Entry { Gpu = Load(texture), Version = texture.Version };
            Uploads.NewTextures++;
            Uploads.TextureBytes += texture.Pixels.Length;
            texture.ClearDirty();
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels)
            {
                Raylib.UpdateTexture(e.Gpu, p);
            }

            ApplySampling(e.Gpu, texture);
            e.Version = texture.Version;
            Uploads.WholeTextures++;
            Uploads.TextureBytes += texture.Pixels.Length;
            texture.ClearDirty();
        }
        else if (texture.DirtyRects.Count > 0)
        {
            UploadDirty(e.Gpu, texture);
            texture.ClearDirty();
        }

        e.LastUsed = frame;
        return e.Gpu;
    }

    public void Evict(long frame)
    {
        foreach (var (texture, e) in entries)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                Raylib.UnloadTexture(e.Gpu);
                entries.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        entries.Clear();
    }

    private static RlTexture Load(EngineTexture t)
    {
        RlTexture gpu;
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        ApplySampling(gpu, t);
        return gpu;
    }

    private static void ApplySampling(RlTexture gpu, EngineTexture t)
    {
        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private void UploadDirty(RlTexture gpu, EngineTexture t)
    {
        var rects = t.DirtyRects;
        for (var r = 0; r < rects.Count; r++)
        {
            var (x, y, w, h) = rects[r];
            var x0 = Math.Clamp(x, 0, t.Width);
            var y0 = Math.Clamp(y, 0, t.Height);
            var x1 = Math.Clamp(x + w, 0, t.Width);
            var y1 = Math.Clamp(y + h, 0, t.Height);
            if (x1 <= x0 || y1 <= y0)
            {
                continue;
            }

            var rowBytes = (x1 - x0) * 4;
            var need = rowBytes * (y1 - y0);
            if (rectBuffer.Length < need)
            {
                rectBuffer = new byte[need];
            }

            for (var row = y0; row < y1; row++)
            {
                Buffer.BlockCopy(t.Pixels, ((row * t.Width) + x0) * 4, rectBuffer, (row - y0) * rowBytes, rowBytes);
            }

            Uploads.TextureRects++;
            Uploads.TextureBytes += need;
            fixed (byte* p = rectBuffer)
            {
                Raylib.UpdateTextureRec(gpu, new Rectangle(x0, y0, x1 - x0, y1 - y0), p);
            }
        }
    }

    private struct Entry
    {
        public RlTexture Gpu;
        public int Version;
        public long LastUsed;
    }
}
