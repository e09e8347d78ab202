/*
 * Builds a cargo plane as scene objects from five meshes, each merged out of boxes and unit shapes
 * coloured by vertex. The first read of Meshes runs BuildMeshes, and the Lazy keeps the result, so
 * each further plane reuses the same geometry. Build hangs one child per airframe mesh under the
 * given root, repeats the propeller mesh at each entry of PropellerHubs, and returns the pieces as
 * PlaneParts so that a caller can move them separately.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Draws the four-engined, high-winged cargo plane. Its origin is on the ground under the main gear, nose
/// towards +z; fuselage, wings, tail, landing gear and the four propellers are separate objects.
/// </summary>
public static class PlaneDesigner
{
    public const float FuselageRadius = 2f;
    public const float FuselageCentreHeight = 3.2f;
    public const float WingHeight = 5.5f;
    /// <summary>
    /// Has to agree with the literals in BuildMeshes: the outer wing panels are centred at x = 14
    /// and are 12 wide, so they end at 20 on each side.
    /// </summary>
    public const float WingSpan = 40f;

    /// <summary>
    /// Read twice, by Build to place the propellers and by BuildMeshes to place the engine
    /// housings, so moving a hub moves both.
    /// </summary>
    public static readonly IReadOnlyList<Vector3> PropellerHubs =
    [
        new(-11.5f, 4.95f, 5.3f), new(-6f, 4.95f, 5.6f), new(6f, 4.95f, 5.6f), new(11.5f, 4.95f, 5.3f),
    ];

    private static readonly Color Hull = Color.FromHex("5f6a5a");
    private static readonly Color Belly = Color.FromHex("7d857a");
    private static readonly Color Dark = Color.FromHex("202420");
    private static readonly Color Glass = Color.FromHex("1c2630");

    private static readonly Lazy<Dictionary<string, Mesh>> Meshes = new(BuildMeshes);

    /// <summary>
    /// The sum counts the propeller mesh once, and the other three of the four hubs are added on
    /// top; the 3 must follow any change in the number of hubs.
    /// </summary>
    public static int TriangleCount => Meshes.Value.Values.Sum(m => m.TriangleCount) + (3 * Meshes.Value["Propeller"].TriangleCount);

    public static PlaneParts Build(SceneObject root)
    {
        var m = Meshes.Value;
        // The name is both the child's name and the key into the mesh dictionary, so a name that
        // BuildMeshes does not store throws here.
        SceneObject Part(string name)
        {
            var o = root.AddChild(name);
            o.Layer = root.Layer;
            o.Add(new MeshRenderer(m[name], SharedMaterials.VertexColour));
            return o;
        }

        var fuselage = Part("Fuselage");
        var wings = Part("Wings");
        var tail = Part("Tail");
        var gear = Part("LandingGear");
        var holder = root.AddChild("Propellers");
        holder.Layer = root.Layer;
        var props = new List<SceneObject>();
        for (var i = 0; i < PropellerHubs.Count; i++)
        {
            var p = holder.AddChild($"Propeller{i + 1}");
            p.Layer = root.Layer;
            // The propeller mesh is modelled round its own origin, so placing that origin on the
            // hub lets a turn about local z spin it in place.
            p.Transform.LocalPosition = PropellerHubs[i];
            p.Add(new MeshRenderer(m["Propeller"], SharedMaterials.VertexColour));
            props.Add(p);
        }

        var eye = root.AddChild("CockpitCameraMount");
        eye.Transform.LocalPosition = new Vector3(-0.6f, 4.7f, 12.2f);
        return new PlaneParts(fuselage, wings, tail, gear, props, eye);
    }

    private static Dictionary<string, Mesh> BuildMeshes()
    {
        // Tips a shape's y axis onto z, because the unit cylinders and tapers stand upright.
        var along = MathUtil.FromEuler(90, 0, 0);
        var fus = new MeshBatch("PlaneFuselage");
        // Unit shapes measure 1 across, so the scale is the finished size: 4 wide and 22 long,
        // centred at z = -1, running from z = -12 to 10. The nose sphere is centred on that front
        // end to close it.
        fus.Add(Shapes.Cylinder(16), new(0, FuselageCentreHeight, -1f), new(FuselageRadius * 2, 22f, FuselageRadius * 2), along, Hull);
        fus.Add(Shapes.Sphere(16, 10), new(0, FuselageCentreHeight - 0.15f, 10f), new(FuselageRadius * 2, 3.7f, 6.5f), Quaternion.Identity, Hull);
        // Tilting by -84 rather than -90 degrees points the narrow end backwards and slightly up,
        // and the wide end reaches about one unit into the cylinder to hide the join.
        fus.Add(Shapes.Tapered(16, 0.25f), new(0, FuselageCentreHeight + 0.7f, -15.5f), new(FuselageRadius * 2, 9f, 2.8f), MathUtil.FromEuler(-84, 0, 0), Hull);
        fus.Box(new(0, FuselageCentreHeight - 1.6f, -1f), new(3.2f, 0.8f, 20f), Belly);
        fus.Add(Shapes.Cube, new(0, FuselageCentreHeight + 1.05f, 11.8f), new(2.2f, 0.6f, 1.2f), MathUtil.FromEuler(-25, 0, 0), Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            fus.Add(Shapes.Cube, new(side * 1.45f, FuselageCentreHeight + 1.0f, 11.1f), new(0.05f, 0.45f, 1.0f), MathUtil.FromEuler(0, side * -20, 0), Glass);
            // Gives seven windows a side, at z = -8, -5.8 and so on to 5.2. Each disc is 0.06
            // thick and centred just inside the radius, so its face stands slightly proud of the
            // curved hull.
            for (var z = -8f; z < 7f; z += 2.2f)
            {
                fus.Add(Shapes.Cylinder(8), new(side * (FuselageRadius - 0.02f), FuselageCentreHeight + 0.4f, z), new(0.35f, 0.06f, 0.35f), MathUtil.FromEuler(0, 0, 90), Glass);
            }

            fus.Box(new(side * FuselageRadius, FuselageCentreHeight - 0.4f, 7.5f), new(0.05f, 1.8f, 0.9f), Dark);
        }

        fus.Box(new(0, FuselageCentreHeight - 1.2f, -12.3f), new(2.6f, 0.05f, 5f), Dark);

        var wing = new MeshBatch("PlaneWings");
        wing.Box(new(0, WingHeight, 1f), new(16f, 0.65f, 4.6f), Hull);
        foreach (var side in new[] { -1f, 1f })
        {
            // Starts at x = 8, where the 16-wide centre section ends, so the two meet without a
            // gap.
            wing.Box(new(side * 14f, WingHeight + 0.15f, 0.9f), new(12f, 0.5f, 3.8f), Hull);
            wing.Box(new(side * 19.6f, WingHeight + 0.25f, 0.8f), new(0.8f, 0.35f, 3.0f), Belly);
            wing.Box(new(side * 14f, WingHeight + 0.1f, -1.15f), new(11f, 0.12f, 0.6f), Belly);
        }

        foreach (var hub in PropellerHubs)
        {
            // The housing is 5.6 long and centred 3 behind the hub, so it ends 0.2 short of it;
            // the taper behind overlaps its rear by 0.1.
            wing.Add(Shapes.Cylinder(12), hub with { Z = hub.Z - 3f }, new(1.5f, 5.6f, 1.5f), along, Hull);
            wing.Add(Shapes.Tapered(12, 0.3f), hub with { Z = hub.Z - 6.5f, Y = hub.Y + 0.1f }, new(1.4f, 1.6f, 1.2f), MathUtil.FromEuler(-90, 0, 0), Hull);
            wing.Box(hub with { Y = hub.Y - 0.55f, Z = hub.Z - 1.2f }, new(0.5f, 0.3f, 0.9f), Dark);
        }

        var tail = new MeshBatch("PlaneTail");
        tail.Add(Shapes.Cube, new(0, FuselageCentreHeight + 4.6f, -17.4f), new(0.4f, 6.6f, 4.4f), MathUtil.FromEuler(-18, 0, 0), Hull);
        tail.Box(new(0, FuselageCentreHeight + 2.3f, -18.2f), new(14f, 0.32f, 3.0f), Hull);
        tail.Box(new(0, FuselageCentreHeight + 7.7f, -18.9f), new(0.45f, 0.5f, 1.4f), Belly);

        var gear = new MeshBatch("PlaneGear");
        foreach (var side in new[] { -1f, 1f })
        {
            gear.Box(new(side * 1.9f, 1.75f, 0f), new(1.0f, 1.3f, 5.2f), Hull);
            foreach (var z in new[] { -1.1f, 1.1f })
            {
                // The centre height equals the wheel's radius, 1.24 / 2 = 0.62, which rests the
                // tyre on y = 0; the nose wheel does the same with 0.45.
                gear.Add(Shapes.Cylinder(14), new(side * 1.9f, 0.62f, z), new(1.24f, 0.5f, 1.24f), MathUtil.FromEuler(0, 0, 90), Dark);
                gear.Box(new(side * 1.9f, 1.05f, z), new(0.15f, 0.5f, 0.15f), Belly);
            }
        }

        gear.Box(new(0, 1.05f, 9.2f), new(0.15f, 1.4f, 0.15f), Belly);
        gear.Add(Shapes.Cylinder(12), new(0, 0.45f, 9.2f), new(0.9f, 0.4f, 0.9f), MathUtil.FromEuler(0, 0, 90), Dark);

        var prop = new MeshBatch("PlanePropeller");
        prop.Add(Shapes.Tapered(10, 0.2f), new(0, 0, 0.35f), new(0.7f, 0.9f, 0.7f), along, Belly);
        for (var i = 0; i < 4; i++)
        {
            var angle = (i * 90f) + 45f;
            // The right-hand factor applies first: the blade twists 20 degrees about its own
            // length, then swings round the hub. Swapped, the twist would be about the plane's
            // vertical axis instead.
            var rotation = MathUtil.FromEuler(0, 0, angle) * MathUtil.FromEuler(0, 20, 0);
            var dir = Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(0, 0, angle));
            prop.Add(Shapes.Cube, dir * 1.1f, new(0.32f, 1.9f, 0.06f), rotation, Dark);
        }

        // Keys must match the names used in Build and TriangleCount. Just the first mesh of each
        // batch is kept, so a batch has to merge into one.
        return new Dictionary<string, Mesh>
        {
            ["Fuselage"] = fus.Build()[0],
            ["Wings"] = wing.Build()[0],
            ["Tail"] = tail.Build()[0],
            ["LandingGear"] = gear.Build()[0],
            ["Propeller"] = prop.Build()[0],
        };
    }
}
