/*
 * Builds a drivable demo scene in stages and offers it to a SceneManager under a fixed name.
 * Register hands over Build, which sets up physics, sky and light, then the ground and road, then
 * the vehicles, and finally the traffic with the director that ties them together. The square road
 * exists twice: BuildRoad draws it as boxes and Roads describes its lanes as points. Both measure
 * from Loop, as do the vehicles' starting places, so a change to Loop moves them together, while
 * the 3.5 lane offset is repeated by hand.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Packages.Traffic;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// The package's test ground: flat ground with a road loop carrying traffic, an army bus to drive (the
/// keyboard, a gamepad or the on-screen controls), a jeep, and a truck with its trailer, seen from the
/// follow camera. It shows every vehicle tuning driving on the same physics the game uses.
/// </summary>
public static class VehicleTestGround
{
    public const string Name = "VehicleTestGround";

    /// <summary>
    /// Half the side of the square that the road's centre line follows, so the lanes 3.5 either
    /// side run at 146.5 and 153.5 from the middle.
    /// </summary>
    private const float Loop = 150f;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>The lanes of the road loop, driving on the right, each a closed loop.</summary>
    public static RoadNetwork Roads()
    {
        var roads = new RoadNetwork();
        const float inner = Loop - 3.5f;
        const float outer = Loop + 3.5f;
        // The first corner is repeated at the end to close the loop. On the +X side this lane runs
        // towards +Z while the outer one runs towards -Z, so the two carry opposing traffic.
        roads.AddLane([new(inner, 0, -inner), new(inner, 0, inner), new(-inner, 0, inner), new(-inner, 0, -inner), new(inner, 0, -inner)]);
        roads.AddLane([new(outer, 0, outer), new(outer, 0, -outer), new(-outer, 0, -outer), new(-outer, 0, outer), new(outer, 0, outer)]);
        return roads;
    }

    /// <summary>
    /// As an iterator it runs nothing until it is enumerated, and each stage runs when the next
    /// value is asked for. The values are rising fractions of the work done, ending at 1.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        PhysicsWorld.Install(scene.Runtime);
        var render = scene.Runtime.Render;
        render.Skybox = new Material("Sky", new Color(0.3f, 0.5f, 0.82f)) { SecondColor = new Color(0.85f, 0.88f, 0.9f) };
        render.Fog = true;
        render.FogDensity = 0.004f;
        render.FogColor = new Color(0.8f, 0.84f, 0.88f);
        var sun = scene.Add("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, 35, 0);
        sun.Add(new Light { Color = new Color(1f, 0.96f, 0.9f), Intensity = 1f });

        var ground = scene.Add("Ground");
        ground.Layer = Layers.Ground;
        ground.Add(new MeshRenderer(MeshFactory.Plane(1200, 1200, 8, 8, 120), new Material("Grass", new Color(0.4f, 0.52f, 0.3f))));
        var groundBody = ground.AddChild("Collider");
        groundBody.Layer = Layers.Ground;
        // The box is 1 high, so lowering its centre by 0.5 puts its top at y = 0, level with the
        // visible plane.
        groundBody.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        groundBody.Add(new BoxCollider { Size = new Vector3(1200, 1, 1200) });
        BuildRoad(scene);
        yield return 0.3f;

        var system = VehicleSystem.Create(scene);
        var vehicles = scene.Add("Vehicles");
        var bus = VehicleRig.Build(vehicles, "ArmyBus", VehicleTuning.ArmyBus);
        // The bus starts on the outer lane at x = 153.5. The half turn points its +Z towards world
        // -Z, the way that lane runs on this side.
        bus.Transform.Position = new Vector3(Loop + 3.5f, 0, -40);
        bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Dress(bus, new Color(0.33f, 0.38f, 0.22f), 0.85f);

        var jeep = VehicleRig.Build(vehicles, "Jeep", VehicleTuning.Jeep);
        // At x = 160 the jeep stands on the grass, since the asphalt ends at 157.
        jeep.Transform.Position = new Vector3(Loop + 10f, 0, -52);
        jeep.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.92f);
        Dress(jeep, new Color(0.42f, 0.44f, 0.26f), 0.55f);

        var truck = VehicleRig.Build(vehicles, "TruckWithTrailer", VehicleTuning.TruckWithTrailer);
        truck.Transform.Position = new Vector3(Loop - 3.5f, 0, -75);
        truck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Dress(truck, new Color(0.5f, 0.15f, 0.12f), 0.9f);
        var trailer = VehicleRig.AttachTrailer(truck, VehicleTuning.Trailer);
        // Dress takes a CarController, so the trailer's object must carry one just as the powered
        // vehicles do.
        Dress(trailer.Object.Require<CarController>(), new Color(0.75f, 0.75f, 0.72f), 1f);
        yield return 0.7f;

        var traffic = scene.Add("Traffic").Add(new TrafficSystem { MaxCars = 10, MinSpawnDistance = 30f, SpawnRadius = 160f, RoadNetwork = Roads() });
        // The director comes last because it is handed the vehicle system, bus and traffic made
        // above.
        scene.Add("Director").Add(new TestGroundDirector { System = system, Bus = bus, Traffic = traffic });
        yield return 1f;
    }

    /// <summary>
    /// Draws the road with renderers only; the wheels are carried by the ground's collider beneath
    /// it.
    /// </summary>
    private static void BuildRoad(Scene scene)
    {
        var asphalt = new Material("Asphalt", new Color(0.22f, 0.22f, 0.24f));
        var paint = new Material("Line", new Color(0.92f, 0.9f, 0.8f));
        var road = scene.Add("Road");
        // The extra 14 is one road width: each strip reaches 157 from the middle, so neighbouring
        // strips overlap and fill the corners.
        const float length = (2 * Loop) + 14f;
        for (var side = 0; side < 4; side++)
        {
            // Sides 0 and 2 run along X at z = 150 and -150; sides 1 and 3 run along Z at x = 150
            // and -150.
            var alongX = side % 2 == 0;
            var sign = side < 2 ? 1f : -1f;
            var strip = road.AddChild("Side" + side);
            strip.Transform.Position = alongX ? new Vector3(0, 0.02f, sign * Loop) : new Vector3(sign * Loop, 0.02f, 0);
            strip.Transform.LocalScale = alongX ? new Vector3(length, 0.04f, 14f) : new Vector3(14f, 0.04f, length);
            strip.Add(new MeshRenderer(MeshFactory.UnitCube, asphalt));
            var line = road.AddChild("Line" + side);
            // The strip's top is at 0.04 and the line spans 0.035 to 0.055, so the paint stands
            // 0.015 proud and does not flicker against the asphalt.
            line.Transform.Position = strip.Transform.Position + new Vector3(0, 0.025f, 0);
            line.Transform.LocalScale = alongX ? new Vector3(length - 14f, 0.02f, 0.2f) : new Vector3(0.2f, 0.02f, length - 14f);
            line.Add(new MeshRenderer(MeshFactory.UnitCube, paint));
        }
    }

    // Plain painted boxes stand in for the game's own body meshes.
    private static void Dress(CarController car, Color colour, float cabinShare)
    {
        var t = car.Tuning;
        var paint = new Material(car.VehicleName + "Paint", colour);
        var glass = new Material("Glass", new Color(0.16f, 0.22f, 0.28f));
        var body = car.Object.AddChild("Body");
        // Half the height is added because the cube is placed by its centre. For the bus 0.55 +
        // 1.35 = 1.9, which leaves its underside at the ground clearance of 0.55.
        body.Transform.LocalPosition = new Vector3(0, t.GroundClearance + (t.BodySize.Y * 0.5f), 0);
        body.Transform.LocalScale = t.BodySize;
        body.Add(new MeshRenderer(MeshFactory.UnitCube, paint));
        var windows = car.Object.AddChild("Windows");
        // Shifts the glass forward so that its front end stays 0.2 behind the body's, whatever the
        // share. For the bus at 0.85 the centre is 0.825 and the length 8.95, ending at 5.3
        // against the body's 5.5; a share of 1 centres it.
        windows.Transform.LocalPosition = new Vector3(0, t.GroundClearance + (t.BodySize.Y * 0.72f), t.BodySize.Z * (0.5f - (cabinShare * 0.5f)));
        // The extra 0.04 of width lets the glass show 0.02 beyond each side of the body instead of
        // being buried in it.
        windows.Transform.LocalScale = new Vector3(t.BodySize.X + 0.04f, t.BodySize.Y * 0.28f, (t.BodySize.Z * cabinShare) - 0.4f);
        windows.Add(new MeshRenderer(MeshFactory.UnitCube, glass));
    }
}
