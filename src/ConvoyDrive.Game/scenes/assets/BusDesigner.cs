/*
 * Generates low-polygon buses in code and hangs them in a scene. Build looks up the meshes for one
 * bus number, adds a visible body with paint, trim, switched-off headlights and wipers, then a
 * hidden cabin with wheel and mounts, and returns the handles as BusParts. The shapes come from
 * Exterior, BuildInterior and BuildSteeringWheel, which fill MeshBatch objects and run once behind
 * Lazy fields, so buses of one kind share meshes and differ only by the paint material passed in.
 * Coordinates are bus space in metres: y up from the ground, z towards the front, x positive on
 * the door side.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Draws the five army buses and their shared interior. Each bus has its own silhouette: a round-roofed
/// coach, a boxy desert troop carrier with a roof rack, a big-windowed city bus, a double-decker and an
/// armoured bus with a wedge nose and window guards.
/// </summary>
public static class BusDesigner
{
    /// <summary>
    /// These numbers index Exteriors, which holds 0 to 4. A further bus needs a longer range there
    /// and its own case in Exterior, or the default case would give it the armoured bus's roof and
    /// bull bar.
    /// </summary>
    public const int Coach = 0;
    public const int TroopCarrier = 1;
    public const int CityBus = 2;
    public const int DoubleDecker = 3;
    public const int Armoured = 4;

    /// <summary>Height of the cabin floor above the ground.</summary>
    public const float FloorHeight = 1.0f;

    public static readonly Vector3 DriverEye = new(-0.6f, 2.35f, 4.05f);
    /// <summary>
    /// Used twice: as the wheel object's position in Build and as the upper end of the column in
    /// BuildInterior. The two meet only while the Interior and Cab objects stay unmoved relative to
    /// the root.
    /// </summary>
    public static readonly Vector3 SteeringWheelCentre = new(-0.6f, 1.95f, 4.62f);
    // Straight ahead of the driver above the wheel: the view's lower right belongs to the pedals on screen.
    public static readonly Vector3 DashboardMountPoint = new(-0.6f, 2.0f, 5.05f);

    /// <summary>
    /// These tints are baked into the mesh colours, which lets a single vertex-colour material draw
    /// glass, rubber and chrome together. Changing one at run time would not recolour meshes
    /// already built.
    /// </summary>
    private static readonly Color Glass = Color.FromHex("1c2630");
    private static readonly Color Rubber = Color.FromHex("141414");
    private static readonly Color Chrome = Color.FromHex("b8bcc0");
    private static readonly Color Red = Color.FromHex("b01010");
    private static readonly Color Amber = Color.FromHex("e89a10");

    /// <summary>
    /// One lazy entry per bus number, so a kind that is asked for neither by Build nor by
    /// TriangleCount is not generated.
    /// </summary>
    private static readonly Lazy<(List<Mesh> Paint, List<Mesh> Trim, Mesh Lamps)>[] Exteriors =
        [.. Enumerable.Range(0, 5).Select(i => new Lazy<(List<Mesh>, List<Mesh>, Mesh)>(() => Exterior(i)))];

    private static readonly Lazy<List<Mesh>> InteriorMeshes = new(BuildInterior);
    private static readonly Lazy<Mesh> SteeringWheelMesh = new(BuildSteeringWheel);
    /// <summary>
    /// The arm spans y = 0 to 0.9, which puts its hinge at the local origin: rotating the parent
    /// object about z sweeps the arm instead of spinning it about its middle.
    /// </summary>
    private static readonly Lazy<Mesh> WiperMesh = new(() => MeshFactory.Combine("Wiper", [(Shapes.Cube, MeshBatch.Place(new(0, 0.45f, 0), new(0.04f, 0.9f, 0.03f), Quaternion.Identity), Rubber)]));

    /// <summary>
    /// Counts the exterior only, without cabin, steering wheel or wipers, and generates that
    /// exterior if nothing has asked for it yet.
    /// </summary>
    public static int TriangleCount(int bus) =>
        Exteriors[bus].Value.Paint.Sum(m => m.TriangleCount) + Exteriors[bus].Value.Trim.Sum(m => m.TriangleCount) + Exteriors[bus].Value.Lamps.TriangleCount;

    /// <summary>Adds the body, interior and their named mounts under a bus root.</summary>
    public static BusParts Build(SceneObject root, int bus, Material paint)
    {
        var f = VehicleFrame.Bus;
        // A bus number outside 0 to 4 throws here, before anything has been added under the root.
        var (paintMeshes, trimMeshes, lamps) = Exteriors[bus].Value;
        var body = root.AddChild("Body");
        body.Layer = root.Layer;
        MeshBatch.Emit(body, "Paint", paintMeshes, paint, root.Layer);
        MeshBatch.Emit(body, "Trim", trimMeshes, SharedMaterials.VertexColour, root.Layer);
        // The lamp lenses hang on an object of their own so that they can be switched on without
        // touching the rest of the body. They start off.
        var headlights = body.AddChild("Headlights");
        headlights.Layer = root.Layer;
        MeshBatch.Emit(headlights, "Lamps", [lamps], SharedMaterials.Lamp, root.Layer);
        headlights.SetActive(false);

        // The ordinary windscreen's outer face is at Front + 0.04. The armoured bus sets its
        // wipers further back because its upper body stops short of the front.
        var screenZ = bus == Armoured ? f.Front - 0.35f : f.Front + 0.04f;
        var wipers = new SceneObject[2];
        for (var i = 0; i < 2; i++)
        {
            var w = body.AddChild(i == 0 ? "WiperLeft" : "WiperRight");
            w.Layer = root.Layer;
            // Hinges at x = -0.9 and 0.2 keep the resting arms apart: 0.9 m at 80 degrees reaches
            // about 0.89 sideways, so the left tip ends near x = -0.01.
            w.Transform.LocalPosition = new Vector3(i == 0 ? -0.9f : 0.2f, 1.6f, screenZ + 0.03f);
            // At rest the arms lie along the bottom of the windscreen, pointing to the right-hand side.
            w.Transform.LocalRotation = MathUtil.FromEuler(0, 0, -80);
            w.AddChild("Arm").Add(new MeshRenderer(WiperMesh.Value, SharedMaterials.VertexColour));
            wipers[i] = w;
        }

        var interior = root.AddChild("Interior");
        interior.Layer = root.Layer;
        MeshBatch.Emit(interior, "Cabin", InteriorMeshes.Value, SharedMaterials.VertexColour, root.Layer);
        var cab = interior.AddChild("Cab");
        // The tilt set below lives in this object's own rotation, so code that turns the wheel
        // must combine its spin with the tilt; overwriting the rotation would stand the wheel
        // upright.
        var wheel = cab.AddChild("SteeringWheel");
        wheel.Transform.LocalPosition = SteeringWheelCentre;
        // The column leans back towards the driver; spinning the wheel turns it about its local z axis.
        wheel.Transform.LocalRotation = MathUtil.FromEuler(-35, 0, 0);
        wheel.AddChild("Rim").Add(new MeshRenderer(SteeringWheelMesh.Value, SharedMaterials.VertexColour));
        var mount = cab.AddChild("DashboardMount");
        mount.Transform.LocalPosition = DashboardMountPoint;
        var eye = interior.AddChild("CameraMount");
        eye.Transform.LocalPosition = DriverEye;
        interior.SetActive(false);
        return new BusParts(body, interior, wheel, mount, eye, headlights, wipers[0], wipers[1], paint);
    }

    /// <summary>Texture coordinates for the painted body: camouflage every 3 m, the country band low on the sides.</summary>
    public static Vector2 PaintUv(Vector3 p, Vector3 n)
    {
        // MeshBatch calls this with points and normals already placed in bus space, so the pattern
        // runs on across neighbouring boxes instead of restarting on each one.
        var a = Vector3.Abs(n);
        if (a.Y > a.X && a.Y > a.Z)
        {
            // Roof and other level faces repeat every 3 m along the bus but only every 10 m across
            // it, keeping v near 0.36: x = 1 gives 0.46.
            return new Vector2(p.Z / 3f, 0.36f + (p.X / 10f));
        }

        // On upright faces v falls with height: y = 0.36 gives 0.24, y = 1.08 gives 0 and anything
        // higher is negative, so the texture must repeat. A normal equally far along x and z
        // counts as front or back.
        return a.X > a.Z ? new Vector2(p.Z / 3f, (-p.Y / 3f) + 0.36f) : new Vector2(p.X / 3f, (-p.Y / 3f) + 0.36f);
    }

    private static (List<Mesh>, List<Mesh>, Mesh) Exterior(int bus)
    {
        var f = VehicleFrame.Bus;
        var paint = new MeshBatch($"Bus{bus + 1}Paint");
        var trim = new MeshBatch($"Bus{bus + 1}Trim");
        var lamps = new MeshBatch($"Bus{bus + 1}Lamps");
        var hw = f.Width / 2f;
        // Top of the skirt and bottom of the upper body at once, so the two always meet.
        var skirtTop = 1.25f;
        // Half the length of a wheel opening: each gap in the skirt runs 0.78 m either side of its
        // axle, 1.56 m in all.
        var arch = 0.78f;

        // Lower skirt between the wheels, so the rig's wheels show in their arches.
        void Skirt(float z0, float z1) => paint.Box(new((0), (f.Clearance + skirtTop) / 2, (z0 + z1) / 2), new(f.Width, skirtTop - f.Clearance, z1 - z0), Color.White);
        Skirt(f.FrontAxle + arch, f.Front);
        Skirt(f.RearAxle + arch, f.FrontAxle - arch);
        Skirt(f.Back, f.RearAxle - arch);
        foreach (var axle in new[] { f.FrontAxle, f.RearAxle })
        {
            // Fills the skirt's gap with a dark block 0.45 m narrower on each side, leaving room
            // for the wheels while blocking the view through the bus.
            trim.Box(new(0, (f.Clearance + skirtTop) / 2, axle), new(f.Width - 0.9f, skirtTop - f.Clearance, arch * 2), Rubber);
            foreach (var side in new[] { -1f, 1f })
            {
                trim.Box(new(side * (hw + 0.02f), skirtTop - 0.04f, axle), new(0.06f, 0.08f, arch * 2.1f), Rubber);
            }
        }

        var top = f.Top;
        var upperBottom = skirtTop;
        var noseZ = f.Front;
        if (bus == Armoured)
        {
            // A wedge nose: the upper body stops short and a sloped glacis plate runs down to the bumper.
            noseZ = f.Front - 0.9f;
            paint.Box(new(0, (upperBottom + top) / 2, (f.Back + noseZ) / 2), new(f.Width, top - upperBottom, noseZ - f.Back), Color.White);
            var slope = MathUtil.FromEuler(-38, 0, 0);
            // Leaning the 1.55 m plate by 38 degrees makes it cover about 0.95 m of length and
            // 1.22 m of height, enough to bridge the 0.9 m the nose was set back.
            paint.Add(Shapes.Cube, new(0, (upperBottom + top) / 2 - 0.25f, noseZ + 0.42f), new(f.Width, 1.55f, 0.25f), slope, Color.White);
        }
        else
        {
            // Centred on z = 0, so this relies on the frame's front and back lying equally far
            // from the origin.
            paint.Box(new(0, (upperBottom + top) / 2, 0), new(f.Width, top - upperBottom, f.Length), Color.White);
        }

        // Roof shapes.
        switch (bus)
        {
            case Coach:
                paint.Add(Shapes.Arch, new(0, top - 0.01f, 0), new(f.Width, 0.55f, f.Length - 0.1f), Quaternion.Identity, Color.White);
                trim.Box(new(0, top + 0.5f, -1.5f), new(1.2f, 0.22f, 2.2f), Chrome * 0.8f);
                break;
            case TroopCarrier:
                for (var z = -4.5f; z <= 3.6f; z += 0.9f)
                {
                    trim.Box(new(0, top + 0.22f, z), new(f.Width - 0.2f, 0.05f, 0.05f), Rubber);
                }

                foreach (var side in new[] { -1f, 1f })
                {
                    // Runs from z = -4.55 to 3.65, just past the cross bars that start at -4.5.
                    trim.Box(new(side * (hw - 0.12f), top + 0.22f, -0.45f), new(0.06f, 0.06f, 8.2f), Rubber);
                    for (var z = -4.4f; z <= 3.6f; z += 2f)
                    {
                        // Each post stands from the roof up to the rail's centre height, top +
                        // 0.22.
                        trim.Box(new(side * (hw - 0.12f), top + 0.11f, z), new(0.05f, 0.22f, 0.05f), Rubber);
                    }
                }

                for (var i = 0; i < 5; i++)
                {
                    // Five cans at x = -0.7 to 0.7 with 0.07 m between them, their undersides
                    // level with the top of the rack bars. Being in the paint batch, they also
                    // take PaintUv coordinates, under a tint of their own.
                    paint.Box(new(-0.7f + (i * 0.35f), top + 0.45f, -3.4f), new(0.28f, 0.42f, 0.5f), Color.FromHex("9a9070"));
                }

                paint.Box(new(0.3f, top + 0.4f, 1.2f), new(1.6f, 0.35f, 1.4f), Color.FromHex("8a8060"));
                // The cylinder's axis is upright by default; the quarter turn lays it along z so
                // the spare wheel stands flat against the back.
                trim.Add(Shapes.Cylinder(12), new(0, 1.6f, f.Back - 0.16f), new(1.1f, 0.3f, 1.1f), MathUtil.FromEuler(90, 0, 0), Rubber);
                break;
            case CityBus:
                trim.Box(new(0, top + 0.16f, -2.8f), new(1.8f, 0.32f, 2.4f), Color.FromHex("d0d4d6"));
                trim.Box(new(0, top + 0.1f, 2.2f), new(1.1f, 0.2f, 1.0f), Color.FromHex("d0d4d6"));
                break;
            case DoubleDecker:
                // The upper deck is flush with the back and stops 0.4 m short of the front.
                paint.Box(new(0, top + 0.8f, -0.2f), new(f.Width, 1.6f, f.Length - 0.4f), Color.White);
                paint.Add(Shapes.Arch, new(0, top + 1.59f, -0.2f), new(f.Width, 0.25f, f.Length - 0.5f), Quaternion.Identity, Color.White);
                break;
            default:
                trim.Cylinder(new(0.4f, top + 0.15f, -1.2f), 0.45f, 0.3f, Rubber, 10);
                trim.Box(new(0.4f, top + 0.42f, -0.9f), new(0.12f, 0.12f, 1.0f), Rubber);
                // The limit is 0.91 rather than 0.9 so that rounding in the repeated 0.3 steps
                // cannot drop the seventh bar.
                for (var x = -0.9f; x <= 0.91f; x += 0.3f)
                {
                    trim.Box(new(x, 0.9f, f.Front + 0.35f), new(0.08f, 0.7f, 0.08f), Rubber);
                }

                trim.Box(new(0, 1.25f, f.Front + 0.35f), new(2.1f, 0.1f, 0.1f), Rubber);
                trim.Box(new(0, 0.6f, f.Front + 0.35f), new(2.1f, 0.1f, 0.1f), Rubber);
                break;
        }

        // Windscreen, side windows and door.
        var glassBottom = bus == CityBus ? 1.65f : 1.85f;
        var glassTop = bus == Armoured ? 2.75f : 2.95f;
        if (bus == Armoured)
        {
            trim.Add(Shapes.Cube, new(0, 2.35f, noseZ + 0.05f), new(f.Width - 0.3f, 0.7f, 0.04f), Quaternion.Identity, Glass);
        }
        else
        {
            trim.Box(new(0, (1.5f + glassTop) / 2, f.Front + 0.02f), new(f.Width - 0.3f, glassTop - 1.5f, 0.04f), Glass);
            trim.Box(new(0, glassTop + 0.15f, f.Front + 0.03f), new(1.6f, 0.2f, 0.04f), Rubber);
            // Stands 0.01 m proud of the black sign box behind it, so the two faces do not flicker
            // against each other.
            trim.Box(new(0.2f, glassTop + 0.15f, f.Front + 0.05f), new(1.0f, 0.12f, 0.02f), Amber);
        }

        var levels = bus == DoubleDecker ? new[] { (glassBottom, glassTop), (top + 0.35f, top + 1.25f) } : [(glassBottom, glassTop)];
        foreach (var (y0, y1) in levels)
        {
            // z is the rear edge of a pane. Panes are 1.2 m long on a 1.4 m pitch, leaving 0.2 m
            // pillars; BuildInterior starts its window posts at the same z with the same pitch, so
            // change both together.
            for (var z = f.Back + 0.5f; z < (bus == Armoured ? noseZ - 0.6f : f.Front - 1.1f); z += 1.4f)
            {
                foreach (var side in new[] { -1f, 1f })
                {
                    // Leaves out door-side panes where the door goes. The double-decker's upper
                    // row starts above top, so it keeps its windows over the door.
                    var doorZone = side > 0 && y0 < top && z > 3.0f;
                    if (doorZone)
                    {
                        continue;
                    }

                    trim.Box(new(side * (hw + 0.01f), (y0 + y1) / 2, z + 0.6f), new(0.03f, y1 - y0, 1.2f), Glass);
                    if (bus == Armoured)
                    {
                        for (var k = 0; k < 3; k++)
                        {
                            // Guard bars at a quarter, half and three quarters of the window: for
                            // 1.85 to 2.75 that is 2.075, 2.3 and 2.525.
                            trim.Box(new(side * (hw + 0.05f), y0 + ((k + 1) * (y1 - y0) / 4f), z + 0.6f), new(0.04f, 0.05f, 1.25f), Rubber);
                        }
                    }
                }
            }
        }

        var doorZ = bus == Armoured ? 3.2f : 3.9f;
        // The door reaches from 0.3 m below the cabin floor to the top of the glass: 0.7 to 2.95
        // on most buses, 0.7 to 2.75 on the armoured one.
        trim.Box(new(hw + 0.01f, (FloorHeight - 0.3f + glassTop) / 2, doorZ), new(0.03f, glassTop - FloorHeight + 0.3f, 1.1f), Glass);
        trim.Box(new(hw + 0.02f, (FloorHeight - 0.3f + glassTop) / 2, doorZ), new(0.03f, glassTop - FloorHeight + 0.3f, 0.05f), Rubber);
        trim.Box(new(0, 2.1f, f.Back - 0.01f), new(f.Width - 0.6f, 0.8f, 0.03f), Glass);

        // Bumpers, grille, lights, mirrors.
        var bumperZ = bus == Armoured ? f.Front + 0.05f : f.Front + 0.06f;
        trim.Box(new(0, 0.72f, bumperZ), new(f.Width + 0.05f, 0.3f, 0.14f), Rubber);
        trim.Box(new(0, 0.72f, f.Back - 0.06f), new(f.Width + 0.05f, 0.3f, 0.14f), Rubber);
        if (bus != Armoured)
        {
            for (var y = 1.0f; y < 1.4f; y += 0.09f)
            {
                trim.Box(new(0, y, f.Front + 0.03f), new(1.0f, 0.04f, 0.03f), bus == CityBus ? Rubber : Chrome);
            }
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var lampZ = bus == Armoured ? f.Front + 0.02f : f.Front + 0.02f;
            trim.Box(new(side * 0.85f, 1.05f, lampZ), new(0.36f, 0.2f, 0.03f), Color.FromHex("dcdcd0"));
            // The lens goes into the lamps batch, slightly in front of its housing, so the housing
            // remains visible when the headlights object is off.
            lamps.Box(new(side * 0.85f, 1.05f, lampZ + 0.02f), new(0.3f, 0.15f, 0.02f), Color.White);
            trim.Box(new(side * 1.05f, 1.05f, lampZ), new(0.12f, 0.12f, 0.04f), Amber);
            trim.Box(new(side * 0.95f, 1.1f, f.Back - 0.03f), new(0.25f, 0.35f, 0.04f), Red);
            trim.Box(new(side * 0.95f, 1.35f, f.Back - 0.03f), new(0.25f, 0.1f, 0.04f), Amber);
            var mirrorZ = (bus == Armoured ? noseZ : f.Front) - 0.1f;
            trim.Beam(new(side * hw, 2.7f, mirrorZ), new(side * (hw + 0.35f), 2.7f, mirrorZ + 0.25f), 0.04f, 0.04f, Rubber);
            trim.Box(new(side * (hw + 0.38f), 2.35f, mirrorZ + 0.25f), new(0.12f, 0.45f, 0.08f), Rubber);
        }

        // Taking the first lamp mesh is sound because both lenses are always added and they fall
        // into one cell. Paint and trim stay lists since a batch over its triangle budget splits.
        return (paint.Build(PaintUv), trim.Build(), lamps.Build()[0]);
    }

    private static List<Mesh> BuildInterior()
    {
        var f = VehicleFrame.Bus;
        var b = new MeshBatch("BusInterior");
        // Set 0.08 m inside the body's side so the cabin walls do not coincide with the painted
        // ones.
        var hw = (f.Width / 2f) - 0.08f;
        var wall = Color.FromHex("c8c4b8");
        var floor = Color.FromHex("3a3a36");
        var seat = Color.FromHex("2f4a2a");
        var dash = Color.FromHex("202224");
        var ceiling = Color.FromHex("e0ddd4");
        var metal = Color.FromHex("9aa0a4");

        b.Box(new(0, FloorHeight - 0.03f, 0), new(f.Width - 0.1f, 0.06f, f.Length - 0.1f), floor);
        b.Box(new(0, f.Top - 0.1f, 0), new(f.Width - 0.1f, 0.06f, f.Length - 0.1f), ceiling);
        foreach (var side in new[] { -1f, 1f })
        {
            // The walls leave an opening from 1.85 to 2.95. One cabin serves all five buses, so it
            // does not follow the lower city bus windows or the shorter armoured ones.
            b.Box(new(side * hw, (FloorHeight + 1.85f) / 2, -0.3f), new(0.05f, 1.85f - FloorHeight, f.Length - 0.8f), wall);
            b.Box(new(side * hw, (2.95f + f.Top) / 2, 0), new(0.05f, f.Top - 2.95f, f.Length - 0.1f), wall);
            for (var z = f.Back + 0.5f; z < f.Front - 1.0f; z += 1.4f)
            {
                // 1.1 m high around 2.4, so each post exactly closes the opening between lower and
                // upper wall.
                b.Box(new(side * hw, 2.4f, z), new(0.06f, 1.1f, 0.16f), wall);
            }

            // A-pillars framing the open windscreen.
            b.Box(new(side * (hw - 0.05f), 2.4f, f.Front - 0.12f), new(0.14f, 1.4f, 0.14f), dash);
        }

        b.Box(new(0, f.Top - 0.25f, f.Front - 0.12f), new(f.Width - 0.1f, 0.25f, 0.14f), dash);
        b.Box(new(0, (FloorHeight + 1.7f) / 2, f.Back + 0.05f), new(f.Width - 0.1f, 1.7f - FloorHeight, 0.05f), wall);

        // Dashboard with its gauges, column and gear lever.
        b.Box(new(0, 1.4f, f.Front - 0.45f), new(f.Width - 0.16f, 0.8f, 0.6f), dash);
        b.Add(Shapes.Cube, new(0, 1.82f, f.Front - 0.5f), new(f.Width - 0.16f, 0.08f, 0.7f), MathUtil.FromEuler(8, 0, 0), dash * 1.3f);
        foreach (var x in new[] { -0.8f, -0.4f })
        {
            // The dash's rear face is at Front - 0.75; a 0.02 m disc centred 0.01 behind it lies
            // flat on that face, turned to the driver.
            b.Add(Shapes.Cylinder(12), new(x, 1.7f, f.Front - 0.76f), new(0.2f, 0.02f, 0.2f), MathUtil.FromEuler(-90, 0, 0), Color.FromHex("e8e8e0"));
        }

        b.Beam(new(-0.6f, 1.55f, f.Front - 0.7f), SteeringWheelCentre, 0.07f, 0.07f, dash);
        b.Beam(new(-0.1f, FloorHeight + 0.35f, 4.3f), new(-0.12f, FloorHeight + 0.8f, 4.25f), 0.04f, 0.04f, metal);
        b.Add(Shapes.Sphere(), new(-0.12f, FloorHeight + 0.82f, 4.25f), new(0.09f, 0.09f, 0.09f), Quaternion.Identity, dash);

        // Driver's seat, a partition, then the rows of passenger seats either side of the aisle.
        b.Box(new(-0.6f, FloorHeight + 0.45f, 3.85f), new(0.55f, 0.14f, 0.55f), Color.FromHex("1e1e1e"));
        b.Box(new(-0.6f, FloorHeight + 0.9f, 3.55f), new(0.55f, 0.8f, 0.12f), Color.FromHex("1e1e1e"));
        b.Box(new(-0.6f, FloorHeight + 0.6f, 3.2f), new(0.9f, 1.2f, 0.04f), metal);
        // Rows are laid from behind the partition towards the back, stopping 0.6 m short of it.
        // Inner seats start at x = 0.29 on either side, which leaves an aisle of about 0.58 m.
        for (var z = 2.6f; z > f.Back + 0.6f; z -= 0.85f)
        {
            foreach (var x in new[] { -0.95f, -0.5f, 0.5f, 0.95f })
            {
                b.Box(new(x, FloorHeight + 0.42f, z), new(0.42f, 0.12f, 0.42f), seat);
                // The backrest sits behind the cushion, so the seats face forward.
                b.Box(new(x, FloorHeight + 0.8f, z - 0.22f), new(0.42f, 0.65f, 0.08f), seat);
                b.Box(new(x, FloorHeight + 0.2f, z), new(0.06f, 0.4f, 0.06f), metal);
            }

            foreach (var x in new[] { -0.3f, 0.3f })
            {
                b.Box(new(x, FloorHeight + 1.18f, z - 0.22f), new(0.03f, 0.1f, 0.03f), metal);
            }
        }

        foreach (var x in new[] { -0.3f, 0.3f })
        {
            b.Box(new(x, f.Top - 0.3f, -0.5f), new(0.04f, 0.04f, f.Length - 2f), metal);
        }

        return b.Build();
    }

    private static Mesh BuildSteeringWheel()
    {
        // Modelled around the origin with its spokes in the x-y plane, so turning about local z
        // spins the wheel in place.
        var b = new MeshBatch("SteeringWheel");
        b.Add(Shapes.Ring, Vector3.Zero, new(0.5f, 0.5f, 0.5f), Quaternion.Identity, Color.FromHex("1a1a1a"));
        b.Add(Shapes.Cylinder(10), Vector3.Zero, new(0.09f, 0.06f, 0.09f), MathUtil.FromEuler(90, 0, 0), Color.FromHex("303030"));
        foreach (var a in new[] { 90f, 210f, 330f })
        {
            // One spoke points straight up and two point down to the sides: 210 degrees gives
            // about (-0.87, -0.5), so that spoke ends at (-0.17, -0.1).
            var dir = new Vector3(MathF.Cos(a * MathUtil.Deg2Rad), MathF.Sin(a * MathUtil.Deg2Rad), 0);
            b.Beam(Vector3.Zero, dir * 0.2f, 0.035f, 0.02f, Color.FromHex("252525"));
        }

        return b.Build()[0];
    }
}
