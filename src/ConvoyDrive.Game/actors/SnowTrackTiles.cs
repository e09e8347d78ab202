using System.Numerics;
using System.Runtime.CompilerServices;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Lays track-taking snow over the drivable ground in snow weather: square overlay tiles on the
/// "Ground" layer along every road, over the army base and the airstrip. A tile stays invisible and
/// costs no track memory until a wheel first presses into it. The off-road terrain gets covers that
/// follow its rough surface.
/// </summary>
public static class SnowTrackTiles
{
    public const float TileSize = 128f;

    /// <summary>Just above the ground and the road markings, so brushes find the tile first.</summary>
    public const float Lift = 0.06f;

    // The terrain's chunk meshes are built once per program run: so are their covers.
    private static readonly ConditionalWeakTable<Mesh, Mesh> Covers = new();

    public static SceneObject Build(SceneObject parent)
    {
        var root = parent.AddChild("SnowTracks");
        ReserveMaps(parent.Scene);
        var mesh = MeshFactory.Plane(TileSize, TileSize, 1, 1);
        foreach (var (cx, cz) in Cells())
        {
            var tile = root.AddChild($"SnowTile{cx}_{cz}");
            tile.Layer = Layers.Ground;
            tile.Transform.Position = new Vector3((cx + 0.5f) * TileSize, Lift, (cz + 0.5f) * TileSize);
            tile.Add(new MeshRenderer(mesh, new Material("SnowTracks", Color.White) { Transparent = true }) { CastsShadow = false });
            tile.Add(new MeshCollider { Mesh = mesh });
            tile.Add(new DrawTracks()).MakeLookupsAhead();
        }

        return root;
    }

    /// <summary>
    /// Track-taking snow over a rough terrain: each chunk's surface raised a little and spanning its
    /// track map once (a chunk's own texture repeats across it, which a track map cannot), clear until a
    /// wheel presses into it.
    /// </summary>
    public static void CoverTerrain(SceneObject terrain)
    {
        ReserveMaps(terrain.Scene);
        var chunks = new List<SceneObject>();
        for (var i = 0; i < terrain.ChildCount; i++)
        {
            chunks.Add(terrain.GetChild(i));
        }

        foreach (var chunk in chunks)
        {
            if (chunk.Get<MeshRenderer>()?.Mesh is not { } ground)
            {
                continue;
            }

            var mesh = Covers.GetValue(ground, RaisedCover);
            var cover = terrain.AddChild(chunk.Name + "Snow");
            cover.Layer = Layers.Ground;
            cover.Transform.LocalPosition = chunk.Transform.LocalPosition;
            cover.Add(new MeshRenderer(mesh, new Material("SnowTracks", Color.White) { Transparent = true }) { CastsShadow = false });
            var tracks = cover.Add(new DrawTracks());
            tracks.MakeLookupsAhead();
            chunk.Add(new SnowCoverLink { cover = tracks });
        }
    }

    // Made and uploaded with the scene, not on the frame a wheel first touches fresh snow; where nothing is
    // shown no wheel presses tracks, so none are made.
    private static void ReserveMaps(Scene scene)
    {
        if (Presentation.Shown)
        {
            scene.Runtime.Render.AddUploadAhead(DrawTracks.Reserve(DrawTracks.MaxGroundsWithTracks));
        }
    }

    private static Mesh RaisedCover(Mesh ground)
    {
        var v = ground.Vertices;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in v)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        var span = Vector2.Max(max - min, new Vector2(1e-3f));
        var raised = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        for (var k = 0; k < v.Length; k++)
        {
            raised[k] = v[k] + new Vector3(0, Lift, 0);
            uv[k] = (new Vector2(v[k].X, v[k].Z) - min) / span;
        }

        return new Mesh(ground.Name + "Snow", raised, ground.Normals, uv, ground.Indices);
    }

    /// <summary>The grid cells a vehicle can drive in: near any road, the base and the airstrip.</summary>
    public static SortedSet<(int X, int Z)> Cells()
    {
        var cells = new SortedSet<(int, int)>();
        void Cover(Vector3 p, float reach)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var x = p.X + (dx * reach);
                    var z = p.Z + (dz * reach);
                    cells.Add(((int)MathF.Floor(x / TileSize), (int)MathF.Floor(z / TileSize)));
                }
            }
        }

        foreach (var road in WorldMap.Roads)
        {
            var points = road.Points;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 16f));
                for (var s = 0; s <= steps; s++)
                {
                    Cover(Vector3.Lerp(a, b, s / (float)steps), road.Width);
                }
            }
        }

        for (var x = WorldMap.BaseMin.X; x <= WorldMap.BaseMax.X; x += 16f)
        {
            for (var z = WorldMap.BaseMin.Y; z <= WorldMap.BaseMax.Y; z += 16f)
            {
                Cover(new Vector3(x, 0, z), 0);
            }
        }

        return cells;
    }
}
