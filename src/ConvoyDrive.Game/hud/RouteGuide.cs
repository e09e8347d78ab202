using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// The route guide: leads the driven vehicle to the next thing the level asks for (its next unmet task
/// in the ledger's order, then the level point) along the roads, as the autopilot's road graph finds
/// them. The arrow points along that route a little ahead, so it shows where to turn, with the distance
/// left by road and the name of what it leads to; it hides while no target is out. A task the driver
/// went by without meeting it is left behind, since the level goes on without it; only the squads and a
/// bay that ends a stage are worth turning back for.
/// </summary>
public class RouteGuide : Behaviour
{
    /// <summary>How far ahead along the route the arrow points at a standstill, metres.</summary>
    public const float ArrowLookAhead = 30f;

    /// <summary>Seconds of driving at the present speed the arrow looks further ahead.</summary>
    public const float ArrowLeadTime = 3f;

    /// <summary>The route is planned again when the vehicle strays this far from it, metres.</summary>
    public const float ReplanDistance = 12f;

    /// <summary>A task the vehicle came this near, metres, and then drove on from without meeting...</summary>
    public const float PassReach = 30f;

    /// <summary>...is left behind once the vehicle is this far from it, metres.</summary>
    public const float PassLeave = 50f;

    /// <summary>What the arrow names when it leads to the level point: the objectives' "green beacon".</summary>
    public const string BeaconName = "BEACON";

    private static readonly string[] MetreTexts = ReadingTexts.Make(1000, " m");
    private static readonly string?[] KilometreTexts = KilometreReadings(1000);

    public SceneObject compass = null!;
    public RectTransform arrow = null!;
    public Text distanceText = null!;
    public Text targetText = null!;

    // Taken when the object is built, so the tables are made with the scene, not in the first frame of play.
    private readonly string[] metreTexts = MetreTexts;
    private readonly string?[] kilometreTexts = KilometreTexts;

    // Room for a route across the whole map, so planning again never grows it in the middle of play.
    private readonly List<Vector3> route = new(RoadGraph.ForWorld.NodeCount + 8);
    private Transform? plannedFor;
    private Vector3 plannedTarget;

    // Where the way to the route's first point starts: the vehicle when it was planned, then each point passed.
    private Vector3 routeFrom;

    // The tasks the vehicle came near, and those it then drove on from without meeting them. Every task of
    // the stage is watched, not only the one led to: past a row of badges missed one after another, the
    // next one comes up as the target only when the vehicle is already beyond it.
    private readonly HashSet<LevelTask> cameNear = new(64);
    private readonly HashSet<LevelTask> leftBehind = new(64);

    /// <summary>The route shown now, from near the vehicle to the target; empty while none is.</summary>
    public IReadOnlyList<Vector3> Route => route;

    /// <summary>The target the route leads to now, or null.</summary>
    public Transform? Target => plannedFor;

    /// <summary>The task the route leads to now, or null when it leads to the level point or nowhere.</summary>
    public LevelTask? TargetTask { get; private set; }

    /// <summary>Whether the guide has left a task behind, the vehicle having gone by it.</summary>
    public bool LeftBehind(LevelTask task) => leftBehind.Contains(task);

    /// <summary>The level point being driven to, or null when none is shown.</summary>
    public static Transform? CurrentLevelPoint()
    {
        var level = GameManager.instance?.CurrentLevelScript;
        if (level == null || !level.IsAttached)
        {
            return null;
        }

        var i = level.levelPointsIndex;
        if (i <= 0 || i >= level.levelPoints.Count)
        {
            return null;
        }

        var point = level.levelPoints[i];
        return point.Owner.ActiveInHierarchy ? point : null;
    }

    /// <summary>
    /// The next task of this stage not yet met, in order, and when none is left the level point; null
    /// while no level point is out. The autopilot meets every task, so it goes by this; the arrow also
    /// leaves behind what the driver went by.
    /// </summary>
    public static Transform? CurrentTarget(out LevelTask? task)
    {
        task = null;
        var point = CurrentLevelPoint();
        if (point == null)
        {
            return null;
        }

        var level = GameManager.instance!.CurrentLevelScript;
        task = level.Object.Get<LevelLedger>()?.NextTask(level.levelPointsIndex);
        return task?.Place ?? point;
    }

    /// <summary>How far before a bay's mouth the way into it straightens, metres.</summary>
    public const float BayRunIn = 8f;

    /// <summary>
    /// The way by the roads from a place to a target, ending at the target itself; into a parking bay it
    /// comes to the front of the bay first and drives straight in, clear of the bays beside it. It is
    /// added to the end of a list the caller keeps.
    /// </summary>
    public static void Plan(Vector3 from, Transform target, List<Vector3> into) => Plan(from, target, into, false);

    /// <summary>
    /// The same, choosing where to join the roads for the shortest whole way when the place is off them
    /// (<see cref="RoadGraph.RouteFromAnywhere"/>), as the arrow does for a driver who left the road.
    /// </summary>
    public static void Plan(Vector3 from, Transform target, List<Vector3> into, bool fromAnywhere)
    {
        var bay = target.Owner.Get<ParkingSpot>();
        var t = bay?.Transform;
        var to = bay == null ? target.Position : t!.Position - (t.Forward * ((bay.size.Z / 2) + BayRunIn));
        if (fromAnywhere)
        {
            RoadGraph.ForWorld.RouteFromAnywhere(from, to, into);
        }
        else
        {
            RoadGraph.ForWorld.Route(from, to, into);
        }

        if (t != null)
        {
            into.Add(t.Position);
        }
    }

    /// <summary>Screen turn of the arrow in degrees (clockwise), from a heading to a target.</summary>
    public static float ArrowAngle(Vector3 from, Vector3 forward, Vector3 target)
    {
        var to = target - from;
        var heading = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var bearing = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        return MathUtil.DeltaAngle(heading, bearing);
    }

    /// <summary>
    /// How far along the route the arrow points at a speed. A fixed look-ahead only turned the arrow once
    /// the vehicle was in the junction at 50 km/h; growing with speed, it leans into a coming turn while
    /// there is still time to brake for it.
    /// </summary>
    public static float LookAhead(float speedKmh) => ArrowLookAhead + (MathF.Abs(speedKmh) / 3.6f * ArrowLeadTime);

    /// <summary>The point a distance ahead along a route from a place near it.</summary>
    public static Vector3 PointAlong(Vector3 from, IReadOnlyList<Vector3> path, float distance)
    {
        var here = from;
        for (var i = 0; i < path.Count; i++)
        {
            var next = path[i];
            var d = Flat(here, next);
            if (d >= distance && d > 1e-3f)
            {
                return Vector3.Lerp(here, next, distance / d);
            }

            distance -= d;
            here = next;
        }

        return path.Count > 0 ? path[^1] : from;
    }

    protected override void OnLateFrame()
    {
        var vehicle = GameManager.instance?.currentBusPlayer;
        LevelTask? task = null;
        var target = vehicle == null ? null : GuideTarget(vehicle.Transform.Position, out task);
        if (target == null || vehicle == null || !vehicle.ActiveInHierarchy)
        {
            compass.SetActive(false);
            route.Clear();
            plannedFor = null;
            TargetTask = null;
            return;
        }

        compass.SetActive(true);
        TargetTask = task;
        var from = vehicle.Transform.Position;
        Follow(from, target);
        var speed = vehicle.Get<CarController>()?.SpeedKmh ?? 0f;
        arrow.Rotation = ArrowAngle(from, vehicle.Transform.Forward, PointAlong(from, route, LookAhead(speed)));
        ShowDistance(LevelLedger.Length(from, route));
        var name = task == null ? BeaconName : TaskName(task.Kind);
        if (!ReferenceEquals(targetText.Content, name))
        {
            targetText.Content = name;
        }
    }

    /// <summary>What the arrow calls a task it leads to.</summary>
    public static string TaskName(TaskKind kind) => kind switch
    {
        TaskKind.Checkpoint => "CHECKPOINT",
        TaskKind.TrafficLight => "TRAFFIC LIGHT",
        TaskKind.Toll => "TOLL BOOTH",
        TaskKind.ParkingBay => "PARKING BAY",
        TaskKind.Diamond => "DIAMOND",
        TaskKind.Police => "POLICE CHECK",
        TaskKind.Badge => "BADGE",
        _ => "SOLDIERS",
    };

    // The ledger's next task of the stage that is neither settled nor left behind, else the level point.
    private Transform? GuideTarget(Vector3 vehicle, out LevelTask? task)
    {
        task = null;
        var point = CurrentLevelPoint();
        if (point == null)
        {
            return null;
        }

        var level = GameManager.instance!.CurrentLevelScript;
        var tasks = level.Object.Get<LevelLedger>()?.Tasks;
        for (var i = 0; tasks != null && i < tasks.Count; i++)
        {
            if (tasks[i].Stage == level.levelPointsIndex && Flat(vehicle, tasks[i].Position) < PassReach)
            {
                cameNear.Add(tasks[i]);
            }
        }

        for (var i = 0; tasks != null && i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t.Stage != level.levelPointsIndex || (t.Settled && !t.EndsStage) || leftBehind.Contains(t))
            {
                continue;
            }

            if (!WentBy(t, vehicle))
            {
                task = t;
                return t.Place;
            }

            leftBehind.Add(t);
        }

        return point;
    }

    // Whether the vehicle came near a task and then drove on from it without meeting it.
    private bool WentBy(LevelTask task, Vector3 vehicle) =>
        !task.EndsStage && task.Kind is not (TaskKind.SoldiersBoarding or TaskKind.SoldiersLeaving) &&
        cameNear.Contains(task) && Flat(vehicle, task.Position) > PassLeave;

    // Plans again for a new target, when the target moved, or when the vehicle has left the route; passed
    // points are dropped as the vehicle goes by them.
    private void Follow(Vector3 from, Transform target)
    {
        if (target != plannedFor || Flat(target.Position, plannedTarget) > 1f || route.Count == 0 || DistanceToRoute(from) > ReplanDistance)
        {
            route.Clear();
            Plan(from, target, route, fromAnywhere: true);
            plannedFor = target;
            plannedTarget = target.Position;
            routeFrom = from;
        }

        while (route.Count > 1 && Flat(from, route[1]) < Flat(route[0], route[1]) + 2f)
        {
            routeFrom = route[0];
            route.RemoveAt(0);
        }
    }

    // How far a place is from the route, the way onto its first point included: a vehicle still
    // crossing a field to the road is on its way, not astray.
    private float DistanceToRoute(Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < route.Count && i < 8; i++)
        {
            var a = i == 0 ? routeFrom : route[i - 1];
            var ab = route[i] - a;
            ab.Y = 0;
            var ap = p - a;
            ap.Y = 0;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (ap - (ab * t)).Length());
        }

        return best;
    }

    private static string?[] KilometreReadings(int count)
    {
        var table = new string?[count];
        for (var tenths = 0; tenths < count; tenths++)
        {
            table[tenths] = (tenths / 10f).ToString("0.0") + " km";
        }

        return table;
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    // The text changes every few metres of driving, so every reading is made up front. A kilometre
    // reading is written on the stack first and looked up by its tenths, checked against the made text
    // since the decimal sign follows the culture of the moment.
    private void ShowDistance(float d)
    {
        if (d < 1000)
        {
            var text = metreTexts[(int)d];
            if (!ReferenceEquals(text, distanceText.Content))
            {
                distanceText.Content = text;
            }

            return;
        }

        Span<char> buffer = stackalloc char[32];
        (d / 1000f).TryFormat(buffer, out var length, "0.0");
        " km".CopyTo(buffer[length..]);
        var km = buffer[..(length + 3)];
        if (km.SequenceEqual(distanceText.Content))
        {
            return;
        }

        var tenths = 0;
        foreach (var c in buffer[..length])
        {
            if (char.IsAsciiDigit(c))
            {
                tenths = (tenths * 10) + (c - '0');
            }
        }

        var kept = tenths < kilometreTexts.Length ? kilometreTexts[tenths] : null;
        if (kept == null || !km.SequenceEqual(kept))
        {
            kept = new string(km);
            if (tenths < kilometreTexts.Length)
            {
                kilometreTexts[tenths] = kept;
            }
        }

        distanceText.Content = kept;
    }
}
