/*
 * Builds vehicle models in code from boxes, cylinders, beams and other simple shapes. A public
 * method looks up a finished model and, on the first request, runs a private builder that sorts
 * its shapes into paint, trim and, where there are any, lamp batches, then turns them into a
 * ModelMeshes. Cars are kept in a fixed array and the rest in a dictionary, and one lock guards
 * both while a builder runs. Builders place parts around the root described by VehicleFrame,
 * mixing values taken from the frame with fixed numbers, so changing a frame moves only some of
 * the parts.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;

namespace ConvoyDrive.Game.Scenes.Assets;

/// <summary>
/// Draws the jeeps, the army truck, the tractor and trailer, and the traffic cars, each merged into a
/// handful of meshes and kept for the run.
/// </summary>
public static class VehicleDesigner
{
    public const int CarTypes = 5;

    public static readonly IReadOnlyList<Color> CarColours =
    [
        Color.FromHex("c0392b"), Color.FromHex("2c6fbb"), Color.FromHex("e8e8e4"), Color.FromHex("2a2a2e"),
        Color.FromHex("8a9098"), Color.FromHex("1e6b45"), Color.FromHex("d9a520"), Color.FromHex("6b2a5e"),
    ];

    /// <summary>
    /// Tractor and trailer both index this palette, the trailer two places further on, so adding or
    /// reordering colours changes both.
    /// </summary>
    public static readonly IReadOnlyList<Color> TruckColours =
    [
        Color.FromHex("a8201a"), Color.FromHex("1f4e8c"), Color.FromHex("e6e6e0"), Color.FromHex("d8a010"), Color.FromHex("2f6b2f"),
    ];

    private static readonly Color Glass = Color.FromHex("1c2630");
    private static readonly Color Rubber = Color.FromHex("141414");
    private static readonly Color Chrome = Color.FromHex("b8bcc0");
    private static readonly Color Red = Color.FromHex("b01010");
    private static readonly Color Canvas = Color.FromHex("5d5f3c");

    private static readonly Dictionary<string, ModelMeshes> Cache = [];
    /// <summary>
    /// One slot for each pair of type and colour, 5 * 8 = 40. The taxi uses only slot 32, so slots
    /// 33 to 39 stay null. Static fields are initialised in the order they are written, so this
    /// must stay below CarColours, whose count it reads.
    /// </summary>
    private static readonly ModelMeshes?[] CarModels = new ModelMeshes?[CarTypes * CarColours.Count];

    public static ModelMeshes Jeep(bool chief) => Cached(chief ? "ChiefJeep" : "Jeep", () => BuildJeep(chief));

    public static ModelMeshes ArmyTruck() => Cached("ArmyTruck", BuildArmyTruck);

    public static ModelMeshes Truck(int colour) => Cached($"Truck{colour}", () => BuildTruck(colour));

    /// <summary>
    /// The key holds the colour as passed in, not wrapped to the paint palette, because the side
    /// stripe repeats by Country.Count and the paint by TruckColours.Count. Two colours with equal
    /// paint can therefore still need different meshes.
    /// </summary>
    public static ModelMeshes Trailer(int colour) => Cached($"Trailer{colour}", () => BuildTrailer(colour));

    /// <summary>
    /// One model per look: colours repeat round the palette and the taxi has its own, so the traffic,
    /// which numbers its cars on for ever, builds at most one model of each and none after that.
    /// </summary>
    public static ModelMeshes Car(int type, int colour)
    {
        // The remainder in C# keeps the sign of the colour, so the count is added and the
        // remainder taken again: 10 gives 2, and -3 gives -3, then 5. The taxi has a single look,
        // so its colour is dropped.
        var paint = type == 4 ? 0 : ((colour % CarColours.Count) + CarColours.Count) % CarColours.Count;
        // Type 2 with paint 3 lands in slot 2 * 8 + 3 = 19. The type must be 0 to 4, since type 5
        // would start at 40, past the end; TrafficCar takes the remainder before calling.
        var slot = (type * CarColours.Count) + paint;
        // The dictionary's lock also guards the car array, so two threads asking for the same car
        // cannot both build it.
        lock (Cache)
        {
            return CarModels[slot] ??= BuildCar(type, paint);
        }
    }

    /// <summary>Builds every traffic look ahead, so no car joining the traffic builds its model mid-drive.</summary>
    public static void PrepareCars()
    {
        for (var type = 0; type < CarTypes; type++)
        {
            // The taxi needs one pass and the other four types eight each, which makes 33 models.
            // The return value can be dropped because Car stores what it builds.
            for (var colour = 0; colour < (type == 4 ? 1 : CarColours.Count); colour++)
            {
                Car(type, colour);
            }
        }
    }

    /// <summary>Wheels for a parked model that has no rig: one merged mesh at the frame's axles.</summary>
    public static Mesh Wheels(VehicleFrame f, bool rearOnly = false) => Cached($"Wheels{f.GetHashCode()}{rearOnly}", () =>
    {
        var b = new MeshBatch("Wheels");
        var axles = rearOnly ? new[] { f.RearAxle } : [f.FrontAxle, f.RearAxle];
        foreach (var z in axles)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The centre is one radius above the ground, so the tyre just touches y = 0. For
                // the jeep, with a track of 1.6 and a radius of 0.4, the wheels sit at x = -0.8
                // and 0.8, y = 0.4.
                var centre = new Vector3(side * f.Track / 2f, f.WheelRadius, z);
                // The quarter turn about z lays the cylinder's axis across the vehicle, so the
                // middle scale value becomes the tyre's width and the other two its diameter.
                b.Add(Shapes.Cylinder(14), centre, new(f.WheelRadius * 2, 0.35f, f.WheelRadius * 2), MathUtil.FromEuler(0, 0, 90), Rubber);
                b.Add(Shapes.Cylinder(10), centre + new Vector3(side * 0.1f, 0, 0), new(f.WheelRadius * 1.1f, 0.2f, f.WheelRadius * 1.1f), MathUtil.FromEuler(0, 0, 90), Color.FromHex("5a5a50"));
            }
        }

        // The mesh is wrapped in a ModelMeshes only because that is what the cache stores; the
        // caller gets the first paint mesh back out.
        return new ModelMeshes(b.Build(), SharedMaterials.VertexColour, [], null);
    }).Paint[0];

    /// <summary>
    /// The key must name every input that changes the result, or two looks would share one model.
    /// The builder runs inside the lock, so other callers wait until it ends. If it throws, nothing
    /// is stored and the next call tries again.
    /// </summary>
    private static ModelMeshes Cached(string key, Func<ModelMeshes> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var m))
            {
                m = make();
                Cache[key] = m;
            }

            return m;
        }
    }

    /// <summary>
    /// The front and back arguments are z positions, and halfSpacing is the distance of each lamp
    /// from the centre line. Only the white headlamps go into the lamp batch; the red rear ones are
    /// part of the trim.
    /// </summary>
    private static void Lights(MeshBatch trim, MeshBatch lamps, float halfSpacing, float y, float front, float back, float size = 0.18f)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            trim.Box(new(side * halfSpacing, y, front), new(size + 0.05f, size + 0.05f, 0.04f), Chrome);
            // The lens is 0.05 smaller than its chrome surround, leaving a rim of 0.025 all round.
            // Its face reaches front + 0.03 and the chrome only front + 0.02, so the lens is not
            // buried.
            lamps.Box(new(side * halfSpacing, y, front + 0.02f), new(size, size, 0.02f), Color.White);
            trim.Box(new(side * halfSpacing, y, back), new(size, size * 0.8f, 0.04f), Red);
        }
    }

    private static ModelMeshes BuildJeep(bool chief)
    {
        var f = VehicleFrame.Jeep;
        var paint = new MeshBatch(chief ? "ChiefJeepPaint" : "JeepPaint");
        var trim = new MeshBatch(chief ? "ChiefJeepTrim" : "JeepTrim");
        var lamps = new MeshBatch("JeepLamps");
        // This choice goes with the material picked at the end of the method: the chief's dark
        // colour is carried by the vertices, while the plain jeep is left white for the army paint
        // material. Change the two together.
        var body = chief ? Color.FromHex("1e2420") : Color.White;
        var seat = Color.FromHex("2a2418");

        // The tub runs from z = -2.0 to 0.9 and the bonnet below starts at 0.895, so they overlap
        // slightly and leave no gap.
        paint.Box(new(0, 0.85f, -0.55f), new(1.3f, 0.6f, 2.9f), body);
        paint.Box(new(0, 0.98f, 1.47f), new(1.3f, 0.45f, 1.15f), body);
        foreach (var axle in new[] { f.FrontAxle, f.RearAxle })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                paint.Box(new(side * 0.8f, 1.05f, axle), new(0.4f, 0.06f, 1.0f), body);
                // The sign of the axle position puts the lip on the mudguard's outer end: z = 1.75
                // in front and -1.75 behind.
                paint.Box(new(side * 0.8f, 0.98f, axle + (axle > 0 ? 0.5f : -0.5f)), new(0.4f, 0.16f, 0.06f), body);
            }
        }

        // Seven slats, from -0.45 to 0.45. The limit is a little above the last value so that
        // rounding in the repeated float additions cannot drop the final slat.
        for (var x = -0.45f; x <= 0.46f; x += 0.15f)
        {
            trim.Box(new(x, 0.95f, 2.06f), new(0.06f, 0.35f, 0.03f), Rubber);
        }

        trim.Box(new(0, 0.55f, 2.12f), new(1.7f, 0.14f, 0.12f), Rubber);
        trim.Box(new(0, 0.6f, -2.05f), new(1.5f, 0.12f, 0.1f), Rubber);
        Lights(trim, lamps, 0.5f, 1.05f, 2.07f, -2.03f, 0.16f);

        // Windscreen frame leaning back over the scuttle.
        var lean = MathUtil.FromEuler(-12, 0, 0);
        trim.Add(Shapes.Cube, new(0, 1.5f, 0.85f), new(1.25f, 0.55f, 0.03f), lean, Glass);
        // The rail is 0.29 above the middle of the glass, and a lean of 12 degrees over that
        // height shifts it back about 0.06, hence z = 0.8 instead of 0.85. A new angle needs a new
        // offset.
        paint.Add(Shapes.Cube, new(0, 1.79f, 0.8f), new(1.35f, 0.05f, 0.06f), lean, body);
        foreach (var side in new[] { -1f, 1f })
        {
            paint.Add(Shapes.Cube, new(side * 0.66f, 1.5f, 0.85f), new(0.05f, 0.6f, 0.06f), lean, body);
        }

        trim.Box(new(-0.35f, 1.25f, 0.05f), new(0.45f, 0.1f, 0.45f), seat);
        trim.Box(new(-0.35f, 1.5f, -0.2f), new(0.45f, 0.5f, 0.08f), seat);
        trim.Box(new(0.35f, 1.25f, 0.05f), new(0.45f, 0.1f, 0.45f), seat);
        trim.Box(new(0.35f, 1.5f, -0.2f), new(0.45f, 0.5f, 0.08f), seat);
        trim.Box(new(0, 1.25f, -1.25f), new(1.15f, 0.1f, 0.5f), seat);
        trim.Box(new(0, 1.5f, -1.5f), new(1.15f, 0.45f, 0.08f), seat);
        trim.Add(Shapes.Ring, new(-0.35f, 1.45f, 0.55f), new(0.36f, 0.36f, 0.36f), MathUtil.FromEuler(-30, 0, 0), Rubber);
        trim.Add(Shapes.Cylinder(14), new(0, 0.95f, -2.15f), new(0.75f, 0.25f, 0.75f), MathUtil.FromEuler(90, 0, 0), Rubber);

        if (chief)
        {
            // A closed hard top with side glass, a light bar and the commander's pennants.
            paint.Box(new(0, 1.85f, -0.6f), new(1.36f, 0.08f, 2.7f), body);
            foreach (var side in new[] { -1f, 1f })
            {
                trim.Box(new(side * 0.67f, 1.5f, -0.6f), new(0.03f, 0.6f, 2.6f), Glass);
                paint.Box(new(side * 0.67f, 1.5f, -1.95f), new(0.05f, 0.7f, 0.1f), body);
                trim.Beam(new(side * 0.6f, 1.15f, 2.0f), new(side * 0.6f, 1.7f, 2.0f), 0.02f, 0.02f, Chrome);
                // The pennant's centre is at 0.72 and half its width is 0.11, so its inner edge
                // meets the pole's outer face at 0.61 and it flies outwards on both sides.
                trim.Box(new(side * 0.6f + (side * 0.12f), 1.62f, 2.0f), new(0.22f, 0.14f, 0.01f), Color.FromHex("c01818"));
                trim.Box(new(side * 0.66f, 0.95f, -0.3f), new(0.02f, 0.2f, 0.2f), Color.FromHex("e0b020"));
            }

            trim.Box(new(0, 1.95f, 0.1f), new(1.0f, 0.1f, 0.22f), Rubber);
            // The coloured lamps top out at 2.01, just above the bar's 2.0, so they show over the
            // housing.
            lamps.Box(new(-0.3f, 1.97f, 0.1f), new(0.35f, 0.08f, 0.18f), Color.FromHex("ff2020"));
            lamps.Box(new(0.3f, 1.97f, 0.1f), new(0.35f, 0.08f, 0.18f), Color.FromHex("2040ff"));
            trim.Box(new(0, 1.5f, -1.95f), new(1.2f, 0.5f, 0.03f), Glass);
        }
        else
        {
            foreach (var side in new[] { -1f, 1f })
            {
                trim.Beam(new(side * 0.62f, 1.15f, -0.7f), new(side * 0.62f, 1.95f, -0.7f), 0.06f, 0.06f, Rubber);
            }

            trim.Beam(new(-0.62f, 1.95f, -0.7f), new(0.62f, 1.95f, -0.7f), 0.06f, 0.06f, Rubber);
            trim.Beam(new(0.55f, 1.15f, -1.95f), new(0.6f, 3.0f, -2.0f), 0.015f, 0.015f, Rubber);
            trim.Box(new(-0.55f, 1.35f, -1.85f), new(0.18f, 0.35f, 0.12f), Color.FromHex("3f4a2a"));
        }

        var paintMaterial = chief ? SharedMaterials.VertexColour : SharedMaterials.ArmyPaint;
        return ModelMeshes.From(paint, paintMaterial, trim, lamps, MeshBatch.BoxProjection(2.5f));
    }

    private static ModelMeshes BuildArmyTruck()
    {
        var f = VehicleFrame.ArmyTruck;
        var paint = new MeshBatch("ArmyTruckPaint");
        var trim = new MeshBatch("ArmyTruckTrim");
        var lamps = new MeshBatch("ArmyTruckLamps");
        var front = f.Front;
        trim.Box(new(0, 0.85f, 0), new(1.0f, 0.25f, f.Length - 0.4f), Rubber);

        // Cab over the front axle.
        paint.Box(new(0, 2.05f, front - 0.85f), new(2.35f, 1.7f, 1.6f), Color.White);
        paint.Box(new(0, 1.15f, front - 0.6f), new(1.5f, 0.5f, 1.2f), Color.White);
        trim.Box(new(0, 2.35f, front - 0.04f), new(2.0f, 0.75f, 0.04f), Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            trim.Box(new(side * 1.18f, 2.35f, front - 0.8f), new(0.03f, 0.65f, 0.9f), Glass);
            paint.Box(new(side * 1.05f, 1.28f, f.FrontAxle), new(0.42f, 0.06f, 1.3f), Color.White);
            trim.Beam(new(side * 1.17f, 2.6f, front - 0.3f), new(side * 1.45f, 2.6f, front - 0.1f), 0.04f, 0.04f, Rubber);
            trim.Box(new(side * 1.48f, 2.35f, front - 0.1f), new(0.1f, 0.4f, 0.06f), Rubber);
            trim.Cylinder(new(side * 0.9f, 1.1f, 0.2f), 0.28f, 0.9f, Color.FromHex("3a3a34"), 10);
        }

        for (var x = -0.6f; x <= 0.61f; x += 0.2f)
        {
            trim.Box(new(x, 1.45f, front + 0.01f), new(0.07f, 0.55f, 0.03f), Rubber);
        }

        trim.Box(new(0, 0.85f, front + 0.05f), new(2.45f, 0.22f, 0.14f), Rubber);
        Lights(trim, lamps, 0.85f, 1.3f, front + 0.02f, f.Back - 0.02f);

        // Cargo bed with boards and a canvas tilt over hoops.
        var bedFront = front - 1.75f;
        var bedLength = bedFront - f.Back;
        var bedZ = (bedFront + f.Back) / 2;
        paint.Box(new(0, 1.35f, bedZ), new(2.45f, 0.15f, bedLength), Color.White);
        foreach (var side in new[] { -1f, 1f })
        {
            paint.Box(new(side * 1.2f, 1.7f, bedZ), new(0.06f, 0.55f, bedLength), Color.White);
            trim.Box(new(side * 1.23f, 2.45f, bedZ), new(0.02f, 0.95f, bedLength), Canvas);
            // Flaps hang 0.75 before and behind the rear axle, clear of a tyre whose radius is
            // 0.55.
            foreach (var axle in new[] { f.RearAxle - 0.75f, f.RearAxle + 0.75f })
            {
                trim.Box(new(side * 1.0f, 0.75f, axle), new(0.45f, 0.35f, 0.04f), Rubber);
            }
        }

        paint.Box(new(0, 1.7f, f.Back + 0.03f), new(2.45f, 0.55f, 0.06f), Color.White);
        trim.Box(new(0, 2.45f, bedFront), new(2.45f, 0.95f, 0.03f), Canvas);
        // The arch is placed level with the top of the canvas sides, 2.45 + 0.475 = 2.925, so
        // raising the sides means raising it too.
        trim.Add(Shapes.Arch, new(0, 2.92f, bedZ), new(2.46f, 0.6f, bedLength), Quaternion.Identity, Canvas);
        trim.Add(Shapes.Cylinder(14), new(0, 2.1f, bedFront + 0.15f), new(1.1f, 0.3f, 1.1f), MathUtil.FromEuler(90, 0, 0), Rubber);
        return ModelMeshes.From(paint, SharedMaterials.ArmyPaint, trim, lamps, MeshBatch.BoxProjection(3f));
    }

    private static ModelMeshes BuildTruck(int colour)
    {
        var f = VehicleFrame.Truck;
        var paint = new MeshBatch("TruckPaint");
        var trim = new MeshBatch("TruckTrim");
        var lamps = new MeshBatch("TruckLamps");
        // Colours past the palette start again, so 7 gives entry 2. The colour must not be
        // negative, as the remainder could then be a negative index.
        var c = TruckColours[colour % TruckColours.Count];
        var front = f.Front;
        trim.Box(new(0, 0.9f, -0.3f), new(1.0f, 0.3f, f.Length - 0.6f), Rubber);
        paint.Box(new(0, 2.25f, front - 0.75f), new(2.5f, 2.1f, 1.5f), c);
        paint.Box(new(0, 3.45f, front - 0.95f), new(2.3f, 0.35f, 1.1f), c * 0.9f);
        paint.Box(new(0, 1.1f, front - 0.4f), new(2.4f, 0.3f, 0.8f), c * 0.85f);
        trim.Box(new(0, 2.7f, front + 0.01f), new(2.2f, 0.9f, 0.04f), Glass);
        // Seven bars, from 1.35 to 2.07; the next would be at 2.19, past the limit.
        for (var y = 1.35f; y < 2.1f; y += 0.12f)
        {
            trim.Box(new(0, y, front + 0.02f), new(1.4f, 0.05f, 0.03f), Chrome);
        }

        trim.Box(new(0, 0.9f, front + 0.06f), new(2.5f, 0.3f, 0.14f), Chrome * 0.8f);
        foreach (var side in new[] { -1f, 1f })
        {
            trim.Box(new(side * 1.26f, 2.6f, front - 0.8f), new(0.03f, 0.7f, 0.8f), Glass);
            trim.Cylinder(new(side * 1.05f, 2.6f, front - 1.65f), 0.09f, 3.0f, Chrome, 8);
            trim.Cylinder(new(side * 1.0f, 1.05f, -0.2f), 0.3f, 1.1f, Chrome, 10);
            trim.Beam(new(side * 1.25f, 2.9f, front - 0.2f), new(side * 1.55f, 2.9f, front), 0.04f, 0.04f, Rubber);
            trim.Box(new(side * 1.58f, 2.6f, front), new(0.1f, 0.5f, 0.06f), Rubber);
            // These guards are rubber-coloured yet sit in the paint batch, which works because the
            // material takes its colour from each vertex.
            paint.Box(new(side * 1.05f, 1.25f, f.RearAxle), new(0.45f, 0.06f, 1.3f), Rubber);
        }

        Lights(trim, lamps, 0.9f, 1.25f, front + 0.03f, f.Back - 0.02f);
        // The coupling plate lies at about the height of the trailer body's underside, 2.35 - 1.25
        // = 1.1, and TruckWithTrailerProp sets the trailer so that its front end covers it.
        trim.Cylinder(new(0, 1.12f, f.RearAxle), 0.6f, 0.08f, Color.FromHex("404040"), 14);
        return ModelMeshes.From(paint, SharedMaterials.VertexColour, trim, lamps);
    }

    private static ModelMeshes BuildTrailer(int colour)
    {
        var f = VehicleFrame.Trailer;
        var paint = new MeshBatch("TrailerPaint");
        var trim = new MeshBatch("TrailerTrim");
        // The shift by two gives a trailer a different paint from the tractor of the same number:
        // colour 0 takes entry 2 here and entry 0 there.
        var c = TruckColours[(colour + 2) % TruckColours.Count];
        paint.Box(new(0, 2.35f, 0), new(f.Width, 2.5f, f.Length), c);
        trim.Box(new(0, 1.0f, 0), new(f.Width - 0.2f, 0.2f, f.Length), Rubber);
        foreach (var side in new[] { -1f, 1f })
        {
            // Ten ribs on each side, from z = -4.5 to 4.5. They start at half the width, 1.25, so
            // they stand on the wall instead of inside it.
            for (var z = f.Back + 0.5f; z < f.Front; z += 1f)
            {
                trim.Box(new(side * (f.Width / 2 + 0.02f), 2.35f, z), new(0.04f, 2.5f, 0.08f), c * 0.75f);
            }

            trim.Box(new(side * (f.Width / 2 + 0.03f), 2.1f, 0.5f), new(0.02f, 0.6f, 6f), Country.Accent[colour % Country.Count]);
            trim.Box(new(side * 0.9f, 0.55f, 3.3f), new(0.12f, 0.9f, 0.12f), Rubber);
            trim.Box(new(side * 0.9f, 0.1f, 3.3f), new(0.3f, 0.06f, 0.3f), Rubber);
        }

        trim.Box(new(0, 2.35f, f.Back - 0.02f), new(0.04f, 2.4f, 0.03f), Rubber);
        trim.Box(new(0, 0.7f, f.Back - 0.1f), new(2.2f, 0.12f, 0.12f), Red);
        foreach (var side in new[] { -1f, 1f })
        {
            trim.Box(new(side * 0.9f, 1.3f, f.Back - 0.02f), new(0.3f, 0.2f, 0.04f), Red);
        }

        // There is no lamp batch, since the trailer has no headlamps and its red rear lights are
        // trim.
        return ModelMeshes.From(paint, SharedMaterials.VertexColour, trim, null);
    }

    private static ModelMeshes BuildCar(int type, int colour)
    {
        var f = VehicleFrame.Car;
        var paint = new MeshBatch($"Car{type}Paint");
        var trim = new MeshBatch($"Car{type}Trim");
        var lamps = new MeshBatch($"Car{type}Lamps");
        var c = type == 4 ? Color.FromHex("f2c40f") : CarColours[colour % CarColours.Count];
        // The hatchback is shorter but keeps the same axles, so only its overhangs shrink: 0.1 is
        // left beyond each wheel opening instead of 0.4.
        var length = type == 1 ? 3.8f : f.Length;
        var front = length / 2;
        var back = -length / 2;
        var w = f.Width;

        paint.Box(new(0, 0.8f, 0), new(w, 0.35f, length), c);
        // The lower body is made of three pieces that leave a 0.9 opening at each axle. This
        // middle one runs from -0.9 to 0.9 and relies on the axles being equally far from the
        // centre. The end pieces need a length above 3.6, or their size would fall to zero or
        // below.
        paint.Box(new(0, 0.48f, 0), new(w - 0.05f, 0.3f, (f.FrontAxle - 0.45f) * 2), c);
        paint.Box(new(0, 0.48f, (front + f.FrontAxle + 0.45f) / 2), new(w - 0.05f, 0.3f, front - f.FrontAxle - 0.45f), c);
        paint.Box(new(0, 0.48f, (back + f.RearAxle - 0.45f) / 2), new(w - 0.05f, 0.3f, f.RearAxle - 0.45f - back), c);
        foreach (var axle in new[] { f.FrontAxle, f.RearAxle })
        {
            // A dark block fills each wheel opening between the wheels, so nobody sees straight
            // through the car.
            trim.Box(new(0, 0.55f, axle), new(w - 0.5f, 0.4f, 0.85f), Rubber);
        }

        switch (type)
        {
            case 2:
                paint.Box(new(0, 1.3f, 0.55f), new(w - 0.1f, 0.65f, 1.5f), c);
                trim.Box(new(0, 1.35f, 1.31f), new(w - 0.25f, 0.5f, 0.03f), Glass);
                foreach (var side in new[] { -1f, 1f })
                {
                    trim.Box(new(side * (w / 2 - 0.03f), 1.35f, 0.55f), new(0.03f, 0.45f, 1.3f), Glass);
                    // The bed walls run from -2.2 to -0.3, from the tail to just short of the
                    // cab's rear at -0.2. These numbers are fixed for a length of 4.4, while the
                    // tailgate follows the back value.
                    paint.Box(new(side * (w / 2 - 0.04f), 1.15f, -1.25f), new(0.08f, 0.35f, 1.9f), c);
                }

                paint.Box(new(0, 1.15f, back + 0.04f), new(w, 0.35f, 0.08f), c);
                break;
            case 3:
                paint.Box(new(0, 1.55f, -0.2f), new(w - 0.05f, 1.15f, length - 0.8f), c);
                // The van's box ends at z = 1.6, so the windscreen at 2.2 - 0.58 = 1.62 sits just
                // in front of it.
                trim.Box(new(0, 1.6f, front - 0.58f), new(w - 0.2f, 0.7f, 0.03f), Glass);
                foreach (var side in new[] { -1f, 1f })
                {
                    trim.Box(new(side * (w / 2 - 0.01f), 1.65f, 0.1f), new(0.03f, 0.5f, 2.6f), Glass);
                }

                break;
            default:
                {
                    // Saloon, hatchback and taxi share this cabin. The hatchback's runs from -1.7
                    // to 0.7, almost to its tail; the others run from -1.15 to 0.85 and leave room
                    // for a boot.
                    var cabinBack = type == 1 ? back + 0.2f : -1.15f;
                    var cabinFront = type == 1 ? 0.7f : 0.85f;
                    var cz = (cabinBack + cabinFront) / 2;
                    var cl = cabinFront - cabinBack;
                    paint.Box(new(0, 1.22f, cz), new(w - 0.15f, 0.5f, cl), c);
                    trim.Add(Shapes.Cube, new(0, 1.2f, cabinFront + 0.12f), new(w - 0.25f, 0.5f, 0.03f), MathUtil.FromEuler(-35, 0, 0), Glass);
                    // The angle has the opposite sign to the windscreen's, so both panes slope in
                    // towards the roof.
                    trim.Add(Shapes.Cube, new(0, 1.2f, cabinBack - 0.1f), new(w - 0.25f, 0.45f, 0.03f), MathUtil.FromEuler(30, 0, 0), Glass);
                    foreach (var side in new[] { -1f, 1f })
                    {
                        trim.Box(new(side * (w / 2 - 0.07f), 1.24f, cz), new(0.03f, 0.38f, cl - 0.2f), Glass);
                    }

                    if (type == 4)
                    {
                        trim.Box(new(0, 1.55f, cz), new(0.6f, 0.16f, 0.25f), Color.White);
                        // The band is 0.01 wider than the body, so it shows 0.005 proud on each
                        // side instead of lying in the same plane as the paint.
                        trim.Box(new(0, 0.8f, 0), new(w + 0.01f, 0.08f, length - 0.5f), Rubber);
                    }

                    break;
                }
        }

        trim.Box(new(0, 0.45f, front + 0.03f), new(w, 0.18f, 0.1f), Rubber);
        trim.Box(new(0, 0.45f, back - 0.03f), new(w, 0.18f, 0.1f), Rubber);
        Lights(trim, lamps, 0.6f, 0.82f, front + 0.01f, back - 0.01f, 0.15f);
        return ModelMeshes.From(paint, SharedMaterials.VertexColour, trim, lamps);
    }
}
