/*
 * Draws the surfaced road network and the static toll plaza, and gives the plaza's islands and
 * booths their colliders. BuildMeshes walks the roads of WorldMap once and sorts the geometry by
 * material into three batches: asphalt, vertex-coloured paint and concrete. The lazy result is
 * shared, so BuildAhead can start it early, while Build takes the finished lists, waiting if
 * needed, and emits them under a "Roads" object. Heights are stacked in small steps to keep
 * overlapping layers apart.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// The road network's surfaces and markings, the town's pavements, the centre junction's stop lines and
/// crossings, and the toll plaza (a level's toll lane brings its own working boom). Road surfaces sit a hair above the ground, markings a hair above them.
/// </summary>
public static class RoadBuilder
{
    public const float SurfaceTop = 0.02f;
    public const float MarkingTop = 0.035f;

    private static readonly Color AsphaltTone = Color.FromHex("4a4a4c");
    private static readonly Color PaintWhite = Color.FromHex("ecece6");
    private static readonly Color PaintYellow = Color.FromHex("e6b422");
    private static readonly Color Kerb = Color.FromHex("b4b2aa");
    private static readonly Color Pavement = Color.FromHex("9c9a92");

    // Paint is a flat quad facing up: a box would draw five more faces nobody sees.
    private static Mesh Flat => MeshFactory.UnitPlane;

    /// <summary>
    /// Lazy runs BuildMeshes at most once even when a worker and Build ask together, and later
    /// worlds get the same lists, so nothing may alter them after the build.
    /// </summary>
    private static readonly Lazy<(List<Mesh> Asphalt, List<Mesh> Marks, List<Mesh> Stone, ColliderSet Solids)> Meshes = new(BuildMeshes);

    /// <summary>Starts making the roads' meshes and solids on a worker.</summary>
    public static void BuildAhead() => Ahead.Make(Meshes);

    public static void Build(SceneObject world)
    {
        var (asphalt, marks, stone, solids) = Meshes.Value;
        var roads = world.AddChild("Roads");
        MeshBatch.Emit(roads, "Asphalt", asphalt, SharedMaterials.Surface("Asphalt"));
        MeshBatch.Emit(roads, "Markings", marks, SharedMaterials.VertexColour);
        MeshBatch.Emit(roads, "Pavements", stone, SharedMaterials.Surface("Concrete"));
        solids.Emit(roads);
    }

    /// <summary>True where a point is near enough a junction centre that lane markings stop.</summary>
    private static bool NearJunction(Vector3 p, float margin) => WorldMap.Junctions.Any(j => Vector2.Distance(new(p.X, p.Z), new(j.X, j.Z)) < margin);

    private static (List<Mesh>, List<Mesh>, List<Mesh>, ColliderSet) BuildMeshes()
    {
        var asphalt = new MeshBatch("RoadAsphalt", 400f);
        var marks = new MeshBatch("RoadMarkings", 400f);
        var stone = new MeshBatch("Pavements", 400f);
        var solids = new ColliderSet();
        var thickness = 0.06f;

        foreach (var road in WorldMap.Roads)
        {
            // Dirt tracks get their look from the terrain's tint. The runway is excluded by name,
            // so renaming it would give it asphalt and lane markings here.
            if (!road.Surfaced || road.Name == "Runway")
            {
                continue;
            }

            var pts = road.Points;
            // A closed road repeats its first point at the end, so stopping one short still lays
            // the closing piece.
            for (var i = 0; i < pts.Count - 1; i++)
            {
                var a = pts[i];
                var b = pts[i + 1];
                var dir = Vector3.Normalize(b - a);
                var len = Vector3.Distance(a, b);
                // Each piece overlaps its neighbours by half a width, which fills corners and junctions.
                var yaw = Road.HeadingOf(dir);
                // The slab's centre is dropped by half its thickness so that its top lands on
                // SurfaceTop: 0.02 - 0.03 puts the centre at -0.01 and the underside at -0.04,
                // below the flat ground.
                asphalt.Add(Shapes.Cube, ((a + b) / 2) with { Y = SurfaceTop - (thickness / 2) }, new(road.Width, thickness, len + road.Width), AsphaltTone, yaw);
                Markings(marks, road, a, b);
            }
        }

        // Stop lines and zebra crossings on the four arms of the centre junction.
        foreach (var name in new[] { "StopLineFromSouth", "StopLineFromNorth", "StopLineFromWest", "StopLineFromEast" })
        {
            var s = WorldMap.Anchor(name);
            marks.Add(Flat, s.Position with { Y = MarkingTop }, new((WorldMap.MainLaneOffset * 2) - 0.5f, 1f, 0.45f), PaintWhite, s.Heading);
            for (var k = -6; k <= 6; k++)
            {
                // Stepping left by the lane offset centres the row on the road instead of on the
                // stop line's own lane; k then lays thirteen half-metre stripes one metre apart.
                var c = s.Position - (s.Forward * 3f) - (s.Right * WorldMap.MainLaneOffset) + (s.Right * k);
                marks.Add(Flat, c with { Y = MarkingTop }, new(0.5f, 1f, 3f), PaintWhite, s.Heading);
            }
        }

        // The toll plaza widens the ring's east side; islands carry the booths under a canopy.
        var plaza = WorldMap.Anchor("TollPlaza").Position;
        // The extra millimetre keeps the plaza's top, at 0.021, from flickering against the ring's
        // asphalt at 0.02, and still leaves it under the paint at 0.035.
        asphalt.Add(Shapes.Cube, plaza with { Y = SurfaceTop - (thickness / 2) + 0.001f }, new(30f, thickness, 70f), AsphaltTone);
        foreach (var x in new[] { 388.5f, 400f, 411.5f })
        {
            stone.Block(new(x, 0, plaza.Z), new(1.6f, 0.25f, 16f), Kerb);
            // Colliders repeat the drawn sizes of island and booth, so a change to either block
            // must be made in both places.
            solids.Block(new(x, 0, plaza.Z), new(1.6f, 0.25f, 16f));
            // Booths are staggered along z: the west one at -3, the middle one level with the
            // plaza, the east one at +3.
            var booth = new Vector3(x, 0.25f, plaza.Z + (x == 400f ? 0 : x < 400 ? -3 : 3));
            stone.Block(booth, new(1.3f, 2.5f, 2.4f), Color.FromHex("d8d4c8"));
            // Slightly wider than the booth (1.34 against 1.3) but shorter, so the dark band shows
            // on the two lane-facing sides only.
            marks.Block(booth + new Vector3(0, 1.2f, 0), new(1.34f, 0.9f, 1.9f), Color.FromHex("26343e"));
            marks.Block(booth + new Vector3(0, 2.5f, 0), new(1.6f, 0.15f, 2.8f), Color.FromHex("b02020"));
            solids.Block(booth, new(1.3f, 2.5f, 2.4f));
            foreach (var dz in new[] { -7.5f, 7.5f })
            {
                stone.Block(new(x, 0.25f, plaza.Z + dz), new(0.5f, 5.6f, 0.5f), Kerb);
                marks.Block(new(x, 0.25f, plaza.Z + dz - (dz > 0 ? 0.6f : -0.6f)), new(0.55f, 0.9f, 0.2f), PaintYellow);
            }
        }

        stone.Block(new(400, 6.1f, plaza.Z), new(28f, 0.7f, 18f), Color.FromHex("e0ddd2"));
        marks.Block(new(400, 6.8f, plaza.Z - 9.05f), new(12f, 1.2f, 0.1f), Color.FromHex("1d4f8a"));
        marks.Block(new(400, 6.8f, plaza.Z + 9.05f), new(12f, 1.2f, 0.1f), Color.FromHex("1d4f8a"));
        for (var k = -4; k <= 4; k++)
        {
            // Rumble strips on both approaches.
            marks.Add(Flat, new(400, MarkingTop, plaza.Z - 30 + (k * 1.5f)), new(28f, 1f, 0.4f), PaintYellow);
            marks.Add(Flat, new(400, MarkingTop, plaza.Z + 30 + (k * 1.5f)), new(28f, 1f, 0.4f), PaintYellow);
        }

        // Pavements framing the town quadrant.
        void Walk(Vector3 a, Vector3 b)
        {
            // Both ends must differ, since the direction is d / len. The kerbs rise to 0.18, two
            // centimetres above the slab, and overlap its edges.
            var d = b - a;
            var len = d.Length();
            stone.Add(Shapes.Cube, ((a + b) / 2) with { Y = 0.08f }, new(3f, 0.16f, len), Pavement, Road.HeadingOf(d / len));
            var right = Road.RightOf(d / len);
            foreach (var side in new[] { -1.55f, 1.55f })
            {
                stone.Add(Shapes.Cube, (((a + b) / 2) + (right * side)) with { Y = 0.09f }, new(0.2f, 0.18f, len), Kerb, Road.HeadingOf(d / len));
            }
        }

        const float near = 8.5f;
        Walk(new(near, 0, 12), new(near, 0, 388));
        Walk(new(12, 0, near), new(388, 0, near));
        // The east pavement is split round the plaza: the gap of 42 m each way clears the 35 m
        // half-length of its asphalt.
        Walk(new(400 - near, 0, 12), new(400 - near, 0, plaza.Z - 42));
        Walk(new(400 - near, 0, plaza.Z + 42), new(400 - near, 0, 388));
        Walk(new(12, 0, 400 - near), new(388, 0, 400 - near));
        return (asphalt.Build(MeshBatch.BoxProjection(6f)), marks.Build(), stone.Build(MeshBatch.BoxProjection(2f)), solids);
    }

    /// <summary>
    /// Paints one straight piece between two road points. It tests the middle of each 3 m step
    /// against the junctions, so paint starts and stops on whole steps, and the dash pattern
    /// restarts at each road point.
    /// </summary>
    private static void Markings(MeshBatch marks, Road road, Vector3 a, Vector3 b)
    {
        var dir = Vector3.Normalize(b - a);
        var len = Vector3.Distance(a, b);
        var yaw = Road.HeadingOf(dir);
        var right = Road.RightOf(dir);
        var edge = (road.Width / 2) - 0.45f;
        var margin = road.Width + 2f;
        var centreColour = road.Name == "Ring" ? PaintYellow : PaintWhite;

        // Edge lines run unbroken between junctions, each run one strip.
        float? runStart = null;
        void EndRun(float end)
        {
            // With no open run this does nothing, so consecutive steps inside a junction can each
            // call it.
            if (runStart is { } start && end > start)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    var mid = a + (dir * ((start + end) / 2)) + (right * side * edge);
                    marks.Add(Flat, mid with { Y = MarkingTop }, new(0.14f, 1f, end - start), PaintWhite, yaw);
                }
            }

            runStart = null;
        }

        for (var d = 0f; d < len; d += 3f)
        {
            var p = a + (dir * (d + 1.5f));
            if (NearJunction(p, margin))
            {
                EndRun(d);
                continue;
            }

            // Only the first clear step sets the start; later ones lengthen the run.
            runStart ??= d;
            // One step in three is painted, giving 3 m dashes with 6 m gaps: d = 0, 9, 18. A road
            // with no lane offset has a single lane and gets no centre line.
            if (road.LaneOffset > 0 && (int)(d / 3f) % 3 == 0)
            {
                marks.Add(Flat, p with { Y = MarkingTop }, new(0.16f, 1f, 3f), centreColour, yaw);
            }
        }

        // Draws the run still open at the end of the piece, cut to its length: for 10 m the steps
        // reach 12, but the edge lines stop at 10.
        EndRun(MathF.Min(len, MathF.Ceiling(len / 3f) * 3f));
    }
}
