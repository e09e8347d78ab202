/*
 * Builds the airstrip in two steps. BuildMeshes makes plain meshes and colliders inside the lazy
 * Meshes, which BuildAhead can start on a worker. Build then takes that value, waiting for it if
 * needed, and emits it under one scene node. Keep scene objects out of BuildMeshes, since it may
 * run off the caller's thread.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>The airstrip: runway with its markings and edge lights, apron, service track, arched hangar, control tower and windsock.</summary>
public static class AirfieldBuilder
{
    private static readonly Color Runway = Color.FromHex("3c3c3e");
    private static readonly Color White = Color.FromHex("ecece6");
    private static readonly Color Hangar = Color.FromHex("8a9088");

    /// <summary>
    /// Lazy runs BuildMeshes once and keeps the result, so a later Build emits the same meshes.
    /// </summary>
    private static readonly Lazy<(List<Mesh> Tarmac, List<Mesh> Solid, List<Mesh> Lights, ColliderSet Solids)> Meshes = new(BuildMeshes);

    /// <summary>Starts making the airfield's meshes and solids on a worker.</summary>
    public static void BuildAhead() => Ahead.Make(Meshes);

    public static void Build(SceneObject world)
    {
        var (tarmac, solid, lights, solids) = Meshes.Value;
        var root = world.AddChild("Airfield");
        MeshBatch.Emit(root, "Tarmac", tarmac, SharedMaterials.Surface("Asphalt"));
        MeshBatch.Emit(root, "Buildings", solid, SharedMaterials.VertexColour);
        MeshBatch.Emit(root, "EdgeLights", lights, SharedMaterials.Lamp);
        solids.Emit(root);
    }

    private static (List<Mesh>, List<Mesh>, List<Mesh>, ColliderSet) BuildMeshes()
    {
        var tarmac = new MeshBatch("AirfieldTarmac", 400f);
        var b = new MeshBatch("Airfield", 400f);
        var lamps = new MeshBatch("AirfieldLights", 400f);
        var solids = new ColliderSet();
        var z = WorldMap.RunwayZ;
        const float half = WorldMap.RingHalf;
        var w = WorldMap.RunwayWidth;
        // Runway, apron and track are set 1 mm apart in height (0.03, 0.031, 0.032), so that their
        // tops do not flicker where they overlap.
        tarmac.Box(new(0, RoadBuilder.SurfaceTop - 0.03f, z), new((half * 2) + 40, 0.06f, w), Runway);
        var apron = WorldMap.Anchor("Apron").Position;
        tarmac.Box(new(apron.X, RoadBuilder.SurfaceTop - 0.031f, apron.Z + 5), new(120f, 0.06f, 80f), Color.FromHex("6a6a66"));

        // The service track fills the gap from the ring road's outer edge to the near edge of the
        // runway.
        var trackStart = WorldMap.RingHalf + (WorldMap.MainRoadWidth / 2);
        var trackEnd = z - (w / 2);
        tarmac.Box(new(WorldMap.AirfieldTrackX, RoadBuilder.SurfaceTop - 0.032f, (trackStart + trackEnd) / 2), new(WorldMap.AirfieldTrackWidth, 0.06f, trackEnd - trackStart), Color.FromHex("8a8578"));

        var top = RoadBuilder.MarkingTop;
        // Dashes of 30 m every 50 m leave gaps of 20 m, and the line stops short of both runway
        // ends.
        for (var x = -half + 60; x < half - 60; x += 50f)
        {
            b.Block(new(x, top - 0.01f, z), new(30f, 0.01f, 0.9f), White);
        }

        // The sign picks a long edge of the runway where it scales z, and a runway end where it
        // scales x.
        foreach (var side in new[] { -1f, 1f })
        {
            b.Block(new(0, top - 0.01f, z + (side * ((w / 2) - 1f))), new(half * 2, 0.01f, 0.6f), White);
            // Twelve stripes have eleven gaps, so the step is (w - 6) / 11: the first stripe lies
            // 3 m inside one edge and the last 3 m inside the other.
            for (var k = 0; k < 12; k++)
            {
                // Threshold stripes at both ends, and touchdown bars a little further in.
                var sz = z - (w / 2) + 3f + (k * ((w - 6f) / 11f));
                b.Block(new(side * (half - 12f), top - 0.01f, sz), new(22f, 0.01f, 1.6f), White);
            }

            foreach (var off in new[] { -8f, 8f })
            {
                b.Block(new(side * (half - 80f), top - 0.01f, z + off), new(30f, 0.01f, 3f), White);
            }

            // Edge lights stand 1.5 m outside the tarmac edge, one every 30 m, each lamp on top of
            // its 0.35 m post.
            for (var x = -half - 15; x <= half + 15; x += 30f)
            {
                var p = new Vector3(x, 0, z + (side * ((w / 2) + 1.5f)));
                b.Block(p, new(0.25f, 0.35f, 0.25f), Color.FromHex("303030"));
                lamps.Block(p + new Vector3(0, 0.35f, 0), new(0.3f, 0.2f, 0.3f), Color.White);
            }

            foreach (var k in new[] { -12f, -6f, 0f, 6f, 12f })
            {
                var end = new Vector3(side * (half + 18f), 0, z + k);
                // The end lights are green at the -x end and red at the +x end.
                lamps.Block(end, new(0.35f, 0.35f, 0.35f), side < 0 ? Color.FromHex("20e060") : Color.FromHex("ff3020"));
            }
        }

        // Hangar: an arched shell with its great doors facing the runway.
        var hangar = WorldMap.Anchor("Hangar").Position;
        b.Add(Shapes.Arch, hangar + new Vector3(0, 0, 0), new(44f, 32f, 34f), Quaternion.Identity, Hangar);
        // The shell is 34 m deep, so its front is at -17. The doors sit just proud of it, and the
        // ribs at -17.25 rest on the doors' face.
        b.Block(hangar + new Vector3(0, 0, -17.05f), new(34f, 13f, 0.3f), Color.FromHex("5a6058"));
        for (var x = -16f; x <= 16f; x += 4f)
        {
            b.Block(hangar + new Vector3(x, 0, -17.25f), new(0.15f, 13f, 0.1f), Color.FromHex("40443e"));
        }

        solids.Block(hangar, new(44f, 16f, 34f));
        // A literal position, unlike the hangar's anchor: the tower does not follow if the runway
        // or the anchors move.
        var tower = new Vector3(-215, 0, 705);
        b.Block(tower, new(6f, 14f, 6f), Color.FromHex("d6d2c6"));
        // The parts stack by height: 14 m of shaft plus 3.2 m of cab puts the roof at 17.2.
        b.Block(tower + new Vector3(0, 14f, 0), new(8f, 3.2f, 8f), Color.FromHex("2e4250"));
        b.Block(tower + new Vector3(0, 17.2f, 0), new(9f, 0.5f, 9f), Color.FromHex("d6d2c6"));
        b.Cylinder(tower + new Vector3(0, 19f, 0), 0.08f, 3f, Color.FromHex("d0d0d0"), 6);
        lamps.Block(tower + new Vector3(0, 20.5f, 0), new(0.3f, 0.3f, 0.3f), Color.FromHex("ff3020"));
        b.Block(tower + new Vector3(8, 0, 2), new(12f, 4f, 8f), Color.FromHex("c8c2b0"));
        b.Block(tower + new Vector3(8, 4f, 2), new(12.4f, 0.4f, 8.4f), Color.FromHex("5a6058"));
        // One box stands for both shaft and cab; the wider cab and roof have no collider of their
        // own.
        solids.Block(tower, new(6f, 17f, 6f));
        solids.Block(tower + new Vector3(8, 0, 2), new(12f, 4f, 8f));

        var sock = new Vector3(-60, 0, z + 40);
        b.Cylinder(sock + new Vector3(0, 3.5f, 0), 0.07f, 7f, Color.FromHex("d0d0d0"), 6);
        // Four tapered pieces, each 0.7 m further along x, a little lower and 0.08 narrower than
        // the one before, in alternating colours.
        for (var k = 0; k < 4; k++)
        {
            b.Add(Shapes.Tapered(10, 0.7f), sock + new Vector3(0.8f + (k * 0.7f), 6.6f - (k * 0.05f), 0), new(0.8f - (k * 0.08f), 0.7f, 0.8f - (k * 0.08f)), MathUtil.FromEuler(0, 0, -95), k % 2 == 0 ? Color.FromHex("f06010") : White);
        }

        // The order must match the tuple that Build takes apart. Only the tarmac gets a box
        // projection, for its asphalt surface.
        return (tarmac.Build(MeshBatch.BoxProjection(8f)), b.Build(), lamps.Build(), solids);
    }
}
