using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// The off-road terrain south of the ring: a rough height field with dirt tracks worn into it (a static
/// mesh collider on the ground layer), rocks, bushes and trees away from the tracks, and a camp. The
/// mesh reaches past the drivable area, so the rim hills fall back to the flat world around it.
/// </summary>
public static class OffRoadWorld
{
    public const float CellSize = 6.4f;
    private const int ChunksX = 4;
    private const int ChunksZ = 2;

    // Per ground, and per whether pictures are shown: a headless build leaves the tint and the props out,
    // and must not hand them to a shown build later in the same process.
    private static readonly Lazy<(List<Mesh> Chunks, List<Vector3> Centres, List<Mesh> Props, List<PreparedTriangles?> Colliders)>[] Cache =
        [.. Enumerable.Range(0, 6).Select(i => new Lazy<(List<Mesh>, List<Vector3>, List<Mesh>, List<PreparedTriangles?>)>(() => BuildMeshes((OffRoadGround)(i / 2), i % 2 == 1)))];

    /// <summary>
    /// Starts making the terrain's meshes and its collider's triangles on a worker, where the level's
    /// loading screen waits anyway: made in the scene's build, the meshes held its one step for about
    /// 100 ms, and the triangles the ground's first sync for 30 more. They are plain data; a build that
    /// needs them before the worker is done waits for it.
    /// </summary>
    public static void BuildAhead(OffRoadGround ground)
    {
        Ahead.Make(Cache[((int)ground * 2) + (Presentation.Shown ? 1 : 0)]);
    }

    /// <summary>The ground the off-road scene lays for a weather of the menu's.</summary>
    public static OffRoadGround GroundFor(int weather) => weather switch
    {
        1 => OffRoadGround.Snow,
        2 => OffRoadGround.Sand,
        _ => OffRoadGround.Grass,
    };

    /// <summary>Builds the terrain under a root object named after the off-road scene, covered as the weather has it.</summary>
    public static SceneObject Build(Scene scene, OffRoadGround ground = OffRoadGround.Grass)
    {
        var snowy = ground == OffRoadGround.Snow;
        var (chunks, centres, props, colliders) = Cache[((int)ground * 2) + (Presentation.Shown ? 1 : 0)].Value;
        var root = scene.Add(SceneNames.OffRoad);
        var terrain = root.AddChild("Terrain");
        terrain.Layer = Layers.Ground;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = terrain.AddChild($"Chunk{i + 1}");
            chunk.Layer = Layers.Ground;
            chunk.Transform.LocalPosition = centres[i];
            chunk.Add(new MeshRenderer(chunks[i], SharedMaterials.Surface(snowy ? "Snow" : ground == OffRoadGround.Sand ? "Sand" : "Dirt")));
            chunk.Add(new MeshCollider { Mesh = chunks[i], Prepared = colliders[i] });
        }

        MeshBatch.Emit(root, "Scenery", props, SharedMaterials.VertexColour);
        return root;
    }

    private static Color GroundColour(float x, float z, Vector3 normal, OffRoadGround ground)
    {
        var track = OffRoadTerrain.DistanceToTrack(x, z);
        var patch = Noise.Fractal((x / 1280f) + 0.5f, (z / 680f) + 0.5f, 12, 3, 3);
        var field = ground switch
        {
            OffRoadGround.Snow => Color.Lerp(Color.FromHex("eef2f6"), Color.FromHex("cfd8e0"), 0.5f + patch),
            OffRoadGround.Sand => Color.Lerp(Color.FromHex("d2b884"), Color.FromHex("b99c68"), 0.5f + patch),
            _ => Color.Lerp(Color.FromHex("6f7f3c"), Color.FromHex("8a8048"), 0.5f + patch),
        };
        var rock = ground switch
        {
            OffRoadGround.Snow => Color.FromHex("8a8e92"),
            OffRoadGround.Sand => Color.FromHex("a08466"),
            _ => Color.FromHex("7a6e5e"),
        };
        var dirt = ground switch
        {
            OffRoadGround.Snow => Color.FromHex("8a7a68"),
            OffRoadGround.Sand => Color.FromHex("9c7a4e"),
            _ => Color.FromHex("8c6c46"),
        };
        var c = Color.Lerp(field, rock, Math.Clamp((0.9f - normal.Y) * 6f, 0f, 1f));
        return Color.Lerp(dirt, c, Math.Clamp((track - (OffRoadTerrain.TrackWidth / 2f)) / 4f, 0f, 1f));
    }

    private static (List<Mesh>, List<Vector3>, List<Mesh>, List<PreparedTriangles?>) BuildMeshes(OffRoadGround ground, bool shown)
    {
        var min = OffRoadTerrain.MeshMin;
        var max = OffRoadTerrain.MeshMax;
        var chunkW = (max.X - min.X) / ChunksX;
        var chunkD = (max.Y - min.Y) / ChunksZ;
        var cellsX = (int)MathF.Round(chunkW / CellSize);
        var cellsZ = (int)MathF.Round(chunkD / CellSize);
        var chunks = new List<Mesh>();
        var centres = new List<Vector3>();
        var colliders = new List<PreparedTriangles?>();
        for (var cz = 0; cz < ChunksZ; cz++)
        {
            for (var cx = 0; cx < ChunksX; cx++)
            {
                var centre = new Vector3(min.X + ((cx + 0.5f) * chunkW), 0, min.Y + ((cz + 0.5f) * chunkD));
                var m = MeshFactory.Terrain(chunkW, chunkD, cellsX, cellsZ, (lx, lz) => OffRoadTerrain.HeightAt(centre.X + lx, centre.Z + lz), chunkW / 8f);
                // The ground's tint is only ever drawn: the hills' collider reads the corners alone.
                Color[]? colours = null;
                if (shown)
                {
                    colours = new Color[m.Vertices.Length];
                    for (var i = 0; i < colours.Length; i++)
                    {
                        colours[i] = GroundColour(centre.X + m.Vertices[i].X, centre.Z + m.Vertices[i].Z, m.Normals[i], ground);
                    }
                }

                var chunk = new Mesh($"OffRoadChunk{chunks.Count + 1}", m.Vertices, m.Normals, m.UVs, m.Indices, colours);
                chunks.Add(chunk);
                centres.Add(centre);
                // A chunk stands at its centre under the off-road root at the world's origin. Made here, on
                // the worker of a shown build, its triangles no longer hold the frame the ground comes in.
                colliders.Add(shown ? PreparedTriangles.Make(chunk, Matrix4x4.CreateTranslation(centre)) : null);
            }
        }

        return (chunks, centres, BuildProps(ground, shown), colliders);
    }

    private static Vector3 OnGround(float x, float z) => new(x, OffRoadTerrain.HeightAt(x, z), z);

    // Rocks, bushes, trees, posts and the camp have no colliders: where nothing is shown there are none.
    private static List<Mesh> BuildProps(OffRoadGround ground, bool shown)
    {
        if (!shown)
        {
            return [];
        }

        var snowy = ground == OffRoadGround.Snow;
        var dry = ground == OffRoadGround.Sand;

        var b = new MeshBatch("OffRoadScenery", 300f);
        var s = new Scatter(snowy ? 71u : 70u);
        var min = WorldMap.OffRoadMin;
        var max = WorldMap.OffRoadMax;
        bool Clear(Vector2 p) => OffRoadTerrain.DistanceToTrack(p.X, p.Y) > (OffRoadTerrain.TrackWidth / 2) + 5 && Vector2.Distance(p, new(300, -625)) > 35;

        foreach (var p in s.Points(140, min, max, Clear))
        {
            var size = s.Range(0.8f, 3.5f);
            var at = OnGround(p.X, p.Z);
            b.Add(Shapes.Sphere(6, 4), at, new(size * 1.4f, size, size * 1.1f), MathUtil.FromEuler(s.Range(-15, 15), s.Range(0, 360), 0), (snowy ? Color.FromHex("8a8e92") : dry ? Color.FromHex("9a8062") : Color.FromHex("7e7264")) * s.Range(0.85f, 1.1f));
        }

        foreach (var p in s.Points(160, min, max, Clear))
        {
            var at = OnGround(p.X, p.Z);
            b.Add(Shapes.Sphere(6, 4), at + new Vector3(0, 0.4f, 0), new(s.Range(1.2f, 2.4f), s.Range(0.8f, 1.4f), s.Range(1.2f, 2.4f)), Quaternion.Identity, snowy ? Color.FromHex("dfe6ea") : (dry ? Color.FromHex("8a7a46") : Color.FromHex("4e6a2a")) * s.Range(0.85f, 1.15f));
        }

        foreach (var p in s.Points(110, min, max, Clear))
        {
            var at = OnGround(p.X, p.Z);
            var h = s.Range(6f, 11f);
            b.Cylinder(at + new Vector3(0, h * 0.25f, 0), 0.22f, h * 0.5f, Color.FromHex("4a3626"), 5);
            if (snowy || s.Next() < 0.5f)
            {
                b.Add(Shapes.Cone(7), at + new Vector3(0, h * 0.6f, 0), new(h * 0.5f, h * 0.8f, h * 0.5f), Quaternion.Identity, Color.FromHex("24402a"));
                if (snowy)
                {
                    b.Add(Shapes.Cone(7), at + new Vector3(0, h * 0.8f, 0), new(h * 0.3f, h * 0.4f, h * 0.3f), Quaternion.Identity, Color.FromHex("eef3f6"));
                }
            }
            else
            {
                b.Add(Shapes.Sphere(8, 5), at + new Vector3(0, h * 0.65f, 0), new(h * 0.6f, h * 0.5f, h * 0.6f), Quaternion.Identity, dry ? Color.FromHex("6a6a34") : Color.FromHex("4a6e2e"));
            }
        }

        // Marker posts every 40 m along the tracks keep the way readable over crests.
        foreach (var road in WorldMap.Roads.Where(r => !r.Surfaced))
        {
            for (var d = 20f; d < road.Length; d += 40f)
            {
                var p = road.Sample(d);
                var side = Road.RightOf(p.Direction) * ((OffRoadTerrain.TrackWidth / 2) + 1.2f);
                var at = OnGround(p.Position.X + side.X, p.Position.Z + side.Z);
                b.Block(at, new(0.15f, 1.2f, 0.15f), Color.FromHex("e8e4d8"));
                b.Block(at + new Vector3(0, 0.9f, 0), new(0.17f, 0.2f, 0.17f), Color.FromHex("d02020"));
            }
        }

        // The camp: tents round a fire, crates and a radio mast.
        var camp = WorldMap.Anchor("OffRoadCamp").Position;
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5;
            var at = OnGround(camp.X + (MathF.Sin(a) * 14f), camp.Z + (MathF.Cos(a) * 14f));
            b.Add(Shapes.Prism, at + new Vector3(0, 1.4f, 0), new(4.5f, 2.8f, 6f), MathUtil.FromEuler(0, a * MathUtil.Rad2Deg, 0), Color.FromHex("4b5530"));
        }

        var fire = OnGround(camp.X, camp.Z);
        b.Add(Shapes.Cylinder(10), fire + new Vector3(0, 0.1f, 0), new(2.2f, 0.2f, 2.2f), Quaternion.Identity, Color.FromHex("5a5a58"));
        for (var k = 0; k < 4; k++)
        {
            var a = k * MathF.PI / 4;
            b.Beam(fire + new Vector3(MathF.Cos(a) * 0.8f, 0.2f, MathF.Sin(a) * 0.8f), fire + new Vector3(-MathF.Cos(a) * 0.8f, 0.3f, -MathF.Sin(a) * 0.8f), 0.15f, 0.15f, Color.FromHex("4a3020"));
        }

        for (var k = 0; k < 6; k++)
        {
            b.Block(OnGround(camp.X + 20f + ((k % 3) * 1.4f), camp.Z - 4f + ((k / 3) * 1f)), new(1.3f, 0.7f, 0.9f), Color.FromHex("4a5232"));
        }

        var mast = OnGround(camp.X - 18f, camp.Z + 6f);
        b.Cylinder(mast + new Vector3(0, 7f, 0), 0.1f, 14f, Color.FromHex("b0b4b8"), 6);
        foreach (var (dx, dz) in new[] { (5f, 0f), (-2.5f, 4.3f), (-2.5f, -4.3f) })
        {
            b.Beam(mast + new Vector3(0, 13f, 0), OnGround(mast.X + dx, mast.Z + dz), 0.03f, 0.03f, Color.FromHex("303030"));
        }

        foreach (var (x, z) in new[] { (-150f, -700f), (200f, -760f), (-260f, -880f), (90f, -600f) })
        {
            var at = OnGround(x, z);
            if (OffRoadTerrain.DistanceToTrack(x, z) > 8)
            {
                b.Add(Shapes.Cylinder(8), at + new Vector3(0, 0.4f, 0), new(0.8f, 6f, 0.8f), MathUtil.FromEuler(0, 30, 90), Color.FromHex("6a4a30"));
            }
        }

        return b.Build();
    }
}
