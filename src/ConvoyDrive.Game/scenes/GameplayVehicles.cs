/*
 * Assembles the vehicles a level drives, meets or shows, along with the traffic lanes, the pooled
 * explosion and the HUD's sound set. A driven vehicle starts as a VehicleRig, whose object then
 * takes a model from VehicleModels and either the player's fittings or an AI driver; parked ones
 * are plain children with a model and one box collider. Methods given a Pose or MapAnchor also
 * place the object, while Bus, BusStandIn, TrailerTruck and ParkedTrailerTruck leave that to the
 * caller. The only state kept between calls is the count of dressed traffic cars.
 */
using System.Numerics;
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;
using ConvoyDrive.Game.Scenes.Assets;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Game.Scenes.World;
using ConvoyDrive.Packages.Traffic;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Makes the gameplay scene's vehicles: the package's physical vehicle, the world's looks on it, and
/// for the player's vehicles the driver's fittings (views, wipers, lights) and the game's scripts.
/// </summary>
public static class GameplayVehicles
{
    /// <summary>
    /// Number of traffic cars dressed so far. It is static and not reset here, so the sequence of
    /// looks carries on from one level to the next.
    /// </summary>
    private static int trafficCars;


    /// <summary>
    /// Builds the player's bus but does not place it. The bus index is zero-based while the default
    /// name counts from one, so bus 0 becomes "Bus1".
    /// </summary>
    public static SceneObject Bus(SceneObject parent, VehicleSystem vehicles, int bus, int country, string? name = null)
    {
        var car = VehicleRig.Build(parent, name ?? $"Bus{bus + 1}", VehicleTuning.ArmyBus);
        var parts = VehicleModels.Bus(car.Object, bus);
        // The country is clamped to the valid range, so -1 paints the bus as country 0 instead of
        // asking for a texture that has no country.
        parts.Paint.SetTexture(Material.MainTex, TextureLibrary.BusTexture(bus, Math.Clamp(country, 0, Country.Count - 1)));
        PlayerVehicleRig.AttachBus(car, parts, vehicles.FollowCamera.Object);
        return car.Object;
    }

    /// <summary>The chosen bus's look, wheels and all, without its physics, for a cut scene to show.</summary>
    public static SceneObject BusStandIn(SceneObject parent, int bus, int country)
    {
        var o = parent.AddChild("BusStandIn");
        // Wheels are asked for with the model because no VehicleRig is built for this object.
        var parts = VehicleModels.Bus(o, bus, withWheels: true);
        parts.Paint.SetTexture(Material.MainTex, TextureLibrary.BusTexture(bus, Math.Clamp(country, 0, Country.Count - 1)));
        o.Add(new CutSceneStandIn());
        return o;
    }

    /// <summary>
    /// Builds a jeep for the player at the given pose. The chief flag changes only the model;
    /// tuning and fittings are the same for both.
    /// </summary>
    public static SceneObject PlayerJeep(SceneObject parent, VehicleSystem vehicles, string name, Pose at, bool chief = false)
    {
        var car = VehicleRig.Build(parent, name, VehicleTuning.Jeep);
        var body = chief ? VehicleModels.ChiefJeep(car.Object) : VehicleModels.Jeep(car.Object);
        PlayerVehicleRig.AttachPlain(car, body, vehicles.FollowCamera.Object, isJeep: true);
        Put(car.Object, at);
        return car.Object;
    }

    public static SceneObject PlayerTruck(SceneObject parent, VehicleSystem vehicles, string name, Pose at)
    {
        var car = VehicleRig.Build(parent, name, VehicleTuning.ArmyTruck);
        PlayerVehicleRig.AttachPlain(car, VehicleModels.ArmyTruck(car.Object), vehicles.FollowCamera.Object, isJeep: false);
        Put(car.Object, at);
        return car.Object;
    }

    /// <summary>A drivable truck with its trailer hitched; the escort jeeps are the scene's two jeeps.</summary>
    public static SceneObject TrailerTruck(SceneObject parent, VehicleSystem vehicles, string name, SceneObject jeep1, SceneObject jeep2, bool second)
    {
        var car = VehicleRig.Build(parent, name, VehicleTuning.TruckWithTrailer);
        PlayerVehicleRig.AttachPlain(car, VehicleModels.Truck(car.Object, second ? 1 : 0), vehicles.FollowCamera.Object, isJeep: false);
        var trailerBody = VehicleRig.AttachTrailer(car, VehicleTuning.Trailer);
        var trailer = trailerBody.Object;
        // The trailer is an object of its own, so it needs the player's tag itself for tag checks
        // to count it as the player.
        trailer.Tag = Tags.Player;
        // Uses the same index as the truck's model above, 1 for the second truck and 0 otherwise,
        // so change the two together.
        VehicleModels.Trailer(trailer, second ? 1 : 0);
        PlayerVehicleRig.FitTrailer(trailer);
        car.Object.Add(new HitchedTrailer { trailer = trailer });
        car.Object.Add(new TruckWithTrailerReal { jeep1 = jeep1, jeep2 = jeep2, isTrailorReal2 = second });
        // The trailer is hidden last, once it is fitted and both scripts are on the truck. The
        // caller gets a truck whose trailer stays out of sight until something activates it;
        // HitchedTrailer holds the reference.
        trailer.SetActive(false);
        return car.Object;
    }

    /// <summary>
    /// Builds a jeep that drives itself: it shares the player jeep's tuning but gets an
    /// AICarController in place of the driver's fittings, and carries the traffic tag, so code that
    /// looks for that tag finds it too.
    /// </summary>
    public static SceneObject AIJeep(SceneObject parent, string name, Pose at)
    {
        var car = VehicleRig.Build(parent, name, VehicleTuning.Jeep);
        car.Object.Tag = TrafficSystem.CarTag;
        VehicleModels.Jeep(car.Object);
        car.Object.Add(new AICarController { Car = car, TargetSpeed = 28f });
        Put(car.Object, at);
        return car.Object;
    }

    /// <summary>A jeep that stands where it is put: looks and a solid body, no driving.</summary>
    public static SceneObject ParkedJeep(SceneObject parent, string name, Pose at)
    {
        var o = parent.AddChild(name);
        VehicleModels.ChiefJeep(o, withWheels: true);
        o.Add(new BoxCollider { Size = VehicleTuning.Jeep.BodySize, Center = new Vector3(0, 1.05f, 0) });
        Put(o, at);
        return o;
    }

    public static SceneObject ParkedTrailerTruck(SceneObject parent, string name, int colour)
    {
        var o = parent.AddChild(name);
        VehicleModels.TruckWithTrailerProp(o, colour);
        // One box covers truck and trailer. Its centre lies 5 behind the object's origin, so with
        // a length of 16.5 it runs from 3.25 in front to 13.25 behind; place the object by that
        // origin, not by the middle.
        o.Add(new BoxCollider { Size = new Vector3(2.5f, 3f, 16.5f), Center = new Vector3(0, 2.1f, -5f) });
        return o;
    }

    public static SceneObject ParkedPlane(SceneObject parent, string name, MapAnchor at)
    {
        var o = parent.AddChild(name);
        VehicleModels.CargoPlane(o);
        o.Add(new BoxCollider { Size = new Vector3(5f, 4.5f, 28f), Center = new Vector3(0, 3.6f, 0) });
        at.Apply(o.Transform);
        return o;
    }

    /// <summary>The lanes traffic drives: every lane of the map's surfaced roads.</summary>
    public static RoadNetwork Roads()
    {
        var network = new RoadNetwork();
        foreach (var lane in WorldMap.TrafficLanes)
        {
            network.AddLane(lane);
        }

        return network;
    }

    /// <summary>
    /// Gives a traffic car its data and its look. The running count picks the look, so the first
    /// car gets 0 and 0, the second 1 and 3, the third 2 and 6; the count must rise only after it
    /// is used.
    /// </summary>
    public static void DressTrafficCar(SceneObject car)
    {
        car.Add(new Gameplay.TrafficData());
        VehicleModels.TrafficCar(car, trafficCars, trafficCars * 3);
        trafficCars++;
    }

    /// <summary>One explosion of the pool: a fire burst and smoke that hides itself when it is done.</summary>
    public static SceneObject Explosion(SceneObject parent)
    {
        var o = parent.AddChild("NukeExplosion");
        o.Add(new ParticleEffect
        {
            Looping = false,
            Duration = 0.3f,
            EmissionRate = 0,
            Burst = 120,
            Lifetime = 1.6f,
            StartVelocity = new Vector3(0, 6, 0),
            VelocityJitter = new Vector3(7, 5, 7),
            Gravity = new Vector3(0, -4, 0),
            Size = 0.5f,
            Color = new Color(1f, 0.6f, 0.1f),
            EndColor = new Color(0.2f, 0.2f, 0.2f, 0),
        });
        o.Add(new AudioSource { Clip = SoundLibrary.Explosion, PlayOnShow = true });
        // The delay has to outlast the particles: a burst within 0.3 s that lives 1.6 s is gone by
        // 1.9 s, just before the object hides at 2 s. Raise it if either time grows.
        o.Add(new HideObjectDelay { delay = 2f });
        return o;
    }

    /// <summary>The HUD's sounds; only the chosen country's music is made (on a worker, while the scene builds), the others are never played.</summary>
    public static HudClips HudSounds(int country)
    {
        MusicLibrary.Prefetch(country);
        // CountryMusic keeps one list per country so that it can be indexed by country: with
        // country 2 chosen, slot 2 holds its tracks and the others are empty lists, not null.
        return new()
        {
            Horns = [.. SoundLibrary.Horns],
            MetalHit = SoundLibrary.MetalHit,
            WoodenHit = SoundLibrary.WoodenHit,
            BrakeRelease = SoundLibrary.BrakeRelease,
            BrakeHeld = SoundLibrary.BrakePress,
            SeatBeltReminder = SoundLibrary.SeatBelt,
            LevelComplete = SoundLibrary.LevelComplete,
            IndicatorTick = SoundLibrary.IndicatorTick,
            Engine = SoundLibrary.EngineRun,
            TurnVoices = [.. SoundLibrary.TurnPrompts],
            DiamondPickUp = SoundLibrary.PickUp,
            Badge = SoundLibrary.Badge,
            BadgeReward1 = SoundLibrary.BadgeReward1,
            BadgeReward2 = SoundLibrary.BadgeReward2,
            CountryMusic = [.. Enumerable.Range(0, Country.Count).Select(c => c == country ? MusicLibrary.ForCountry(c).ToList() : new List<AudioClip>())],
        };
    }

    /// <summary>
    /// Places the object 0.3 above the pose along the world's vertical, whatever the rotation: a
    /// pose at height 10 gives 10.3.
    /// </summary>
    private static void Put(SceneObject o, Pose at) => o.Transform.SetPositionAndRotation(at.Position + new Vector3(0, 0.3f, 0), at.Rotation);
}
