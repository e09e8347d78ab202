using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Builds the "OffRoad" scene, loaded on top of the gameplay scene for the first six career levels: the
/// rough terrain south of the ring as one drivable mesh, its dirt tracks, and the script that starts
/// the level's first stage once the terrain is in.
/// </summary>
public static class OffRoadSceneBuilder
{
    public const string SceneName = "OffRoad";

    /// <summary>Terrain cells along x and z: about 4 m each, fine enough for the bumps off the tracks.</summary>
    public const int CellsX = 250;
    public const int CellsZ = 130;

    private static readonly Lazy<Mesh> TerrainMesh = new(BuildTerrain);
    private static readonly Material TerrainMat = new("OffRoadGround", new Color(0.48f, 0.44f, 0.32f), TextureLibrary.Ground("Dirt")) { TextureScale = new Vector2(60, 60) };
    private static readonly Material TrackMat = new("DirtTrack", new Color(0.55f, 0.45f, 0.32f), TextureLibrary.Ground("Dirt")) { TextureScale = new Vector2(1, 1) };

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var root = scene.Add("OffRoadTerrain");
        root.Layer = Layers.Ground;
        var ground = root.AddChild("Ground");
        ground.Layer = Layers.Ground;
        ground.Add(new MeshRenderer(TerrainMesh.Value, TerrainMat) { CastsShadow = false });
        ground.Add(new MeshCollider { Mesh = TerrainMesh.Value });
        yield return 0.6f;

        var tracks = root.AddChild("Tracks");
        foreach (var (name, closed, points) in OffRoadTerrain.Tracks)
        {
            var line = OffRoadTerrain.Densify(points, closed, 12f);
            for (var i = 1; i < line.Length; i++)
            {
                var a = line[i - 1];
                var b = line[i];
                var piece = tracks.AddChild($"{name}{i}");
                var flat = new Vector3(b.X - a.X, 0, b.Z - a.Z);
                var pitch = -MathF.Atan2(b.Y - a.Y, flat.Length()) * MathUtil.Rad2Deg;
                piece.Transform.Position = ((a + b) / 2) + new Vector3(0, 0.06f, 0);
                piece.Transform.Rotation = MathUtil.FromEuler(pitch, Road.HeadingOf(flat), 0);
                piece.Transform.LocalScale = new Vector3(OffRoadTerrain.TrackWidth, 0.05f, Vector3.Distance(a, b) + 1f);
                piece.Add(new MeshRenderer(MeshFactory.UnitCube, TrackMat) { CastsShadow = false });
            }
        }

        scene.Add("OffRoadScript").Add(new OffRoadScript());
        yield return 1f;
    }

    private static Mesh BuildTerrain()
    {
        var min = WorldMap.OffRoadMin;
        var max = WorldMap.OffRoadMax;
        var width = max.X - min.X;
        var depth = max.Y - min.Y;
        var centre = (min + max) / 2;
        var mesh = MeshFactory.Terrain(width, depth, CellsX, CellsZ, (x, z) => OffRoadTerrain.HeightAt(x + centre.X, z + centre.Y), 1f);
        var vertices = mesh.Vertices.Select(v => v + new Vector3(centre.X, 0, centre.Y)).ToArray();
        return new Mesh("OffRoadTerrain", vertices, mesh.Normals, mesh.UVs, mesh.Indices);
    }
}
