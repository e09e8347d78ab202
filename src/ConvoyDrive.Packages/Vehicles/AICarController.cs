using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Vehicles;

/// <summary>
/// Drives its car along a waypoint container while its AI is on: steers towards the next waypoint, holds
/// the cruising speed, slows for sharp turns and stops at the last waypoint.
/// </summary>
public sealed class AICarController : Behaviour
{
    private bool aiOn;

    /// <summary>The car this AI drives; by default the one on the same object.</summary>
    public CarController? Car { get; set; }

    public WaypointContainer? Container { get; set; }

    /// <summary>Cruising speed in km/h.</summary>
    public float TargetSpeed { get; set; } = 40f;

    /// <summary>How near a waypoint counts as reached, in metres.</summary>
    public float ReachDistance { get; set; } = 5f;

    public int CurrentWaypoint { get; set; }

    /// <summary>Whether the car has reached the last waypoint of its route.</summary>
    public bool ReachedEnd { get; private set; }

    public bool AIEnabled
    {
        get => aiOn;
        set
        {
            aiOn = value;
            var car = Car ?? Object.Get<CarController>();
            if (car == null)
            {
                return;
            }

            car.CanControl = value;
            car.HandBrake = false;
            car.Throttle = 0;
            car.Brake = 0;
            car.Steer = 0;
        }
    }

    /// <summary>Follows a new route from its first waypoint.</summary>
    public void SetRoute(WaypointContainer? container)
    {
        Container = container;
        CurrentWaypoint = 0;
        ReachedEnd = false;
    }

    protected override void OnCreated() => Car ??= Object.Get<CarController>();

    protected override void OnFixedStep()
    {
        var car = Car ??= Object.Get<CarController>();
        if (!aiOn || car == null)
        {
            return;
        }

        car.CanControl = true;
        var route = Container;
        if (route == null || route.Count == 0 || CurrentWaypoint >= route.Count)
        {
            Halt(car);
            return;
        }

        var position = car.Transform.Position;
        var target = route.GetPosition(CurrentWaypoint);
        var flat = new Vector3(target.X - position.X, 0, target.Z - position.Z);
        var last = CurrentWaypoint == route.Count - 1;
        if (flat.Length() < (last ? ReachDistance * 0.6f : ReachDistance))
        {
            CurrentWaypoint++;
            if (CurrentWaypoint >= route.Count)
            {
                ReachedEnd = true;
                Halt(car);
                return;
            }

            target = route.GetPosition(CurrentWaypoint);
            last = CurrentWaypoint == route.Count - 1;
        }

        var local = car.Transform.InverseTransformPoint(target);
        var angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        var maxSteer = MathF.Max(1f, car.Tuning.MaxSteerAngle);
        car.Steer = Math.Clamp(angle / maxSteer, -1f, 1f);

        var distance = new Vector2(local.X, local.Z).Length();
        var wanted = TargetSpeed * MathUtil.Lerp(1f, 0.35f, MathF.Abs(angle) / 60f);
        if (last)
        {
            // Brake in time for the end of the route: about 2 m/s² of deceleration.
            wanted = MathF.Min(wanted, MathF.Sqrt(MathF.Max(0, distance - 1f) * 4f) * 3.6f);
        }

        var error = wanted - car.SpeedKmh;
        car.HandBrake = false;
        car.Gear = car.Gear < 1 ? 1 : car.Gear;
        car.Throttle = Math.Clamp(error / 8f, 0f, 1f);
        car.Brake = Math.Clamp(-error / 12f, 0f, 1f);
    }

    private static void Halt(CarController car)
    {
        car.Throttle = 0;
        car.Brake = 1;
        car.Steer = 0;
        car.HandBrake = true;
    }
}
