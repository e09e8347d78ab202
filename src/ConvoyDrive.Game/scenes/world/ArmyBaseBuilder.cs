/*
 * Turns world anchors and fixed offsets into the military base: vertex-coloured geometry, a
 * separate concrete ground and a set of collision boxes. BuildMeshes and BuildCrates do the
 * geometry work behind Lazy values, so it runs once per process, either ahead of time through
 * BuildAhead or on the first read in Build. Build then hangs the finished parts in the scene and
 * hands the yard's renderers and the hidden weapon boxes back through WorldObjects. Building is
 * the shared routine for walled blocks and is open to other callers.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// The army base: chain-link fence with watchtowers, the gate with its guard post and barrier, barracks,
/// headquarters, parade ground with dais and flagpole, the marked bus bays, tents, fuel and water tanks.
/// </summary>
public static class ArmyBaseBuilder
{
    /// <summary>
    /// CountryTownBuilder also reads this to hang the national flag 1 m below the top, so pole and
    /// flag move together.
    /// </summary>
    public const float FlagpoleHeight = 12f;

    private static readonly Color Fence = Color.FromHex("6d726e");
    private static readonly Color Concrete = Color.FromHex("b8b4a8");
    private static readonly Color Wall = Color.FromHex("c9bd98");
    private static readonly Color Roof = Color.FromHex("4f5a46");
    private static readonly Color Window = Color.FromHex("26323a");
    private static readonly Color Olive = Color.FromHex("4b5530");
    private static readonly Color White = Color.FromHex("ecece6");
    private static readonly Color Yellow = Color.FromHex("e6b422");

    /// <summary>
    /// Lazy's default mode lets one thread run BuildMeshes while others wait, so a worker and Build
    /// share one result. A factory that throws has its exception kept and thrown again at later
    /// reads. The lists and the collider set are the same objects for each Build call, so nothing
    /// may add to them afterwards.
    /// </summary>
    private static readonly Lazy<(List<Mesh> Solid, List<Mesh> Ground, ColliderSet Solids)> Meshes = new(BuildMeshes);
    private static readonly Lazy<Mesh> Crates = new(BuildCrates);

    /// <summary>Starts making the base's meshes and solids on workers.</summary>
    public static void BuildAhead()
    {
        // Leaving these two calls out costs only time, since Build reads Value and so makes
        // whatever is still missing.
        Ahead.Make(Meshes);
        Ahead.Make(Crates);
    }

    /// <summary>
    /// Appends to result.BaseYard but overwrites result.WeaponBoxes, so each call needs a
    /// WorldObjects of its own.
    /// </summary>
    public static void Build(SceneObject world, WorldObjects result)
    {
        var (solid, ground, solids) = Meshes.Value;
        var root = world.AddChild("ArmyBase");
        foreach (var yard in MeshBatch.Emit(root, "Yard", ground, SharedMaterials.Surface("Concrete")))
        {
            // One batch can yield several objects, so the renderer of each is recorded; a caller
            // that restyles the yard has to reach them all.
            result.BaseYard.Add(yard.Require<MeshRenderer>());
        }

        MeshBatch.Emit(root, "Buildings", solid, SharedMaterials.VertexColour);
        solids.Emit(root);

        // The arm reaches north across the gateway from the southern pillar; it stands raised, since
        // every route in and out of the base passes the gate.
        var gate = WorldMap.Anchor("BaseGate").Position;
        // A yaw of -90 turns the barrier's +x along world +z. The 11 m arm therefore runs from 5.6
        // m south of the gate's centre to 5.4 m north of it, between pillar faces that stand 5.9 m
        // out on either side.
        var barrier = Barrier.Build(root, "BaseGateBarrier", gate + new Vector3(0.6f, 0, -5.6f), -90, 11.0f);
        // Barrier.Build makes a child named "Arm", which is what the null-forgiving lookup rests
        // on; renaming it there breaks this line. At 80 degrees the far tip stands about 11 * sin
        // 80 = 10.8 m above the pivot.
        barrier.FindChild("Arm")!.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 80);

        // Added through the scene and not beneath ArmyBase, so the boxes are switched on and off
        // apart from the base.
        var boxes = world.Scene.Add("WeaponBoxes");
        boxes.Transform.LocalPosition = WorldMap.Anchor("WeaponBoxes").Position;
        boxes.AddChild("Crates").Add(new MeshRenderer(Crates.Value, SharedMaterials.VertexColour));
        // The boxes start hidden, and the reference kept in result is how other code gets hold of
        // them to show them.
        boxes.SetActive(false);
        result.WeaponBoxes = boxes;
    }

    /// <summary>
    /// Returns the building meshes, the ground meshes and the solids, in the order Build unpacks
    /// them. Drawing and collision are separate calls with their own numbers, so a block that moves
    /// needs its solid moved by hand. The sandbags, the flagpole and its dais are drawn without a
    /// solid.
    /// </summary>
    private static (List<Mesh>, List<Mesh>, ColliderSet) BuildMeshes()
    {
        var b = new MeshBatch("ArmyBase", 120f);
        var yard = new MeshBatch("ArmyBaseYard", 120f);
        var solids = new ColliderSet();
        var min = WorldMap.BaseMin;
        var max = WorldMap.BaseMax;
        var gate = WorldMap.Anchor("BaseGate").Position;

        // Fence: posts every 4 m, three wires and an outward-leaning barbed top; a gap for the gate.
        var corners = new[] { new Vector3(min.X, 0, min.Y), new Vector3(max.X, 0, min.Y), new Vector3(max.X, 0, max.Y), new Vector3(min.X, 0, max.Y) };
        // The corners go round the rectangle in order, so side n runs from corner n to the next
        // and the modulo closes the ring. Side 1 is the edge at max.X, where the gate is.
        for (var side = 0; side < 4; side++)
        {
            var a = corners[side];
            var c = corners[(side + 1) % 4];
            // The gate side is cut 6 m either side of the anchor, which leaves a 12 m gap. Both
            // cut points take their x from the anchor, so it has to lie on the max.X edge, more
            // than 6 m from either corner, for the fence to stay straight.
            var runs = side == 1 ? new[] { (a, gate with { Z = gate.Z - 6 }), (gate with { Z = gate.Z + 6 }, c) } : [(a, c)];
            foreach (var (p, q) in runs)
            {
                // The next line divides by this length, so p and q must differ.
                var len = Vector3.Distance(p, q);
                var dir = (q - p) / len;
                // Walking the corners in one direction keeps the inside of the base on the same
                // hand, so one sign serves all four sides. Reversing the corner order would lean
                // the barbed top inward.
                var outward = -Road.RightOf(dir);
                // Posts are measured from p, so the far end gets one only if the length is a
                // multiple of 4: a 10 m run has posts at 0, 4 and 8.
                for (var d = 0f; d <= len; d += 4f)
                {
                    var post = p + (dir * d);
                    b.Cylinder(post + new Vector3(0, 1.3f, 0), 0.05f, 2.6f, Fence, 6);
                    b.Beam(post + new Vector3(0, 2.6f, 0), post + new Vector3(0, 3.0f, 0) + (outward * 0.4f), 0.04f, 0.04f, Fence);
                }

                foreach (var h in new[] { 0.3f, 1.3f, 2.5f })
                {
                    b.Beam(p + new Vector3(0, h, 0), q + new Vector3(0, h, 0), 0.03f, 0.03f, Fence);
                }

                // The bracket on each post climbs from 2.6 m to 3.0 m while leaning 0.4 m out, so
                // 2.95 m up and 0.38 m out puts this wire just short of its tip.
                b.Beam(p + new Vector3(0, 2.95f, 0) + (outward * 0.38f), q + new Vector3(0, 2.95f, 0) + (outward * 0.38f), 0.05f, 0.05f, Fence);
                // A see-through mesh is too costly to draw; a faint panel shows where the wire is.
                b.Add(Shapes.Cube, ((p + q) / 2) + new Vector3(0, 1.3f, 0), new(0.02f, 2.4f, len), Fence * 1.15f, Road.HeadingOf(dir));
                // One box per run, 3 m high from the ground and far thicker than the drawn panel.
                // As the gate side has two runs, the gateway stays open.
                solids.Box(((p + q) / 2) + new Vector3(0, 1.5f, 0), new(0.3f, 3f, len), Road.HeadingOf(dir));
            }

            // Watchtowers in the corners.
            var t = a + (Vector3.Normalize(new Vector3(-220 - a.X, 0, -220 - a.Z)) * 6f);
            // The tower's centre lies 6 m in from the corner towards (-220, -220). That point is
            // written out and not derived from BaseMin and BaseMax, so it must stay inside the
            // base if the bounds change.
            foreach (var (dx, dz) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            {
                b.Cylinder(t + new Vector3(dx, 3.5f, dz), 0.12f, 7f, Color.FromHex("5a4a36"), 6);
            }

            b.Block(t + new Vector3(0, 7f, 0), new(3.4f, 0.25f, 3.4f), Color.FromHex("5a4a36"));
            b.Block(t + new Vector3(0, 7.25f, 0), new(3.4f, 1.0f, 3.4f), Olive);
            b.Add(Shapes.Pyramid, t + new Vector3(0, 9.1f, 0), new(4f, 1.2f, 4f), Quaternion.Identity, Roof);
            // A single box covers legs and cabin, so nothing passes between the legs.
            solids.Block(t, new(3f, 8f, 3f));
        }

        // Gate pillars, sandbags and the guard post.
        foreach (var dz in new[] { -6.5f, 6.5f })
        {
            // Centred 6.5 m out and 1.2 m wide, a pillar covers 5.9 to 7.1 m and so overlaps the
            // fence end at 6 m, leaving no slit.
            b.Block(gate + new Vector3(0, 0, dz), new(1.2f, 5.6f, 1.2f), Concrete);
            b.Block(gate + new Vector3(0, 7.0f, dz), new(1.4f, 0.3f, 1.4f), Olive);
            solids.Block(gate + new Vector3(0, 0, dz), new(1.2f, 3.2f, 1.2f));
        }

        // Rests on the 5.6 m pillars and ends at 7.0 m, where their caps begin. It has no solid,
        // so the way beneath it is free.
        b.Block(gate + new Vector3(0, 5.6f, 0), new(0.6f, 1.4f, 13.8f), Olive);
        // Starts 0.31 m from the beam's centre, 1 cm clear of its face at 0.3 m, so the two
        // surfaces do not flicker against each other.
        b.Block(gate + new Vector3(0.32f, 5.8f, 0), new(0.02f, 0.9f, 8f), Yellow);
        var guard = WorldMap.Anchor("BaseGuardPost").Position;
        b.Block(guard, new(3f, 2.8f, 3f), Wall);
        // Only in x is this box wider than the 3 m wall, by 2 cm a side, so the glass shows on
        // those two faces and stays buried in z.
        b.Block(guard + new Vector3(0, 1.2f, 0), new(3.04f, 0.9f, 2.2f), Window);
        b.Block(guard + new Vector3(0, 2.8f, 0), new(3.6f, 0.25f, 3.6f), Roof);
        solids.Block(guard, new(3f, 2.8f, 3f));
        for (var i = 0; i < 6; i++)
        {
            var p = gate + new Vector3(8f, 0, -12f - (i * 1.1f));
            b.Add(Shapes.Sphere(8, 4), p + new Vector3(0, 0.2f, 0), new(1.1f, 0.4f, 0.6f), Quaternion.Identity, Color.FromHex("a08a5c"));
            b.Add(Shapes.Sphere(8, 4), p + new Vector3(0, 0.55f, 0.5f), new(1.1f, 0.4f, 0.6f), Quaternion.Identity, Color.FromHex("968054"));
        }

        // Barracks: long blocks with pitched roofs, doors and a row of windows.
        foreach (var name in new[] { "Barracks1", "Barracks2" })
        {
            var p = WorldMap.Anchor(name).Position;
            Building(b, solids, p, new(14, 4.2f, 32), Wall, Roof, pitched: true, yaw: 0);
            // The wall's face is at x = 7, so this door starts flush with it and stands 0.2 m out,
            // in front of the window band that Building puts there. The offset holds only while
            // yaw is 0.
            b.Block(p + new Vector3(7.1f, 0, 0), new(0.2f, 2.3f, 1.6f), Color.FromHex("4a3524"));
            b.Block(p + new Vector3(7.5f, 0, 0), new(1.2f, 0.3f, 2.6f), Concrete);
        }

        var hq = WorldMap.Anchor("BaseHeadquarters").Position;
        Building(b, solids, hq, new(26, 8f, 14), Color.FromHex("d8cfb0"), Roof, pitched: false, yaw: 0);
        // Gives five columns, at -6, -3, 0, 3 and 6. They are 5 m tall and carry the canopy slab,
        // whose underside is at 5 m.
        for (var x = -6f; x <= 6f; x += 3f)
        {
            b.Cylinder(hq + new Vector3(x, 2.5f, 8.3f), 0.3f, 5f, White, 10);
        }

        b.Block(hq + new Vector3(0, 5f, 8.3f), new(15f, 0.5f, 3.4f), White);
        b.Block(hq + new Vector3(0, 0, 8.3f), new(15f, 0.25f, 3.4f), Concrete);
        b.Block(hq + new Vector3(0, 8f, 0), new(6f, 1.6f, 4f), Color.FromHex("d8cfb0"));

        // Parade ground with its border, dais and flagpole.
        var parade = WorldMap.Anchor("ParadeGround").Position;
        // A base of -0.04 and a thickness of 0.1 put the surface at 0.06, the height at which the
        // painted lines start. Those lines add it to the anchor's own height, which therefore has
        // to be 0.
        yard.Block(parade with { Y = -0.04f }, new(60f, 0.1f, 44f), Color.FromHex("cfcbbf"));
        foreach (var (c, s) in new[] { (new Vector3(0, 0, 21.5f), new Vector3(60, 0.02f, 0.5f)), (new Vector3(0, 0, -21.5f), new Vector3(60, 0.02f, 0.5f)), (new Vector3(29.5f, 0, 0), new Vector3(0.5f, 0.02f, 44)), (new Vector3(-29.5f, 0, 0), new Vector3(0.5f, 0.02f, 44)) })
        {
            b.Block(parade + c + new Vector3(0, 0.06f, 0), s, White);
        }

        for (var x = -20f; x <= 20f; x += 8f)
        {
            b.Block(parade + new Vector3(x, 0.06f, 0), new(0.3f, 0.02f, 30f), Yellow);
        }

        var flag = WorldMap.Anchor("Flagpole").Position;
        b.Block(flag + new Vector3(0, 0, -4f), new(10f, 0.8f, 4f), Concrete);
        b.Block(flag + new Vector3(0, 0, -6.5f), new(6f, 0.4f, 1.2f), Concrete);
        b.Block(flag + new Vector3(0, 0, 0), new(1.6f, 0.5f, 1.6f), Concrete);
        b.Cylinder(flag + new Vector3(0, FlagpoleHeight / 2, 0), 0.08f, FlagpoleHeight, Color.FromHex("d0d0d0"), 8);
        b.Add(Shapes.Sphere(8, 6), flag + new Vector3(0, FlagpoleHeight, 0), new(0.3f, 0.3f, 0.3f), Quaternion.Identity, Yellow);

        // The bus park: an apron with six marked bays along its south side.
        var park = WorldMap.Anchor("BaseParkingArea").Position;
        yard.Block(park with { Y = -0.03f }, new(112f, 0.08f, 50f), Color.FromHex("8e8c86"));
        // Half a bay's width along the 100 m row; with six bays it is 8.33 m.
        var halfBay = 50f / WorldMap.ParkingBayCount;
        // Runs one past the bay count because a row of bays needs a closing line: the first is at
        // x = -300 and the last at -200.
        for (var i = 0; i <= WorldMap.ParkingBayCount; i++)
        {
            var x = -300 + (i * 100f / WorldMap.ParkingBayCount);
            b.Block(new(x, 0.055f, -300), new(0.25f, 0.02f, WorldMap.ParkingBayDepth), White);
        }

        // The extra 0.25 m is half a line's width at each end, which closes the corners.
        b.Block(new(-250, 0.055f, -300 - (WorldMap.ParkingBayDepth / 2)), new(100.25f, 0.02f, 0.25f), White);
        // Bays are numbered from 1. Their marks follow WorldMap.ParkingBay while the dividing
        // lines use written-out coordinates, so the two have to be moved together.
        for (var i = 1; i <= WorldMap.ParkingBayCount; i++)
        {
            var bay = WorldMap.ParkingBay(i).Position;
            b.Block(bay + new Vector3(0, 0.055f, (WorldMap.ParkingBayDepth / 2) - 1f), new(halfBay - 2f, 0.02f, 0.4f), Yellow);
            b.Block(bay + new Vector3(0, 0, -(WorldMap.ParkingBayDepth / 2) + 0.6f), new(2.4f, 0.15f, 0.3f), Yellow);
            // A painted number of dots tells the bays apart from the driver's seat.
            for (var k = 0; k < i; k++)
            {
                // Dots are 0.7 m apart and the start is shifted back by half the row, which
                // centres it: bay 3 has dots at -0.7, 0 and 0.7.
                b.Block(bay + new Vector3(-((i - 1) * 0.35f) + (k * 0.7f), 0.055f, 2f), new(0.4f, 0.02f, 0.4f), White);
            }
        }

        // Tents, fuel tanks and the water tower.
        for (var i = 0; i < 6; i++)
        {
            // West of the base drive, which turns south past them to the bus park.
            var p = new Vector3(-322 + (i * 11f), 0, -245);
            b.Add(Shapes.Prism, p + new Vector3(0, 1.5f, 0), new(6f, 3f, 8f), Quaternion.Identity, Olive);
            b.Block(p + new Vector3(0, 0, 4.01f), new(1.2f, 1.8f, 0.02f), Color.FromHex("2a2e1c"));
            solids.Block(p, new(6f, 3f, 8f));
        }

        foreach (var z in new[] { -320f, -312f })
        {
            var p = new Vector3(-170, 0, z);
            // The size applies before the turn: the 8 m is the cylinder's own height, which the 90
            // degree roll lays along x. The solid below is written with its axes already in place.
            b.Add(Shapes.Cylinder(14), p + new Vector3(0, 1.6f, 0), new(3.2f, 8f, 3.2f), MathUtil.FromEuler(0, 0, 90), Color.FromHex("6a7050"));
            b.Block(p + new Vector3(-3f, 0, 0), new(0.4f, 0.3f, 2.6f), Concrete);
            b.Block(p + new Vector3(3f, 0, 0), new(0.4f, 0.3f, 2.6f), Concrete);
            solids.Block(p, new(8f, 3.2f, 3.2f));
        }

        var tower = new Vector3(-318, 0, -122);
        foreach (var (dx, dz) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
        {
            // The legs splay, with feet 1.95 m from the centre line on each axis and tops 1.5 m
            // from it at 12 m, where the tank's underside rests.
            b.Beam(tower + new Vector3(dx * 1.3f, 0, dz * 1.3f), tower + new Vector3(dx, 12f, dz), 0.2f, 0.2f, Fence);
        }

        b.Cylinder(tower + new Vector3(0, 14f, 0), 2.6f, 4f, Color.FromHex("9aa6a0"), 14);
        b.Add(Shapes.Cone(14), tower + new Vector3(0, 16.6f, 0), new(5.4f, 1.2f, 5.4f), Quaternion.Identity, Roof);
        solids.Block(tower, new(4f, 12f, 4f));
        return (b.Build(), yard.Build(MeshBatch.BoxProjection(3f)), solids);
    }

    /// <summary>A block building with window bands on every side and a flat or pitched roof.</summary>
    public static void Building(MeshBatch b, ColliderSet solids, Vector3 basePoint, Vector3 size, Color wall, Color roof, bool pitched, float yaw)
    {
        // basePoint is the middle of the footprint at ground level, and size is measured before
        // the yaw is applied.
        b.Block(basePoint, size, wall, yaw);
        var rot = MathUtil.FromEuler(0, yaw, 0);
        // Floors are 3.2 m each, rounded down but at least one: an 8 m block has 2 and a 4.2 m
        // block has 1. What is left over stays as blank wall at the top.
        var floors = Math.Max(1, (int)(size.Y / 3.2f));
        for (var f = 0; f < floors; f++)
        {
            var y = (f * 3.2f) + 1.5f;
            // Each band is one box right through the building that sticks out 3 cm at both ends,
            // so two boxes put glass on four sides.
            b.Add(Shapes.Cube, basePoint + Vector3.Transform(new Vector3(0, y, 0), rot), new(size.X + 0.06f, 1.0f, size.Z * 0.8f), rot, Window);
            b.Add(Shapes.Cube, basePoint + Vector3.Transform(new Vector3(0, y, 0), rot), new(size.X * 0.8f, 1.0f, size.Z + 0.06f), rot, Window);
        }

        if (pitched)
        {
            b.Add(Shapes.Prism, basePoint + Vector3.Transform(new Vector3(0, size.Y + 1.1f, 0), rot), new(size.X + 0.8f, 2.2f, size.Z + 0.6f), rot, roof);
        }
        else
        {
            b.Add(Shapes.Cube, basePoint + Vector3.Transform(new Vector3(0, size.Y + 0.3f, 0), rot), new(size.X + 0.3f, 0.6f, size.Z + 0.3f), rot, roof);
        }

        solids.Block(basePoint, size, yaw);
    }

    private static Mesh BuildCrates()
    {
        var b = new MeshBatch("WeaponCrates");
        var wood = Color.FromHex("4a5232");
        // The fixed seed gives the same pile on each run. Layer counts and tints come from one
        // sequence, so an added draw changes the crates after it.
        var scatter = new Scatter(99);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                // A draw below 1 gives one to three layers; 0.5 gives 1 + (int)1.5 = 2.
                var layers = 1 + (int)(scatter.Next() * 3);
                for (var h = 0; h < layers; h++)
                {
                    var p = new Vector3((col * 1.4f) - 2.1f, h * 0.62f, (row * 0.9f) - 0.9f);
                    b.Block(p, new(1.3f, 0.6f, 0.8f), wood * (0.9f + (scatter.Next() * 0.2f)));
                    b.Block(p + new Vector3(0, 0.2f, 0.41f), new(0.9f, 0.12f, 0.02f), Yellow);
                }
            }
        }

        // Build draws one mesh, so the pile has to stay small enough for the batch to return it as
        // a single piece.
        return b.Build()[0];
    }
}
