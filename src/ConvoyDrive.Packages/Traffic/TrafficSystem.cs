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
/// the traffic holder, so hiding the holder hides all traffic. A car taken away is parked hidden and
/// brought back, reset, as a later new car: cars come and go all the time, and building one costs
/// kilobytes and a frame's worth of work.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    public const string CarTag = "AICar";

    // Made once: a params call builds its list on every call in an unoptimised build.
    private static readonly int CarsMask = Layers.Mask(Layers.Vehicle, Layers.Traffic);

    private static readonly Color[] Paints =
    [
        new(0.75f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.7f), new(0.85f, 0.85f, 0.8f), new(0.2f, 0.2f, 0.22f),
        new(0.9f, 0.7f, 0.1f), new(0.2f, 0.5f, 0.3f),
    ];

    private readonly List<TrafficCar> cars = [];
    private readonly List<TrafficCar> parked = [];
    private readonly List<Collider> overlapBuffer = [];
    private readonly List<RingSpan> ringSpans = [];
    private Random random = new(1);
    private float spawnTimer;
    private bool initialized;
    private bool spawnAhead = true;
    private Vector3 lastPlayerPosition;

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
        Fill();
    }

    /// <summary>Takes one car out of the traffic: it is no longer driven and disappears.</summary>
    public bool RemoveCar(SceneObject car)
    {
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].Object == car)
            {
                var driver = cars[i];
                cars.RemoveAt(i);
                car.SetActive(false);
                parked.Add(driver);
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

        // No vehicle covers this in one step: the player was placed somewhere else (the level put the
        // vehicle at its start after traffic began, or swapped vehicles), so the traffic left behind has
        // just gone and the new place is filled at once instead of one car every spawn interval.
        if (Vector3.Distance(player, lastPlayerPosition) > MinSpawnDistance && TrafficHolder.ActiveInHierarchy)
        {
            Fill();
        }

        lastPlayerPosition = player;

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

    private void Fill()
    {
        if (Player != null)
        {
            lastPlayerPosition = Player.Position;
        }

        for (var i = 0; i < MaxCars * 3 && cars.Count < MaxCars; i++)
        {
            TrySpawn();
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

        // Lane points are drawn only from the stretches inside the ring around the player: on a map much
        // larger than the ring, points drawn from whole lanes almost never land in it, and the streets
        // emptied faster than they filled.
        var total = CollectRingSpans(network, player);
        if (total <= 0f)
        {
            return false;
        }

        for (var attempt = 0; attempt < 12; attempt++)
        {
            var pick = (float)random.NextDouble() * total;
            var span = ringSpans[^1];
            foreach (var candidate in ringSpans)
            {
                if (pick < candidate.Length)
                {
                    span = candidate;
                    break;
                }

                pick -= candidate.Length;
            }

            var lane = span.Lane;
            var index = span.Segment;
            var points = network.Lane(lane);
            var t = MathUtil.Lerp(span.From, span.To, (float)random.NextDouble());
            var at = Vector3.Lerp(points[index], points[index + 1], t);
            var offset = at - player;
            if ((Vector3.Dot(offset, facing) > 0) != ahead)
            {
                continue;
            }

            if (PhysicsWorld.Install(Runtime).OverlapSphere(at + new Vector3(0, 1.2f, 0), 7f, overlapBuffer, CarsMask) > 0)
            {
                continue;
            }

            Spawn(lane, index, at);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Gathers the parts of every lane segment whose ground distance from the player lies between the
    /// spawn distances, and returns their summed length.
    /// </summary>
    private float CollectRingSpans(RoadNetwork network, Vector3 player)
    {
        ringSpans.Clear();
        var centre = new Vector2(player.X, player.Z);
        var total = 0f;
        for (var lane = 0; lane < network.LaneCount; lane++)
        {
            var points = network.Lane(lane);
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var a = new Vector2(points[i].X, points[i].Z) - centre;
                var d = new Vector2(points[i + 1].X, points[i + 1].Z) - a - centre;
                var length = d.Length();
                if (length < 1e-3f || !Interval(a, d, SpawnRadius, out var outerFrom, out var outerTo))
                {
                    continue;
                }

                if (Interval(a, d, MinSpawnDistance, out var innerFrom, out var innerTo))
                {
                    total += AddSpan(lane, i, outerFrom, MathF.Min(outerTo, innerFrom), length);
                    total += AddSpan(lane, i, MathF.Max(outerFrom, innerTo), outerTo, length);
                }
                else
                {
                    total += AddSpan(lane, i, outerFrom, outerTo, length);
                }
            }
        }

        return total;
    }

    private float AddSpan(int lane, int segment, float from, float to, float segmentLength)
    {
        var length = (to - from) * segmentLength;
        if (length <= 0f)
        {
            return 0f;
        }

        ringSpans.Add(new RingSpan(lane, segment, from, to, length));
        return length;
    }

    /// <summary>The part (0..1) of the segment a + t·d that lies within the radius of the origin.</summary>
    private static bool Interval(Vector2 a, Vector2 d, float radius, out float from, out float to)
    {
        var qa = Vector2.Dot(d, d);
        var qb = 2f * Vector2.Dot(a, d);
        var qc = Vector2.Dot(a, a) - (radius * radius);
        var discriminant = (qb * qb) - (4f * qa * qc);
        from = 0f;
        to = 0f;
        if (discriminant <= 0f)
        {
            return false;
        }

        var root = MathF.Sqrt(discriminant);
        from = MathF.Max(0f, (-qb - root) / (2f * qa));
        to = MathF.Min(1f, (-qb + root) / (2f * qa));
        return to > from;
    }

    private void Spawn(int lane, int index, Vector3 at)
    {
        var points = RoadNetwork!.Lane(lane);
        var direction = points[index + 1] - points[index];
        var rotation = MathUtil.LookRotation(new Vector3(direction.X, 0, direction.Z), Vector3.UnitY);

        // Drawn for every car, so the traffic that follows is the same whether or not the game dresses it
        // or brings back a parked car.
        var paintIndex = random.Next(Paints.Length);
        var cruiseSpeed = 30f + (float)(random.NextDouble() * 25.0);
        var driver = TakeParked() ?? Build();
        var root = driver.Object;
        root.Transform.Position = at;
        root.Transform.Rotation = rotation;
        driver.Paint?.Color = Paints[paintIndex];
        driver.Restart(lane, index + 1, cruiseSpeed);
        root.SetActive(true);
        var car = driver.Car!;
        car.CanControl = true;
        root.Require<RigidBody>().Velocity = root.Transform.Forward * (cruiseSpeed / 3.6f * 0.8f);
        cars.Add(driver);
    }

    private TrafficCar? TakeParked()
    {
        while (parked.Count > 0)
        {
            var driver = parked[^1];
            parked.RemoveAt(parked.Count - 1);
            if (!driver.Object.IsDestroyed)
            {
                return driver;
            }
        }

        return null;
    }

    /// <summary>A new car, built hidden; it is placed and shown like a parked one brought back.</summary>
    private TrafficCar Build()
    {
        // Room to park every car there is, so taking one away never grows the list in the middle of play.
        parked.EnsureCapacity(cars.Count + parked.Count + 1);
        var root = TrafficHolder.AddChild("TrafficCar" + (cars.Count + parked.Count));
        root.SetActive(false);
        root.Tag = CarTag;
        var car = VehicleRig.BuildAt(root, CarTuning, Layers.Traffic);
        Material? paint = null;
        if (DressCar != null)
        {
            DressCar(root);
        }
        else
        {
            paint = new Material("TrafficPaint", Paints[0]);
            var shell = root.AddChild("Shell");
            shell.Transform.LocalPosition = new Vector3(0, CarTuning.GroundClearance + (CarTuning.BodySize.Y * 0.35f), 0);
            shell.Transform.LocalScale = new Vector3(CarTuning.BodySize.X, CarTuning.BodySize.Y * 0.7f, CarTuning.BodySize.Z);
            shell.Add(new MeshRenderer(MeshFactory.UnitCube, paint));
            var cabin = root.AddChild("Cabin");
            cabin.Transform.LocalPosition = new Vector3(0, CarTuning.GroundClearance + (CarTuning.BodySize.Y * 0.85f), -0.3f);
            cabin.Transform.LocalScale = new Vector3(CarTuning.BodySize.X * 0.9f, CarTuning.BodySize.Y * 0.4f, CarTuning.BodySize.Z * 0.5f);
            cabin.Add(new MeshRenderer(MeshFactory.UnitCube, new Material("TrafficGlass", new Color(0.15f, 0.2f, 0.25f))));
        }

        return root.Add(new TrafficCar { System = this, Car = car, Paint = paint });
    }
}
