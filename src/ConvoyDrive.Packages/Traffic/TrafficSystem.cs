using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Packages.Traffic;

/// <summary>
/// Road traffic around the player: cars tagged "AICar" on the lanes of the road network, spawned ahead
/// of and behind the player within the spawn radius, and taken away beyond the removal radius or once
/// they have lain overturned for a while, so a wreck never blocks a lane for good. Every car lives under
/// the traffic holder, so hiding the holder hides all traffic.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    public const string CarTag = "AICar";

    private static readonly Color[] Paints =
    [
        new(0.75f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.7f), new(0.85f, 0.85f, 0.8f), new(0.2f, 0.2f, 0.22f),
        new(0.9f, 0.7f, 0.1f), new(0.2f, 0.5f, 0.3f),
    ];

    private readonly List<TrafficCar> cars = [];
    private readonly List<Collider> overlapBuffer = [];
    private Random random = new(1);
    private float spawnTimer;
    private bool initialized;
    private bool spawnAhead = true;

    public Transform? Player { get; set; }

    public RoadNetwork? RoadNetwork { get; set; }

    /// <summary>The object all traffic cars live under; hide it to hide every car.</summary>
    public SceneObject TrafficHolder { get; private set; } = null!;

    public int MaxCars { get; set; } = 12;

    /// <summary>Cars appear between this distance and <see cref="SpawnRadius"/> from the player.</summary>
    public float MinSpawnDistance { get; set; } = 60f;

    public float SpawnRadius { get; set; } = 220f;

    /// <summary>Cars farther than this from the player are taken away.</summary>
    public float RemoveRadius { get; set; } = 280f;

    /// <summary>A car on its side or roof this long is taken away.</summary>
    public float OverturnedTimeout { get; set; } = 3f;

    /// <summary>Seconds between spawn attempts.</summary>
    public float SpawnInterval { get; set; } = 0.5f;

    public int Seed { get; set; } = 1;

    public VehicleTuning CarTuning { get; set; } = VehicleTuning.Jeep with { Name = "TrafficCar", MaxEngineTorque = 300f, MaxSpeed = 70f };

    /// <summary>Optional look for a new car: called with the car's root after its physics is built.</summary>
    public Action<SceneObject>? DressCar { get; set; }

    public bool IsInitialized => initialized;

    public IReadOnlyList<TrafficCar> Cars => cars;

    /// <summary>Starts traffic around <see cref="Player"/>, filling the area at once.</summary>
    public void Initialize()
    {
        EnsureHolder();
        random = new Random(Seed);
        initialized = true;
        for (var i = 0; i < MaxCars * 3 && cars.Count < MaxCars; i++)
        {
            TrySpawn();
        }
    }

    /// <summary>Takes one car out of the traffic: it is no longer driven and disappears.</summary>
    public bool RemoveCar(SceneObject car)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Object == car)
            {
                cars.RemoveAt(i);
                car.SetActive(false);
                car.Destroy();
                return true;
            }
        }

        return false;
    }

    protected override void OnCreated() => EnsureHolder();

    protected override void OnFixedStep()
    {
        if (!initialized || Player == null || RoadNetwork == null)
        {
            return;
        }

        var player = Player.Position;
        for (var i = cars.Count - 1; i >= 0; i--)
        {
            var car = cars[i];
            if (Vector3.Distance(car.Transform.Position, player) > RemoveRadius || car.TimeOverturned > OverturnedTimeout)
            {
                RemoveCar(car.Object);
            }
        }

        spawnTimer -= Engine.Timing.Clock.FixedStep;
        if (spawnTimer <= 0)
        {
            spawnTimer = SpawnInterval;
            if (cars.Count < MaxCars && TrafficHolder.ActiveInHierarchy)
            {
                TrySpawn();
            }
        }
    }

    private void EnsureHolder()
    {
        if (TrafficHolder == null)
        {
            TrafficHolder = Object.AddChild("TrafficHolder");
        }
    }

    private bool TrySpawn()
    {
        var network = RoadNetwork;
        if (network == null || network.LaneCount == 0 || Player == null)
        {
            return false;
        }

        var player = Player.Position;
        var facing = Player.Forward;
        var ahead = spawnAhead;
        spawnAhead = !spawnAhead;

        // Try a few random lane points for one in the ring around the player, on the wanted side.
        for (var attempt = 0; attempt < 12; attempt++)
        {
            var lane = random.Next(network.LaneCount);
            var points = network.Lane(lane);
            var index = random.Next(points.Count - 1);
            var t = (float)random.NextDouble();
            var at = Vector3.Lerp(points[index], points[index + 1], t);
            var offset = at - player;
            var distance = new Vector2(offset.X, offset.Z).Length();
            if (distance < MinSpawnDistance || distance > SpawnRadius || (Vector3.Dot(offset, facing) > 0) != ahead)
            {
                continue;
            }

            if (PhysicsWorld.Install(Runtime).OverlapSphere(at + new Vector3(0, 1.2f, 0), 7f, overlapBuffer, Layers.Mask(Layers.Vehicle, Layers.Traffic)) > 0)
            {
                continue;
            }

            Spawn(lane, index, at);
            return true;
        }

        return false;
    }

    private void Spawn(int lane, int index, Vector3 at)
    {
        var points = RoadNetwork!.Lane(lane);
        var direction = points[index + 1] - points[index];
        var root = TrafficHolder.AddChild("TrafficCar" + cars.Count);
        root.Transform.Position = at;
        root.Transform.Rotation = MathUtil.LookRotation(new Vector3(direction.X, 0, direction.Z), Vector3.UnitY);
        root.Tag = CarTag;
        var car = VehicleRig.BuildAt(root, CarTuning, Layers.Traffic);

        // Drawn for every car, so the traffic that follows is the same whether or not the game dresses it.
        var paintIndex = random.Next(Paints.Length);
        if (DressCar != null)
        {
            DressCar(root);
        }
        else
        {
            var paint = new Material("TrafficPaint", Paints[paintIndex]);
            var shell = root.AddChild("Shell");
            shell.Transform.LocalPosition = new Vector3(0, CarTuning.GroundClearance + (CarTuning.BodySize.Y * 0.35f), 0);
            shell.Transform.LocalScale = new Vector3(CarTuning.BodySize.X, CarTuning.BodySize.Y * 0.7f, CarTuning.BodySize.Z);
            shell.Add(new MeshRenderer(MeshFactory.UnitCube, paint));
            var cabin = root.AddChild("Cabin");
            cabin.Transform.LocalPosition = new Vector3(0, CarTuning.GroundClearance + (CarTuning.BodySize.Y * 0.85f), -0.3f);
            cabin.Transform.LocalScale = new Vector3(CarTuning.BodySize.X * 0.9f, CarTuning.BodySize.Y * 0.4f, CarTuning.BodySize.Z * 0.5f);
            cabin.Add(new MeshRenderer(MeshFactory.UnitCube, new Material("TrafficGlass", new Color(0.15f, 0.2f, 0.25f))));
        }

        var driver = root.Add(new TrafficCar
        {
            System = this,
            Car = car,
            Lane = lane,
            NextPoint = index + 1,
            CruiseSpeed = 30f + (float)(random.NextDouble() * 25.0),
        });
        car.CanControl = true;
        root.Require<RigidBody>().Velocity = root.Transform.Forward * (driver.CruiseSpeed / 3.6f * 0.8f);
        cars.Add(driver);
    }
}
