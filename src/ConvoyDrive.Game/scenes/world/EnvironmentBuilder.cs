/*
 * Generates the ground and roadside scenery of the world as meshes and hangs them under a root
 * object in a scene. Each set has a private builder that makes only mesh data, held in a static
 * Lazy, and a public method that reads the Lazy's value and creates the scene objects, so the
 * geometry is generated once and reused by later scenes. Builders take road, junction and town
 * positions from WorldMap, draw places and sizes from a Scatter of their own, and collect shapes
 * in a MeshBatch until Build returns the finished meshes.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// The three environment sets over the shared layout: snow (white ground, pines, banks of snow along the
/// roads), desert (sand, dunes, palms, rocks, cacti) and the second set of roadside props every weather
/// shows (street lamps, power lines, signs, benches, bus shelters, billboards).
/// </summary>
public static class EnvironmentBuilder
{
    /// <summary>
    /// BuildSnow here binds to the private overload without parameters, because Lazy wants a Func
    /// with none. Lazy runs the factory once even when several threads ask together, and it keeps
    /// an exception thrown by the factory and rethrows it on later reads.
    /// </summary>
    private static readonly Lazy<(Mesh Ground, List<Mesh> Props)> Snow = new(BuildSnow);
    private static readonly Lazy<(Mesh Ground, List<Mesh> Props)> Desert = new(BuildDesert);
    private static readonly Lazy<List<Mesh>> Second = new(BuildSecond);

    /// <summary>Starts making every environment's ground and props on workers.</summary>
    public static void BuildAhead()
    {
        // These calls only bring the work forward. A scene that reads Value while a worker is
        // still inside the factory waits for that result, and without this call the first reader
        // would build the meshes itself.
        Ahead.Make(Snow);
        Ahead.Make(Desert);
        Ahead.Make(Second);
    }

    /// <summary>
    /// Every call adds a new root but reuses the same ground and prop meshes from the Lazy, so
    /// changing those meshes for one scene would show in the others too.
    /// </summary>
    public static SceneObject BuildSnow(Scene scene)
    {
        var root = scene.Add("snowEnvironment");
        var (ground, props) = Snow.Value;
        root.AddChild("Ground").Add(new MeshRenderer(ground, SharedMaterials.Surface("Snow")));
        MeshBatch.Emit(root, "Scenery", props, SharedMaterials.VertexColour);
        return root;
    }

    public static SceneObject BuildDesert(Scene scene)
    {
        var root = scene.Add("dessertEnvironment");
        var (ground, props) = Desert.Value;
        root.AddChild("Ground").Add(new MeshRenderer(ground, SharedMaterials.Surface("Sand")));
        MeshBatch.Emit(root, "Scenery", props, SharedMaterials.VertexColour);
        return root;
    }

    public static SceneObject BuildSecond(Scene scene)
    {
        var root = scene.Add("secondEnvironment");
        MeshBatch.Emit(root, "Props", Second.Value, SharedMaterials.VertexColour);
        return root;
    }

    /// <summary>The flat ground of the world with colours varying over it, tiled finely by its surface texture.</summary>
    public static Mesh Ground(string name, Func<float, float, Color> colour)
    {
        // The height function returns 0 everywhere, so the grid exists only to carry colours. They
        // are set per vertex, so patches much smaller than a grid cell can't show; finer detail
        // has to come from the surface texture.
        var m = MeshFactory.Terrain(WorldMap.GroundSize, WorldMap.GroundSize, 32, 32, (_, _) => 0f, WorldMap.GroundSize / 10f);
        var colours = new Color[m.Vertices.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            // The colour function gets the vertex's X and Z, which serve as world coordinates
            // because the ground object is added without an offset.
            colours[i] = colour(m.Vertices[i].X, m.Vertices[i].Z);
        }

        return new Mesh(name, m.Vertices, m.Normals, m.UVs, m.Indices, colours);
    }

    /// <summary>
    /// Shifts world coordinates so that the centre of the world samples the noise at 0.5, 0.5 and
    /// the edges, half of GroundSize away, at 0 and 1. The callers add 0.5 to the scaled result, so
    /// a noise value of 0 gives an even mix of their two colours.
    /// </summary>
    private static float Patches(float x, float z, int seed) => Noise.Fractal((x / WorldMap.GroundSize) + 0.5f, (z / WorldMap.GroundSize) + 0.5f, 8, 3, seed);

    private static (Mesh, List<Mesh>) BuildSnow()
    {
        var ground = Ground("SnowGround", (x, z) => Color.Lerp(Color.FromHex("e8edf2"), Color.FromHex("c9d3dc"), 0.5f + (Patches(x, z, 5) * 0.8f)));
        var b = new MeshBatch("SnowScenery", 200f);
        // All random sizes and places in this set come from this one Scatter, so adding, removing
        // or reordering a draw also changes the scenery drawn after it.
        var s = new Scatter(11);
        var pine = Color.FromHex("1f3a2a");
        var snow = Color.FromHex("eef3f6");
        foreach (var p in s.Points(170, new(-1150, -460), new(1150, 1150), q => Scatter.IsOpenGround(q)))
        {
            var h = s.Range(7f, 13f);
            b.Cylinder(p + new Vector3(0, h * 0.1f, 0), 0.25f, h * 0.2f, Color.FromHex("4a3626"), 5);
            // Three tiers, each narrower and higher than the last: for h = 10 the radii are 4.2,
            // 3.2 and 2.2 and the base heights 2, 4.5 and 7. The snow cone is smaller but set
            // higher, so measured from their middles both cones end at y + 0.37h and the green
            // shows below the white.
            for (var k = 0; k < 3; k++)
            {
                var r = h * (0.42f - (k * 0.1f));
                var y = h * (0.2f + (k * 0.25f));
                b.Add(Shapes.Cone(7), p + new Vector3(0, y + (h * 0.18f), 0), new(r * 2, h * 0.38f, r * 2), Quaternion.Identity, pine * (0.9f + (k * 0.08f)));
                b.Add(Shapes.Cone(7), p + new Vector3(0, y + (h * 0.26f), 0), new(r * 1.3f, h * 0.22f, r * 1.3f), Quaternion.Identity, snow);
            }
        }

        SnowBanks(b, snow);
        foreach (var p in s.Points(40, new(-1100, -460), new(1100, 1100), q => Scatter.IsOpenGround(q)))
        {
            var size = s.Range(1.5f, 4f);
            b.Add(Shapes.Sphere(6, 4), p, new(size * 1.4f, size, size), MathUtil.FromEuler(0, s.Range(0, 360), 0), Color.FromHex("7a7e82"));
            // The cap is narrower than the rock and raised by 0.3 of its size. For size 2 the
            // rock's top is at 1 and the cap's at 1.1, so the snow covers the top and leaves the
            // sides bare.
            b.Add(Shapes.Sphere(6, 4), p + new Vector3(0, size * 0.3f, 0), new(size * 1.2f, size * 0.5f, size * 0.85f), Quaternion.Identity, snow);
        }

        foreach (var (x, z) in new[] { (-600f, 200f), (650f, -150f) })
        {
            // The disc is 0.02 thick and centred at 0.01, which lifts its upper face just clear of
            // the ground at height 0 so that the two don't share a plane.
            b.Add(Shapes.Cylinder(20), new(x, 0.01f, z), new(70f, 0.02f, 45f), Quaternion.Identity, Color.FromHex("a8c4d8"));
        }

        // These spots are fixed and don't go through Scatter.IsOpenGround, so check them by hand
        // when the road or town layout changes.
        foreach (var (x, z) in new[] { (30f, 30f), (370f, 40f), (-140f, -200f), (-230f, -130f), (180f, 370f), (-330f, 430f) })
        {
            b.Add(Shapes.Sphere(10, 6), new(x, 0.5f, z), new(1.1f, 1.1f, 1.1f), Quaternion.Identity, snow);
            b.Add(Shapes.Sphere(10, 6), new(x, 1.3f, z), new(0.8f, 0.8f, 0.8f), Quaternion.Identity, snow);
            b.Add(Shapes.Sphere(8, 6), new(x, 1.9f, z), new(0.55f, 0.55f, 0.55f), Quaternion.Identity, snow);
            b.Add(Shapes.Cone(6), new(x, 1.9f, z + 0.35f), new(0.1f, 0.3f, 0.1f), MathUtil.FromEuler(90, 0, 0), Color.FromHex("e87020"));
        }

        return (ground, b.Build());
    }

    private static void SnowBanks(MeshBatch b, Color snow)
    {
        // The "or" belongs to the name pattern, so Surfaced is required for all four names and not
        // just for "Ring".
        foreach (var road in WorldMap.Roads.Where(r => r.Surfaced && r.Name is "Ring" or "NorthSouth" or "EastWest" or "TaxiRoad"))
        {
            // Each bank is 19 long and they are 20 apart, so the first covers 0.5 to 19.5 along
            // the road and a gap of 1 separates it from the next.
            for (var d = 10f; d < road.Length; d += 20f)
            {
                var p = road.Sample(d);
                // Keeps crossings open: on a road 10 wide, no bank has its road point within 18 of
                // a junction.
                if (WorldMap.Junctions.Any(j => Vector3.Distance(j, p.Position) < road.Width + 8))
                {
                    continue;
                }

                var right = Road.RightOf(p.Direction);
                foreach (var side in new[] { -1f, 1f })
                {
                    var at = p.Position + (right * side * ((road.Width / 2) + 2.2f));
                    // Drops banks in and around the town and within 16 of the airfield track. The
                    // town rectangle is widened by 35 on every side, but a bank inside it is
                    // dropped only when its X and Z are both positive.
                    if ((Scatter.InRect(new(at.X, at.Z), WorldMap.TownMin - new Vector2(35), WorldMap.TownMax + new Vector2(35)) && at.X > 0 && at.Z > 0) ||
                        MathF.Abs(at.X - WorldMap.AirfieldTrackX) < 16)
                    {
                        continue;
                    }

                    // The height swings between 0.5 and 1 with the distance, about 0.62 at d = 10.
                    // Using a sine instead of the Scatter means the banks take no random draws and
                    // leave the rocks placed after them unchanged.
                    var h = 0.5f + ((MathF.Sin(d * 0.37f) + 1) * 0.25f);
                    b.Add(Shapes.Prism, at + new Vector3(0, h / 2, 0), new(2.2f, h, 19f), MathUtil.FromEuler(0, p.Heading, 0), snow);
                }
            }
        }
    }

    private static (Mesh, List<Mesh>) BuildDesert()
    {
        var ground = Ground("SandGround", (x, z) => Color.Lerp(Color.FromHex("e2c994"), Color.FromHex("c7a46c"), 0.5f + (Patches(x, z, 9) * 0.9f)));
        var b = new MeshBatch("DesertScenery", 200f);
        var s = new Scatter(23);
        var sand = Color.FromHex("d9bc84");
        // Dunes are up to 90 wide, so they are kept more than 520 from the world's centre and need
        // a margin of 40 to count as open ground. Their centres lie at ground level, so only the
        // upper half shows.
        foreach (var p in s.Points(40, new(-1150, -460), new(1150, 1150), q => q.Length() > 520 && Scatter.IsOpenGround(q, 40)))
        {
            var w = s.Range(40f, 90f);
            b.Add(Shapes.Sphere(12, 6), p, new(w, s.Range(8f, 18f), w * s.Range(0.4f, 0.7f)), MathUtil.FromEuler(0, s.Range(0, 180), 0), sand * s.Range(0.95f, 1.05f));
        }

        foreach (var p in s.Points(85, new(-1100, -460), new(1100, 1100), q => Scatter.IsOpenGround(q, 6)))
        {
            Palm(b, s, p);
        }

        // Palms also line the town's edges and the base road.
        for (var x = 30f; x <= 380f; x += 35f)
        {
            // Eleven steps from 30 to 380 give 22 palms in two rows that mirror each other across
            // the diagonal. They are placed directly, without the open ground test used for the
            // scattered ones.
            Palm(b, s, new(x, 0, 14f));
            Palm(b, s, new(14f, 0, x));
        }

        foreach (var p in s.Points(60, new(-1100, -460), new(1100, 1100), q => Scatter.IsOpenGround(q)))
        {
            var size = s.Range(1.2f, 5f);
            b.Add(Shapes.Sphere(6, 4), p, new(size * 1.5f, size, size * 1.1f), MathUtil.FromEuler(s.Range(-10, 10), s.Range(0, 360), 0), Color.FromHex("9a6e48") * s.Range(0.85f, 1.1f));
        }

        foreach (var p in s.Points(30, new(-1000, -460), new(1000, 1000), q => Scatter.IsOpenGround(q)))
        {
            var h = s.Range(3f, 6f);
            var green = Color.FromHex("4f7a3a");
            b.Cylinder(p + new Vector3(0, h / 2, 0), 0.35f, h, green, 8);
            b.Add(Shapes.Sphere(8, 4), p + new Vector3(0, h, 0), new(0.7f, 0.5f, 0.7f), Quaternion.Identity, green);
            foreach (var side in new[] { -1f, 1f })
            {
                // The arm leaves the trunk at 0.45h and rises to 0.55h, where an upright piece 1.6
                // long starts, being centred 0.8 above the arm's end. For h = 4 that is 1.8, 2.2
                // and a tip at 3.8.
                var arm = p + new Vector3(side * 0.8f, h * 0.55f, 0);
                b.Beam(p + new Vector3(0, h * 0.45f, 0), arm, 0.45f, 0.45f, green);
                b.Cylinder(arm + new Vector3(0, 0.8f, 0), 0.25f, 1.6f, green, 6);
            }
        }

        foreach (var p in s.Points(70, new(-1100, -460), new(1100, 1100), q => Scatter.IsOpenGround(q, 4)))
        {
            b.Add(Shapes.Sphere(6, 4), p + new Vector3(0, 0.3f, 0), new(1.4f, 0.8f, 1.4f), Quaternion.Identity, Color.FromHex("8a7a48"));
        }

        return (ground, b.Build());
    }

    /// <summary>
    /// Adds one palm to the batch. It takes ten draws from the shared Scatter (height, two for the
    /// lean, seven leaf angles), so changing that number alters the rest of the desert scenery.
    /// </summary>
    private static void Palm(MeshBatch b, Scatter s, Vector3 p)
    {
        var h = s.Range(6f, 10f);
        var lean = new Vector3(s.Range(-0.6f, 0.6f), 0, s.Range(-0.6f, 0.6f));
        var trunk = Color.FromHex("7a5a3a");
        var prev = p;
        for (var k = 1; k <= 3; k++)
        {
            // The lean grows with the square of k, 1/9, 4/9 and then all of it, while the height
            // grows evenly, which bends the trunk into a curve. After the loop prev holds the top
            // of the trunk, where the leaves start.
            var next = p + (lean * (k * k / 9f)) + new Vector3(0, h * k / 3f, 0);
            b.Beam(prev, next, 0.45f - (k * 0.07f), 0.45f - (k * 0.07f), trunk);
            prev = next;
        }

        var leaf = Color.FromHex("3f6e2a");
        for (var i = 0; i < 7; i++)
        {
            // Leaves are about 51 degrees apart and the random turn is at most 0.4 radians, about
            // 23 degrees, so neighbours can't swap places or coincide.
            var a = (i * MathF.Tau / 7) + s.Range(0, 0.4f);
            var tip = prev + new Vector3(MathF.Sin(a) * 3.4f, -1.3f, MathF.Cos(a) * 3.4f);
            var mid = prev + new Vector3(MathF.Sin(a) * 1.7f, 0.5f, MathF.Cos(a) * 1.7f);
            b.Beam(prev, mid, 0.9f, 0.06f, leaf);
            b.Beam(mid, tip, 0.7f, 0.05f, leaf * 0.9f);
        }
    }

    private static List<Mesh> BuildSecond()
    {
        var b = new MeshBatch("RoadsideProps", 200f);
        var s = new Scatter(31);
        var steel = Color.FromHex("6c7074");
        var wood = Color.FromHex("5e4630");
        var plaza = WorldMap.Anchor("TollPlaza").Position;
        foreach (var road in WorldMap.Roads.Where(r => r.Surfaced && r.Name is "Ring" or "NorthSouth" or "EastWest" or "BaseSpur"))
        {
            // Lamps stand in pairs at 25, 85, 145 and so on along the road, one on each side, and
            // a skipped position loses both.
            for (var d = 25f; d < road.Length; d += 60f)
            {
                var p = road.Sample(d);
                // The toll plaza is lit by its canopy.
                if (WorldMap.Junctions.Any(j => Vector3.Distance(j, p.Position) < road.Width + 6) || Vector3.Distance(plaza, p.Position) < 45)
                {
                    continue;
                }

                var right = Road.RightOf(p.Direction);
                foreach (var side in new[] { -1f, 1f })
                {
                    var at = p.Position + (right * side * ((road.Width / 2) + 2.6f));
                    // Points from the post back towards the road on either side. The post stands
                    // 2.6 outside the road's edge and the lamp head reaches 2.3 inwards, so it
                    // hangs 0.3 short of the edge.
                    var inward = -right * side;
                    b.Cylinder(at + new Vector3(0, 4f, 0), 0.1f, 8f, steel, 6);
                    b.Beam(at + new Vector3(0, 7.9f, 0), at + new Vector3(0, 8.1f, 0) + (inward * 2.2f), 0.08f, 0.08f, steel);
                    b.Add(Shapes.Cube, at + new Vector3(0, 7.95f, 0) + (inward * 2.3f), new(0.35f, 0.16f, 0.8f), MathUtil.FromEuler(0, p.Heading, 0), Color.FromHex("d8d8c8"));
                }
            }
        }

        // Power lines on wooden poles outside the ring's south and east sides.
        for (var side = 0; side < 2; side++)
        {
            // Reset for each row, so the first pole gets no cables and the two rows are never
            // joined. With poles from -380 to 370, each row has 16 poles and 15 spans.
            Vector3? last = null;
            for (var t = -380f; t <= 380f; t += 50f)
            {
                var p = side == 0 ? new Vector3(t, 0, -425f) : new Vector3(425f, 0, t);
                b.Cylinder(p + new Vector3(0, 5f, 0), 0.14f, 10f, wood, 6);
                var across = side == 0 ? Vector3.UnitZ : Vector3.UnitX;
                b.Beam(p + new Vector3(0, 9.4f, 0) - (across * 1.2f), p + new Vector3(0, 9.4f, 0) + (across * 1.2f), 0.12f, 0.12f, wood);
                if (last is { } q)
                {
                    foreach (var k in new[] { -1.1f, 0f, 1.1f })
                    {
                        b.Beam(q + new Vector3(0, 9.5f, 0) + (across * k), p + new Vector3(0, 9.5f, 0) + (across * k), 0.03f, 0.03f, Color.FromHex("202020"));
                    }
                }

                last = p;
            }
        }

        // Direction signs before each junction of the ring and the cross roads.
        foreach (var j in WorldMap.Junctions)
        {
            foreach (var road in WorldMap.Roads.Where(r => r.Surfaced && r.LaneOffset > 0))
            {
                var near = road.Nearest(j);
                // Nearest returns a point for any road, even one far from the junction. Only roads
                // that pass within 1 of it go on to get signs.
                if (Vector3.Distance(near.Position, j) > 1f)
                {
                    continue;
                }

                foreach (var back in new[] { -40f, 40f })
                {
                    // Steps 40 along the road to each side of the junction. The distance can be
                    // negative when the junction lies near the road's start, so this relies on
                    // Sample accepting values outside the road.
                    var at = road.Sample(near.Distance + back);
                    // Compares the straight distance, so where the road bends and 40 along it ends
                    // up only 25 away, no sign is placed.
                    if (Vector3.Distance(at.Position, j) < 30f)
                    {
                        continue;
                    }

                    // The direction of someone driving towards the junction: the road's own
                    // direction before it, the reverse after it. The sign then stands on that
                    // driver's right.
                    var facing = back < 0 ? at.Direction : -at.Direction;
                    var right = Road.RightOf(facing);
                    var pos = at.Position + (right * ((road.Width / 2) + 1.6f));
                    b.Cylinder(pos + new Vector3(0, 1.6f, 0), 0.06f, 3.2f, steel, 6);
                    b.Add(Shapes.Cube, pos + new Vector3(0, 3.2f, 0), new(1.8f, 1.0f, 0.06f), MathUtil.FromEuler(0, Road.HeadingOf(facing), 0), Color.FromHex("1f6b3a"));
                    // The board is 0.06 thick, so a strip centred 0.035 towards the approaching
                    // driver sticks out by 0.015 and isn't hidden inside the board.
                    b.Add(Shapes.Cube, pos + new Vector3(0, 3.2f, 0) - (facing * 0.035f), new(1.5f, 0.12f, 0.02f), MathUtil.FromEuler(0, Road.HeadingOf(facing), 0), Color.White);
                }
            }
        }

        // Town furniture: benches, bins and bus shelters on the pavements, billboards by the ring.
        for (var t = 40f; t < 380f; t += 45f)
        {
            foreach (var p in new[] { new Vector3(9.5f, 0, t), new Vector3(t, 0, 9.5f) })
            {
                b.Block(p + new Vector3(0, 0.16f, 0), new(0.5f, 0.45f, 0.5f), Color.FromHex("2f5a3a"));
                // The two rows are told apart by X: it is 9.5 in the first and at least 40 in the
                // second. The bench is shifted by 2 and stretched to 1.8 along its own row, so a
                // row placed at X of 20 or more needs another test.
                b.Block(p + new Vector3(p.X < 20 ? 0 : 2f, 0.16f, p.X < 20 ? 2f : 0), new(p.X < 20 ? 0.5f : 1.8f, 0.45f, p.X < 20 ? 1.8f : 0.5f), wood);
            }
        }

        foreach (var (x, z, yaw) in new[] { (9.5f, 150f, 90f), (250f, 9.5f, 0f), (390.5f, 300f, 270f), (120f, 390.5f, 180f) })
        {
            var p = new Vector3(x, 0.16f, z);
            // Part offsets are given in the shelter's own axes and turned with it, so one set of
            // numbers serves all four. At yaw 180 the back panel's 0.6 becomes -0.6, putting it at
            // Z 389.9.
            var rot = MathUtil.FromEuler(0, yaw, 0);
            b.Add(Shapes.Cube, p + Vector3.Transform(new Vector3(0, 1.2f, 0.6f), rot), new(4f, 2.4f, 0.06f), rot, Color.FromHex("8fa6b0"));
            b.Add(Shapes.Cube, p + Vector3.Transform(new Vector3(0, 2.45f, 0), rot), new(4.2f, 0.1f, 1.6f), rot, Color.FromHex("c8302a"));
            b.Add(Shapes.Cube, p + Vector3.Transform(new Vector3(0, 0.5f, 0.3f), rot), new(3.6f, 0.08f, 0.4f), rot, wood);
        }

        foreach (var (x, z, yaw) in new[] { (-430f, -150f, 90f), (150f, -430f, 0f), (430f, -250f, 270f), (-250f, 415f, 180f) })
        {
            var p = new Vector3(x, 0, z);
            var rot = MathUtil.FromEuler(0, yaw, 0);
            foreach (var dx in new[] { -3.5f, 3.5f })
            {
                b.Add(Shapes.Cube, p + Vector3.Transform(new Vector3(dx, 3f, 0), rot), new(0.3f, 6f, 0.3f), rot, steel);
            }

            var tint = s.Pick(VehicleDesigner.CarColours);
            // The board spans heights 4.5 to 8.5 and the posts end at 6, so they overlap by 1.5.
            // The white strip sits at -0.14, just proud of the board's face at -0.125, and
            // therefore shows on one side only.
            b.Add(Shapes.Cube, p + Vector3.Transform(new Vector3(0, 6.5f, 0), rot), new(10f, 4f, 0.25f), rot, tint);
            b.Add(Shapes.Cube, p + Vector3.Transform(new Vector3(-1.5f, 6.5f, -0.14f), rot), new(5f, 1.2f, 0.05f), rot, Color.White);
        }

        // Guard rails along the taxi road.
        foreach (var side in new[] { -1f, 1f })
        {
            // The rail's position and ends are written out here and not read from WorldMap, so
            // they must be changed by hand if the road moves. Posts every 4 give 52 on each side,
            // the last at 624, and their height of 0.7 matches the rail's.
            b.Beam(new(side * 9f, 0.7f, 420f), new(side * 9f, 0.7f, 625f), 0.08f, 0.3f, Color.FromHex("b8bcc0"));
            for (var z = 420f; z <= 625f; z += 4f)
            {
                b.Block(new(side * 9f, 0, z), new(0.12f, 0.7f, 0.12f), steel);
            }
        }

        return b.Build();
    }
}
