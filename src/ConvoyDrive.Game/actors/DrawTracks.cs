using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// A snow ground that keeps the tracks driven into it. The track depth lives in a float map on the CPU;
/// a stamp changes only the brush's square of that map and of the drawn picture, and marks just that
/// square for upload, so its cost follows the brush's area rather than the map's. The maps are made
/// with the first stamp, so ground nobody drives on costs no memory.
/// A ground with a transparent material is an overlay: its picture is clear except for the tracks, laid
/// over whatever ground lies under it. Otherwise the picture is the ground's own look with the tracks
/// pressed into it. Of an overlay only the cells that hold tracks are drawn (<see cref="TrackCover"/>).
/// The mesh must span its texture once (coordinates 0 to 1 across it).
/// Maps are few and shared: at most <see cref="MaxGroundsWithTracks"/> grounds hold tracks at once, the one
/// pressed longest ago handing its maps to the next ground pressed (its tracks, far behind, fade from
/// the world), and a ground that is destroyed leaves its maps for the next; so driving on through fresh
/// snow, level after level, allocates nothing once the first few maps exist.
/// </summary>
public class DrawTracks : Behaviour
{
    public const int MapSize = 1024;

    /// <summary>Grounds keeping their tracks at once: well over what a player sees behind in the snow.</summary>
    public const int MaxGroundsWithTracks = 4;
    public const string SplatSlot = "_Splat";

    /// <summary>Colour of fully pressed snow, multiplied into the ground's own colour.</summary>
    public static readonly Color TrackTint = new(0.52f, 0.56f, 0.64f);

    /// <summary>Opacity of fully pressed snow on an overlay.</summary>
    public const float OverlayOpacity = 0.75f;

    /// <summary>The drawn track picture the ground's material samples, one texel per map cell; made by the first stamp.</summary>
    public Texture2D? _SplatMap;

    public Material MyMaterial = null!;

    private static readonly object PoolGate = new();
    private static readonly Stack<TrackMaps> SpareMaps = new();
    // Room to spare over the grounds that keep tracks (a spare may come back while they all do), so a
    // first press never grows it.
    private static readonly List<DrawTracks> WithTracks = new(2 * MaxGroundsWithTracks);
    private static long stampCount;

    private MeshRenderer? renderer;
    private TrackCover? cover;
    private Material? sharedMaterial;
    private long lastStamp;
    private bool overlay;
    private float[] depth = [];
    private TrackMaps? maps;
    private Texture2D? baseTexture;
    private Mesh? groundMesh;
    private MeshSurfaceLookup? surface;
    private Mesh? aheadFrom;
    private Task<(MeshSurfaceLookup Surface, TrackCover? Cover)>? ahead;
    private int baseTiling = 1;

    /// <summary>How often the ground's original texture repeats across the map.</summary>
    public int BaseTiling
    {
        get => baseTiling;
        set => baseTiling = Math.Max(1, value);
    }

    /// <summary>Where on the map each point of the ground lies; made when first asked, as only pressing tracks needs it.</summary>
    public MeshSurfaceLookup? Surface => surface ??= groundMesh == null ? null : new MeshSurfaceLookup(groundMesh);

    /// <summary>Texels changed by the last stamp (map and picture each).</summary>
    public int LastStampTexels { get; private set; }

    /// <summary>Track depth at a map cell, 0 (untouched) to 1.</summary>
    public float DepthAt(int x, int y) => depth.Length == 0 ? 0f : depth[(y * MapSize) + x];

    /// <summary>
    /// Starts making this ground's lookup and cover on a worker, for a shown scene's build to call once the
    /// ground's renderer is in: made as the scene comes in, a snowy level's grounds held that frame for
    /// 60 ms. They are plain data from the ground's mesh, taken as the scene comes in while the ground still
    /// shows that mesh.
    /// </summary>
    public void MakeLookupsAhead()
    {
        if (!Presentation.Shown || Object.Get<MeshRenderer>() is not { Mesh: { } mesh } shown)
        {
            return;
        }

        var covered = (shown.Material?.Transparent ?? false) && mesh.Indices.Length >= 3;
        aheadFrom = mesh;
        ahead = Task.Run(() => (new MeshSurfaceLookup(mesh), covered ? new TrackCover(mesh) : null));
    }

    protected override void OnCreated()
    {
        renderer = Object.Get<MeshRenderer>();
        var shared = renderer?.Material;
        sharedMaterial = shared;
        overlay = shared?.Transparent ?? false;
        MyMaterial = new Material((shared?.Name ?? Object.Name) + " (tracks)", shared?.Color ?? Color.White)
        {
            Unlit = shared?.Unlit ?? false,
            Emission = shared?.Emission ?? Color.Black,
            Transparent = overlay,
        };
        // The slot the first press fills, made with the scene rather than at that press.
        MyMaterial.SetTexture(SplatSlot, null);
        var original = shared?.MainTexture;
        if (original != null && !overlay)
        {
            baseTexture = original;
        }

        groundMesh = renderer?.Mesh;
        var made = ahead != null && ReferenceEquals(aheadFrom, groundMesh) ? ahead.GetAwaiter().GetResult() : default;
        ahead = null;
        aheadFrom = null;

        // Where wheels press tracks (a shown game), the lookup is made with the scene: made at a ground's
        // first press it cost a third of a megabyte in the middle of play.
        if (Presentation.Shown && groundMesh != null)
        {
            surface = made.Surface ?? new MeshSurfaceLookup(groundMesh);
        }

        // An overlay with no tracks yet has nothing to draw; once pressed, only its pressed cells are drawn.
        // Where nothing is shown nothing is drawn, and the overlay keeps its own mesh.
        if (overlay && renderer != null)
        {
            renderer.Enabled = false;
            if (Presentation.Shown && renderer.Mesh is { Indices.Length: >= 3 } flat)
            {
                cover = made.Cover ?? new TrackCover(flat);
                renderer.Mesh = cover.Mesh;
            }
        }
    }

    /// <summary>The map coordinate under a world point, false when the point is off this ground.</summary>
    public bool TryGetTextureCoord(Vector3 worldPoint, out Vector2 uv)
    {
        uv = default;
        return Surface != null && Surface.TryGetUV(Transform.InverseTransformPoint(worldPoint), out uv);
    }

    /// <summary>
    /// Presses a round brush into the snow at a map coordinate. Size is the brush radius in map cells,
    /// strength the depth added at its centre (falling off to nothing at the rim).
    /// </summary>
    public void Stamp(Vector2 uv, float size, float strength)
    {
        LastStampTexels = 0;
        var map = _SplatMap ?? CreateMaps();
        lastStamp = Interlocked.Increment(ref stampCount);
        var radius = MathF.Max(size, 0.5f);
        var cx = uv.X * MapSize;
        var cy = uv.Y * MapSize;
        var x0 = Math.Max(0, (int)MathF.Floor(cx - radius));
        var x1 = Math.Min(MapSize - 1, (int)MathF.Ceiling(cx + radius));
        var y0 = Math.Max(0, (int)MathF.Floor(cy - radius));
        var y1 = Math.Min(MapSize - 1, (int)MathF.Ceiling(cy + radius));
        if (x0 > x1 || y0 > y1)
        {
            return;
        }

        var inv = 1f / (radius * radius);
        for (var y = y0; y <= y1; y++)
        {
            var dy = y + 0.5f - cy;
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - cx;
                var falloff = 1f - (((dx * dx) + (dy * dy)) * inv);
                if (falloff <= 0)
                {
                    continue;
                }

                var i = (y * MapSize) + x;
                depth[i] = MathF.Min(1f, depth[i] + (strength * falloff));
                WriteTexel(x, y);
            }
        }

        LastStampTexels = (x1 - x0 + 1) * (y1 - y0 + 1);
        maps!.Pressed(x0, y0, x1, y1);
        map.MarkDirty(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        cover?.Cover(x0, y0, x1, y1, MapSize);
    }

    /// <summary>
    /// Makes spare maps up front (at a scene's build), so the first grounds pressed in play take them; their
    /// pictures are the ones a host should upload while the scene loads.
    /// </summary>
    public static IReadOnlyList<Texture2D> Reserve(int count)
    {
        lock (PoolGate)
        {
            for (var i = SpareMaps.Count + WithTracks.Count; i < Math.Min(count, MaxGroundsWithTracks); i++)
            {
                SpareMaps.Push(new TrackMaps("Snow tracks"));
            }

            var pictures = new List<Texture2D>();
            foreach (var spare in SpareMaps)
            {
                pictures.Add(spare.Map);
            }

            foreach (var g in WithTracks)
            {
                pictures.Add(g._SplatMap!);
            }

            return pictures;
        }
    }

    /// <summary>Drops every shared map, for a test that counts them from none.</summary>
    internal static void ForgetAllMaps()
    {
        lock (PoolGate)
        {
            SpareMaps.Clear();
            WithTracks.Clear();
        }
    }

    protected override void OnDestroyed()
    {
        lock (PoolGate)
        {
            if (maps != null && WithTracks.Remove(this))
            {
                maps.Clean();
                SpareMaps.Push(maps);
            }
        }
    }

    private TrackMaps TakeMaps()
    {
        lock (PoolGate)
        {
            // A loop, not a predicate: the first ground pressed in a run would make the delegate.
            for (var i = WithTracks.Count - 1; i >= 0; i--)
            {
                if (WithTracks[i].Object.IsDestroyed)
                {
                    WithTracks.RemoveAt(i);
                }
            }

            TrackMaps? taken = null;
            if (SpareMaps.Count > 0)
            {
                taken = SpareMaps.Pop();
            }
            else if (WithTracks.Count >= MaxGroundsWithTracks)
            {
                // Found and removed by index: removing by value makes the type's equality comparer the first time.
                var oldestAt = 0;
                for (var i = 1; i < WithTracks.Count; i++)
                {
                    oldestAt = WithTracks[i].lastStamp < WithTracks[oldestAt].lastStamp ? i : oldestAt;
                }

                var oldest = WithTracks[oldestAt];
                WithTracks.RemoveAt(oldestAt);
                taken = oldest.GiveUpMaps();
                taken.Clean();
            }

            WithTracks.Add(this);
            return taken ?? new TrackMaps(Object.Name + " tracks");
        }
    }

    /// <summary>Lets the maps go: an overlay hides again, a ground shows its own look without tracks.</summary>
    private TrackMaps GiveUpMaps()
    {
        var given = maps!;
        maps = null;
        depth = [];
        _SplatMap = null;
        if (renderer != null)
        {
            if (overlay)
            {
                renderer.Enabled = false;
                cover?.Clear();
            }
            else if (sharedMaterial != null)
            {
                renderer.Material = sharedMaterial;
            }
        }

        return given;
    }

    private Texture2D CreateMaps()
    {
        maps = TakeMaps();
        depth = maps.Depth;
        var map = maps.Map;
        _SplatMap = map;
        // Maps are handed over clear, and untouched overlay snow is the clear texel everywhere, so an
        // overlay's first press rewrites and uploads nothing more than its brush's square.
        if (!overlay)
        {
            for (var y = 0; y < MapSize; y++)
            {
                for (var x = 0; x < MapSize; x++)
                {
                    WriteTexel(x, y);
                }
            }

            maps.RewroteWhole();
            map.Apply();
        }

        MyMaterial.SetTexture(SplatSlot, map);
        MyMaterial.MainTexture = map;
        if (renderer != null)
        {
            renderer.Material = MyMaterial;
            renderer.Enabled = true;
        }

        return map;
    }

    private void WriteTexel(int x, int y)
    {
        var d = depth[(y * MapSize) + x];
        var pixels = _SplatMap!.Pixels;
        var o = ((y * MapSize) + x) * 4;
        if (overlay)
        {
            pixels[o] = (byte)(TrackTint.R * 255);
            pixels[o + 1] = (byte)(TrackTint.G * 255);
            pixels[o + 2] = (byte)(TrackTint.B * 255);
            pixels[o + 3] = (byte)(d * OverlayOpacity * 255);
            return;
        }

        byte r = 255, g = 255, b = 255, a = 255;
        if (baseTexture is { Width: var baseW, Height: var baseH })
        {
            var baseTexels = baseTexture.Pixels;
            var bx = x * baseTiling * baseW / MapSize % baseW;
            var by = y * baseTiling * baseH / MapSize % baseH;
            var bi = ((by * baseW) + bx) * 4;
            r = baseTexels[bi];
            g = baseTexels[bi + 1];
            b = baseTexels[bi + 2];
            a = baseTexels[bi + 3];
        }

        pixels[o] = Shade(r, TrackTint.R, d);
        pixels[o + 1] = Shade(g, TrackTint.G, d);
        pixels[o + 2] = Shade(b, TrackTint.B, d);
        pixels[o + 3] = a;
    }

    private static byte Shade(byte value, float tint, float d) => (byte)(value * (1f - (d * (1f - tint))));
}
