/*
 * Builds a show bus from scaled cubes and cylinders under one new node. Build reads the body size
 * for the bus index, places the shared parts in proportion to it, then adds the fittings of that
 * index through a switch. Box and Wheel do the placing and return nothing, so the bus node is the
 * one handle a caller gets. Distances are in metres from the bus's middle, with y = 0 at the foot
 * of the tyres. The caller's material goes on the body alone; the other parts share the static
 * materials.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// The garage's show models of the five army buses: one body painted with the bus's own material (the
/// one the country paint goes on), glass, wheels and each bus's own fittings, so the five look apart.
/// </summary>
public static class MainMenuSceneBusModel
{
    private static readonly Material Glass = new("BusGlass", Color.FromHex("#1c2a33"));
    private static readonly Material Tyre = new("BusTyre", Color.FromHex("#161616"));
    private static readonly Material Rim = new("BusRim", Color.FromHex("#6d6d62"));
    private static readonly Material Steel = new("BusSteel", Color.FromHex("#3b3d36"));
    /// <summary>
    /// Lamps are unlit, so they keep their full colour at whatever angle the bus stands to the
    /// light.
    /// </summary>
    private static readonly Material Lamp = new("BusLamp", Color.FromHex("#fff2c0")) { Unlit = true };
    private static readonly Material Rear = new("BusRearLamp", Color.FromHex("#b52a1a")) { Unlit = true };

    // Roofs and kit get plain paint: the body's picture is a side view, and squeezed onto a thin roof or
    // a small box its painted bands ran along the top as stripes.
    private static readonly Material RoofPaint = new("BusRoofPaint", Color.FromHex("#5d604b"));

    /// <summary>Length, height and width of each bus's body, in metres.</summary>
    private static readonly Vector3[] Bodies =
    [
        new(9.0f, 2.6f, 2.5f),
        new(10.0f, 2.8f, 2.5f),
        new(9.5f, 2.7f, 2.7f),
        new(11.0f, 2.9f, 2.6f),
        new(12.0f, 3.1f, 2.6f),
    ];

    /// <summary>
    /// The index must be 0 to 4, since it reads Bodies directly and throws outside that range. A
    /// new fitting belongs in the switch, a new bus also needs a row in Bodies.
    /// </summary>
    public static SceneObject Build(SceneObject parent, int busIndex, Material body)
    {
        var size = Bodies[busIndex];
        var length = size.X;
        var height = size.Y;
        var width = size.Z;
        var bus = parent.AddChild("Bus" + (busIndex + 1));
        // Height of the body's underside. Heights below add to it, except the wheel centres, which
        // repeat 0.55 as their own number and so sit level with the underside.
        const float clearance = 0.55f;

        // The bus faces +z; x is its width.
        Box(bus, "Body", new Vector3(0, clearance + (height / 2), 0), new Vector3(width, height, length), body);
        Box(bus, "Roof", new Vector3(0, clearance + height + 0.08f, -0.2f), new Vector3(width * 0.94f, 0.16f, length * 0.9f), RoofPaint);
        // The pane is 0.04 thick and centred 0.01 outside the body, so it stands 0.03 proud. Set
        // flush, the two faces would share a plane and flicker.
        Box(bus, "Windscreen", new Vector3(0, clearance + (height * 0.68f), (length / 2) + 0.01f), new Vector3(width * 0.86f, height * 0.36f, 0.04f), Glass);
        Box(bus, "RearWindow", new Vector3(0, clearance + (height * 0.7f), -(length / 2) - 0.01f), new Vector3(width * 0.7f, height * 0.28f, 0.04f), Glass);
        // The cast drops the fraction: a 9 m body gives 6.2, so 6 windows a side, and a 12 m body
        // gives 8.
        var windows = (int)(length / 1.45f);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < windows; i++)
            {
                // Spreads the windows evenly from 1.0 m off the rear to 1.2 m off the front. On
                // the 9 m bus that is -3.5 to 3.3 in steps of 1.36, which leaves 0.31 between
                // panes 1.05 wide. Math.Max keeps a single window from dividing by zero.
                var z = -(length / 2) + 1.0f + (i * ((length - 2.2f) / Math.Max(1, windows - 1)));
                Box(bus, "Window", new Vector3(side * ((width / 2) + 0.01f), clearance + (height * 0.68f), z), new Vector3(0.04f, height * 0.3f, 1.05f), Glass);
            }
        }

        Box(bus, "FrontBumper", new Vector3(0, clearance + 0.15f, (length / 2) + 0.12f), new Vector3(width * 1.02f, 0.3f, 0.25f), Steel);
        Box(bus, "RearBumper", new Vector3(0, clearance + 0.15f, -(length / 2) - 0.12f), new Vector3(width * 1.02f, 0.3f, 0.25f), Steel);
        for (var side = -1; side <= 1; side += 2)
        {
            Box(bus, "HeadLamp", new Vector3(side * width * 0.36f, clearance + 0.55f, (length / 2) + 0.03f), new Vector3(0.36f, 0.2f, 0.05f), Lamp);
            Box(bus, "RearLamp", new Vector3(side * width * 0.4f, clearance + 0.55f, -(length / 2) - 0.03f), new Vector3(0.26f, 0.2f, 0.05f), Rear);
        }

        // Buses 3 and 4 get a rear pair of axles. On the 11 m bus they lie at -2.42 and -3.96, and
        // that 1.54 gap keeps the 1.1 m tyres apart.
        var axles = busIndex >= 3 ? new[] { length * 0.32f, -length * 0.22f, -length * 0.36f } : new[] { length * 0.32f, -length * 0.3f };
        foreach (var z in axles)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                Wheel(bus, new Vector3(side * ((width / 2) - 0.05f), 0.55f, z));
            }
        }

        // Bus 0 has no case and keeps the plain shape.
        switch (busIndex)
        {
            case 1:
                // A roof rack with kit boxes.
                Box(bus, "RoofRack", new Vector3(0, clearance + height + 0.3f, 0), new Vector3(width * 0.8f, 0.08f, length * 0.6f), Steel);
                // The rack's top is 0.34 above the body and the box's foot 0.325, so the kit sinks
                // slightly into the rack and shows no gap.
                Box(bus, "KitBox", new Vector3(0.4f, clearance + height + 0.55f, 1.2f), new Vector3(0.9f, 0.45f, 1.4f), RoofPaint);
                Box(bus, "KitBox", new Vector3(-0.4f, clearance + height + 0.55f, -1.0f), new Vector3(0.9f, 0.45f, 1.6f), RoofPaint);
                break;
            case 2:
                // Armour plates over the windows and a grille guard.
                for (var side = -1; side <= 1; side += 2)
                {
                    // The plate spans about 0.095 to 0.545 of the body's height and the glass
                    // starts at 0.53, so it covers the side below the windows and meets only their
                    // lower edge.
                    Box(bus, "SidePlate", new Vector3(side * ((width / 2) + 0.06f), clearance + (height * 0.32f), 0), new Vector3(0.08f, height * 0.45f, length * 0.95f), Steel);
                }

                // The guard starts 0.26 ahead of the body, just clear of the bumper, which ends at
                // 0.245.
                Box(bus, "GrilleGuard", new Vector3(0, clearance + 0.6f, (length / 2) + 0.32f), new Vector3(width * 0.9f, 0.9f, 0.12f), Steel);
                break;
            case 3:
                // Sand channels and jerry cans on the back.
                for (var side = -1; side <= 1; side += 2)
                {
                    // Runs from z = -0.9 to 1.9, which fits between the front tyres and the first
                    // rear pair.
                    Box(bus, "SandChannel", new Vector3(side * ((width / 2) + 0.06f), clearance + 0.4f, 0.5f), new Vector3(0.06f, 0.3f, 2.8f), Steel);
                }

                Box(bus, "JerryCan", new Vector3(0.5f, clearance + 1.0f, -(length / 2) - 0.22f), new Vector3(0.45f, 0.6f, 0.2f), RoofPaint);
                Box(bus, "JerryCan", new Vector3(-0.5f, clearance + 1.0f, -(length / 2) - 0.22f), new Vector3(0.45f, 0.6f, 0.2f), RoofPaint);
                break;
            case 4:
                // A command coach: raised roof section, antennas and a light bar.
                Box(bus, "RaisedRoof", new Vector3(0, clearance + height + 0.35f, -1.5f), new Vector3(width * 0.8f, 0.4f, length * 0.45f), RoofPaint);
                // Both antennas start 0.4 above the body, inside the raised roof that ends at
                // 0.55, so their feet are hidden.
                Box(bus, "Antenna", new Vector3(0.7f, clearance + height + 1.2f, -3.5f), new Vector3(0.05f, 1.6f, 0.05f), Steel);
                Box(bus, "Antenna", new Vector3(-0.7f, clearance + height + 1.0f, -3.0f), new Vector3(0.05f, 1.2f, 0.05f), Steel);
                Box(bus, "LightBar", new Vector3(0, clearance + height + 0.22f, (length / 2) - 0.6f), new Vector3(width * 0.7f, 0.12f, 0.2f), Lamp);
                break;
        }

        return bus;
    }

    /// <summary>
    /// The cube is one unit wide, so the scale is the size in metres. Names repeat, as with the
    /// windows, so a name alone does not pick out one part.
    /// </summary>
    private static void Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = parent.AddChild(name);
        o.Add(new MeshRenderer(MeshFactory.UnitCube, material));
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
    }

    /// <summary>
    /// The turn sits on an unscaled parent, so tyre and rim share it while each keeps its own
    /// scale.
    /// </summary>
    private static void Wheel(SceneObject parent, Vector3 at)
    {
        var wheel = parent.AddChild("Wheel");
        wheel.Transform.LocalPosition = at;
        // The cylinder stands along y; a quarter turn about z lays its axle across the bus.
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var tyre = wheel.AddChild("Tyre");
        tyre.Add(new MeshRenderer(MeshFactory.UnitCylinder, Tyre));
        tyre.Transform.LocalScale = new Vector3(1.1f, 0.45f, 1.1f);
        var rim = wheel.AddChild("Rim");
        rim.Add(new MeshRenderer(MeshFactory.UnitCylinder, Rim));
        // Slightly wider than the tyre, 0.47 against 0.45, so the rim shows 0.01 beyond each tyre
        // face instead of being buried in it.
        rim.Transform.LocalScale = new Vector3(0.6f, 0.47f, 0.6f);
    }
}
