using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Plays the current level the way a careful player would: presses the objective's drive button,
/// waits out cut scenes, and drives the current vehicle through a virtual stick along the route the
/// route guide shows, to each target the guide gives in turn (the level's tasks in order, then the level
/// point). It meets each task as a player would: waits at a red light, slows past the police, pays the
/// toll, stands still at a bus stop until the squad is done, comes to rest in a bay; it backs out when
/// stuck and stops at the end. The demo mode of the level screens and the --autopilot option both use it.
/// </summary>
public sealed class AutopilotDriver : Behaviour
{
    private const float StuckSeconds = 3f;
    private const float ReverseSeconds = 3.5f;
    private const float YardReverseSeconds = 2.2f;
    private const float DetourAhead = 12f;
    private const float DetourAside = 6f;

    /// <summary>Speed past a police check, km/h.</summary>
    private const float PoliceSpeed = 25f;

    /// <summary>How far before a red light's stop line it waits, metres.</summary>
    private const float RedLightWait = 6f;
    private const float RedLightReach = 35f;

    // The longest way the roads allow, split into the short steps obstacles are passed by (each leg
    // between road points at most in two), with room for the legs off the roads at either end. Lists
    // this big never grow when a far target comes late in a level.
    private static readonly int MostRoutePoints = (2 * (RoadGraph.ForWorld.NodeCount + 2)) + 64;

    private readonly RouteFollower follower = new(MostRoutePoints + 2);
    private readonly RouteObstacles bender = new(MostRoutePoints);
    private readonly List<(Vector3 Centre, float Radius)> obstacles = [];
    private readonly List<Collider> colliders = [];

    // The way planned to the target, bent round obstacles, and a detour's way: filled afresh at each
    // new target or try, and copied by the follower.
    private readonly List<Vector3> planned = new(RoadGraph.ForWorld.NodeCount + 2);
    private readonly List<Vector3> bent = new(MostRoutePoints);
    private readonly List<Vector3> detour = new(MostRoutePoints + 2);
    private Transform? target;
    private LevelTask? task;
    private CarController? car;
    private float stuckFor;
    private float reverseLeft;
    private float reverseSteer;
    private float detourSide = 1f;
    private double startedAt;

    /// <summary>Set by the demo button or the command line: the next gameplay scene gets an autopilot.</summary>
    public static bool Requested { get; set; }

    public AutopilotOutcome Outcome { get; private set; }

    /// <summary>Scaled seconds from the autopilot's first frame to the level's end (or to now while it runs).</summary>
    public double PlayedSeconds { get; private set; }

    /// <summary>Raised once, when the level-complete or the level-failed panel shows.</summary>
    public event Action<AutopilotOutcome>? Finished;

    /// <summary>Where the level stands, for reports: mode, level as the player sees it, and stage.</summary>
    public string Where
    {
        get
        {
            var gm = GameManager.instance;
            var mode = PlayMode.OfNumber(MainMenuHandler.selectedMode)?.DataName ?? "mode " + MainMenuHandler.selectedMode;
            var stage = gm?.CurrentLevelScript?.levelPointsIndex ?? 0;
            return $"{mode} level {MainMenuHandler.selectedLevel + 1} stage {stage}";
        }
    }

    protected override void OnStart()
    {
        startedAt = Runtime.Clock.Now;
        // Room for every collider of the level, shown or not, so the look round at a new target never
        // grows its lists when objects the level shows later are among them.
        var all = 0;
        var roots = Object.Scene.Roots;
        for (var r = 0; r < roots.Count; r++)
        {
            colliders.Clear();
            roots[r].GetAllInChildren(colliders, includeHidden: true);
            all += colliders.Count;
        }

        colliders.Clear();
        obstacles.EnsureCapacity(all);
        bender.Reserve(all);
    }

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        if (gm == null || Outcome != AutopilotOutcome.Running)
        {
            return;
        }

        PlayedSeconds = Runtime.Clock.Now - startedAt;

        if (gm.levelCompletePannel.ActiveInHierarchy)
        {
            Finish(AutopilotOutcome.Completed);
            return;
        }

        if (gm.levelFailedPannel.ActiveInHierarchy)
        {
            Finish(AutopilotOutcome.Failed);
            return;
        }

        PressIfShown(gm.objectiveDriveBtn);
        // A toll booth holds the vehicle until the toll is paid, as a player pays it on the panel.
        var toll = UIManager.instance?.tollUI_parent;
        if (toll != null && toll.ActiveInHierarchy)
        {
            toll.GetInChildren<Button>()?.Click();
        }

        if (AutopilotPilot.FlownPlane(gm) is { } plane)
        {
            Runtime.Input.VirtualStick = AutopilotPilot.Steer(plane);
            return;
        }

        var driven = VehicleSystem.Instance?.DrivenVehicle;
        var level = gm.CurrentLevelScript;
        if (driven == null || !driven.IsActiveAndEnabled || level == null || level.levelPointsIndex < 1 ||
            level.levelPointsIndex >= level.levelPoints.Count)
        {
            Runtime.Input.VirtualStick = null;
            return;
        }

        var next = RouteGuide.CurrentTarget(out var nextTask);
        if (next == null || gm.objectivePannel_Parent.ActiveInHierarchy)
        {
            Runtime.Input.VirtualStick = new Vector2(0, -1);
            return;
        }

        if (next != target || driven != car)
        {
            target = next;
            task = nextTask;
            car = driven;
            FindRoadObstacles();
            follower.SetRoute(RouteTo(car.Transform.Position));
            stuckFor = 0;
            reverseLeft = 0;
        }

        // Through a task on the way at road speed; to a stop, a bay or the level point, and stand there.
        follower.StopAtEnd = task == null || task.Kind is TaskKind.SoldiersBoarding or TaskKind.SoldiersLeaving or TaskKind.ParkingBay;
        follower.CruiseSpeed = task?.Kind == TaskKind.Police ? PoliceSpeed : CruiseSpeed;
        Runtime.Input.VirtualStick = Hold(car, WaitsAtRedLight(car) ? new Vector2(0, -1) : Steer(car));
    }

    private const float CruiseSpeed = 45f;

    /// <summary>Below this speed a vehicle that is to stop is taken to stand still, km/h.</summary>
    private const float StandstillSpeed = 1.5f;

    // A brake pedal held at a standstill engages reverse, as on an automatic: standing at a light, a bus
    // stop or in a bay, a player takes the foot off the pedals instead.
    private static Vector2 Hold(CarController v, Vector2 stick) =>
        stick.Y < 0 && MathF.Abs(v.SpeedKmh) < StandstillSpeed && v.Gear >= 0 ? new Vector2(stick.X, 0) : stick;

    /// <summary>
    /// Whether to hold the brake before the stop line of the light it is led to: while the light is not
    /// green and the vehicle can still stop short of the line, it waits there.
    /// </summary>
    private bool WaitsAtRedLight(CarController v)
    {
        if (task?.Kind != TaskKind.TrafficLight || task.Place.Owner.Get<TrafficLightCycle>() is not { } light || light.lightIndex == TrafficLightCycle.Green)
        {
            return false;
        }

        var local = light.Transform.InverseTransformPoint(v.Transform.Position);
        var toLine = -local.Z;
        var speed = v.SpeedKmh / 3.6f;
        var stopping = speed * speed / (2f * 4f);
        return MathF.Abs(local.X) <= light.crossingHalfWidth && toLine > RedLightWait - 2f && toLine < RedLightReach && toLine < RedLightWait + stopping;
    }

    protected override void OnHidden()
    {
        if (IsAttached)
        {
            Runtime.Input.VirtualStick = null;
        }
    }

    private Vector2 Steer(CarController v)
    {
        var dt = Runtime.Clock.Delta;
        var system = VehicleSystem.Instance!;
        if (reverseLeft > 0)
        {
            reverseLeft -= dt;
            if (reverseLeft <= 0)
            {
                system.SelectGear(v, 0);
                // In the parking yard any touch fails the level, so only the road modes go round.
                follower.SetRoute(InParkingYard ? RouteTo(v.Transform.Position) : Detour(v.Transform));
            }

            return new Vector2(reverseSteer, 0.6f);
        }

        var stick = follower.Drive(v.Transform.Position, v.Transform.Forward, v.SpeedKmh);
        // Pressing on without moving: blocked by something. Back off, wheels turned the other way.
        if (stick.Y > 0.2f && v.SpeedKmh < 1.5f)
        {
            stuckFor += dt;
            if (stuckFor > StuckSeconds)
            {
                stuckFor = 0;
                reverseLeft = InParkingYard ? YardReverseSeconds : ReverseSeconds;
                reverseSteer = -MathF.Sign(stick.X == 0 ? 1 : stick.X);
                system.SelectGear(v, -1);
            }
        }
        else
        {
            stuckFor = 0;
        }

        return stick;
    }

    /// <summary>
    /// After backing off, go round whatever blocked the way: aim beside it first, taking the other side
    /// on each new try, then rejoin the roads to the target.
    /// </summary>
    private List<Vector3> Detour(Transform vehicle)
    {
        detourSide = -detourSide;
        var forward = vehicle.Forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var aside = vehicle.Position + (forward * DetourAhead) + (right * detourSide * DetourAside);
        detour.Clear();
        detour.Add(vehicle.Position);
        detour.Add(aside);
        detour.AddRange(RouteTo(aside));
        return detour;
    }

    /// <summary>The way from a place to the target, bent round the obstacles; valid until the next call.</summary>
    private List<Vector3> RouteTo(Vector3 from)
    {
        planned.Clear();
        RouteGuide.Plan(from, target!, planned);
        bender.Avoid(planned, obstacles, bent);
        return bent;
    }

    /// <summary>The level's road objects that cost a hit or the level when touched, where they stand now.</summary>
    private void FindRoadObstacles()
    {
        obstacles.Clear();
        var roots = Object.Scene.Roots;
        for (var r = 0; r < roots.Count; r++)
        {
            colliders.Clear();
            roots[r].GetAllInChildren(colliders, includeHidden: false);
            foreach (var c in colliders)
            {
                var o = c.Object;
                if (o.Tag is not (Tags.Hurdle or Tags.Signboard or Tags.BarrierMetal) && o.Get<GameOverScript>() == null)
                {
                    continue;
                }

                var scale = o.Transform.LossyScale;
                var radius = c is BoxCollider box ? MathF.Max(box.Size.X * scale.X, box.Size.Z * scale.Z) / 2f : 1.5f;
                obstacles.Add((o.Transform.Position, radius));
            }
        }
    }

    private static bool InParkingYard => MainMenuHandler.selectedMode == PlayMode.JeepParking.Number;

    private void Finish(AutopilotOutcome outcome)
    {
        Outcome = outcome;
        Runtime.Input.VirtualStick = null;
        Finished?.Invoke(outcome);
    }

    private static void PressIfShown(SceneObject? buttonObject)
    {
        var b = buttonObject?.Get<Button>();
        if (b != null && b.CanBePressed)
        {
            b.Click();
        }
    }
}
