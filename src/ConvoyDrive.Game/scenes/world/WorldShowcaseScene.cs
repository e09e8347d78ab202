/*
 * Fills one scene with the world, both versions of the off-road ground and posed vehicles and
 * soldiers, then gives a camera a list of viewpoints. Build runs as an iterator: world first,
 * off-road ground next, then the props, which need the world's anchors and roads, and last the
 * views. Each view carries an action that closes over the built objects and the render settings.
 * ShowcaseCamera runs that action when it reaches the view, so weather, town and bus cab change
 * during play and not while building.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Engine.Scenes;
using ConvoyDrive.Game.Scenes.Assets;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// A check scene for the world's art: the whole world with every vehicle and figure parked in view, and
/// a camera stepping through viewpoints (see <see cref="ShowcaseCamera"/>): overview, base, each country's
/// town, toll plaza, airstrip, junction, snow, off-road, the vehicle line-up and the bus cab. It is also
/// the scene the world's drawing cost is measured on.
/// </summary>
public static class WorldShowcaseScene
{
    public const string Name = "WorldShowcase";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        var world = new WorldObjects();
        foreach (var p in WorldBuilder.Build(scene, world))
        {
            // The world's fractions are scaled into the first four fifths of the bar, so its 0.5
            // step shows as 0.4 and the off-road step can follow at 0.9.
            yield return p * 0.8f;
        }

        var offRoad = OffRoadWorld.Build(scene);
        // Both grounds are built up front and the snowy one is hidden at once; from then on Setup
        // shows exactly one of them.
        var offRoadSnow = OffRoadWorld.Build(scene, OffRoadGround.Snow);
        offRoadSnow.SetActive(false);
        yield return 0.9f;

        var render = scene.Runtime.Render;
        var vehicles = scene.Add("Vehicles");
        var buses = new List<BusParts>();
        for (var i = 0; i < 5; i++)
        {
            var bus = vehicles.AddChild($"Bus{i + 1}");
            // Bays are numbered from 1, so bus index 0 takes bay 1. The bus must be in its bay
            // before the cab view below reads its camera mount.
            WorldMap.ParkingBay(i + 1).Apply(bus.Transform);
            buses.Add(VehicleModels.Bus(bus, i, withWheels: true));
        }

        var lineUp = new (string Name, Action<SceneObject> Make, float Length)[]
        {
            ("Jeep", o => VehicleModels.Jeep(o, withWheels: true), 4.1f),
            ("ChiefJeep", o => VehicleModels.ChiefJeep(o, withWheels: true), 4.1f),
            ("ArmyTruck", o => VehicleModels.ArmyTruck(o, withWheels: true), 7.6f),
            ("TruckWithTrailer", o => VehicleModels.TruckWithTrailerProp(o, 1), 6.2f),
            ("Saloon", o => VehicleModels.TrafficCar(o, 0, 0, withWheels: true), 4.4f),
            ("Hatchback", o => VehicleModels.TrafficCar(o, 1, 1, withWheels: true), 4.4f),
            ("Pickup", o => VehicleModels.TrafficCar(o, 2, 2, withWheels: true), 4.4f),
            ("Van", o => VehicleModels.TrafficCar(o, 3, 5, withWheels: true), 4.4f),
            ("Taxi", o => VehicleModels.TrafficCar(o, 4, 0, withWheels: true), 4.4f),
        };
        // Nine vehicles 8 m apart run from x = -150 to -86, which puts the middle one at -118,
        // where the line-up view aims.
        var x = -150f;
        foreach (var (name, make, _) in lineUp)
        {
            var o = vehicles.AddChild(name);
            o.Transform.LocalPosition = new Vector3(x, 0, WorldMap.RunwayZ - 6);
            o.Transform.LocalRotation = MathUtil.FromEuler(0, 200, 0);
            make(o);
            x += 8f;
        }

        for (var i = 0; i < 6; i++)
        {
            var soldier = VehicleModels.Soldier(vehicles, $"Soldier{i + 1}", i % 2);
            soldier.Root.Transform.LocalPosition = new Vector3(-146f + (i * 1.2f), 0, WorldMap.RunwayZ - 14);
            soldier.Root.Transform.LocalRotation = MathUtil.FromEuler(0, 180, 0);
            // Each soldier holds a different stage of a stride: the left arm goes from -25 to 25
            // degrees and the right leg from -15 to 15.
            soldier.ArmLeft.Transform.LocalRotation = MathUtil.FromEuler(i * 10 - 25, 0, 0);
            soldier.LegRight.Transform.LocalRotation = MathUtil.FromEuler(i * 6 - 15, 0, 0);
        }

        var plane = vehicles.AddChild("CargoPlane");
        WorldMap.Anchor("CargoPlaneParked").Apply(plane.Transform);
        VehicleModels.CargoPlane(plane);

        for (var i = 0; i < 8; i++)
        {
            var lane = WorldMap.Road("NorthSouth").Lanes[i % 2];
            var car = vehicles.AddChild($"Traffic{i + 1}");
            // The eight cars alternate between two lanes at 370 to 433 m. The road is 800 m long,
            // so they spread around the centre junction near 400 m.
            var at = PlaceResolverAlong(lane, 370f + (i * 9f));
            car.Transform.LocalPosition = at.Position;
            car.Transform.LocalRotation = MathUtil.FromEuler(0, at.Heading, 0);
            VehicleModels.TrafficCar(car, i % VehicleDesigner.CarTypes, i, withWheels: true);
        }

        void Weather(bool snow)
        {
            world.SnowEnvironment.SetActive(snow);
            world.DesertEnvironment.SetActive(!snow);
            render.Skybox = snow ? WorldLook.SnowSky : WorldLook.DesertSky;
            render.FogColor = snow ? WorldLook.SnowFog : WorldLook.DesertFog;
        }

        void Town(int country)
        {
            for (var c = 0; c < world.CountryBuildings.Length; c++)
            {
                world.CountryBuildings[c].SetActive(c == country);
            }
        }

        // Returns an action and changes nothing yet. The action sets every switch, including those
        // left at their defaults, so a view looks the same whichever one came before; the view
        // after the cab gets its bus body back this way.
        Action Setup(bool snow, int country, bool interior = false, bool snowyOffRoad = false) => () =>
        {
            Weather(snow);
            Town(country);
            offRoad.SetActive(!snowyOffRoad);
            offRoadSnow.SetActive(snowyOffRoad);
            buses[0].Body.SetActive(!interior);
            buses[0].Interior.SetActive(interior);
        };

        render.Fog = true;
        render.FogDensity = 0.0012f;
        var cam = scene.Add("ShowcaseCamera");
        cam.Add(new Camera { FieldOfView = 60, FarClip = 2500, NearClip = 0.3f });
        // The order of adding is the view number that picks a screenshot's frame count, so
        // inserting a view shifts all later ones.
        var views = cam.Add(new ShowcaseCamera()).Views;
        var eye = buses[0].InteriorCameraMount.Transform;
        views.Add((new(520, 320, -620), new(0, 0, 0), Setup(false, Country.Pakistan)));
        views.Add((new(-250, 14, -260), new(-250, 0, -300), Setup(false, Country.Pakistan)));
        views.Add((new(-60, 18, -200), new(-180, 0, -220), Setup(false, Country.Pakistan)));
        for (var c = 0; c < Country.Count; c++)
        {
            views.Add((new(440, 90, 440), new(200, 0, 200), Setup(false, c)));
        }

        views.Add((new(430, 12, 112), new(400, 2, 162), Setup(false, Country.India)));
        views.Add((new(-230, 20, 640), new(-300, 4, 700), Setup(false, Country.Usa)));
        views.Add((new(30, 14, -40), new(0, 0, 10), Setup(false, Country.Brazil)));
        views.Add((new(520, 240, -520), new(0, 0, 0), Setup(true, Country.Indonesia)));
        views.Add((new(0, 90, -430), new(0, 0, -750), Setup(false, Country.Pakistan)));
        views.Add((new(-110, 4, WorldMap.RunwayZ - 30), new(-118, 1.5f, WorldMap.RunwayZ - 6), Setup(false, Country.Pakistan)));
        // Eye and target are read once, here. The target lies 3 m towards -z because the parked
        // bus faces south.
        views.Add((eye.Position, eye.Position + new Vector3(0, -0.2f, -3f), Setup(false, Country.Pakistan, interior: true)));
        views.Add((new(-270, 12, 670), new(-300, 4, 690), Setup(false, Country.Pakistan)));
        views.Add((new(0, 70, -440), new(0, 0, -750), Setup(true, Country.Pakistan, snowyOffRoad: true)));
        yield return 1f;
    }

    /// <summary>
    /// Walks the lane segment by segment, taking each length off the distance until the rest fits.
    /// With segments of 100 and 50 m, a distance of 120 leaves 20, which is 0.4 of the second.
    /// </summary>
    private static (Vector3 Position, float Heading) PlaceResolverAlong(IReadOnlyList<Vector3> lane, float distance)
    {
        var left = distance;
        for (var i = 1; i < lane.Count; i++)
        {
            var seg = Vector3.Distance(lane[i - 1], lane[i]);
            if (left <= seg)
            {
                var d = lane[i] - lane[i - 1];
                return (Vector3.Lerp(lane[i - 1], lane[i], left / seg), Road.HeadingOf(d));
            }

            left -= seg;
        }

        // Past the lane's end the last point is used, with heading 0 and not the lane's own
        // direction.
        return (lane[^1], 0);
    }
}
