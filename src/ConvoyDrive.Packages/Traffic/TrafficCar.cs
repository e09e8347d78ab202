using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Packages.Traffic;

/// <summary>
/// A traffic car's driver: follows its lane at its cruising speed, slows behind whatever is ahead in its
/// lane and leaves the world at the end of an open lane.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    private const float LookAhead = 8f;

    // Made once: a params call builds its list on every call in an unoptimised build, and this runs every step.
    private static readonly int CarsMask = Layers.Mask(Layers.Vehicle, Layers.Traffic);

    public TrafficSystem? System { get; internal set; }

    public CarController? Car { get; internal set; }

    public int Lane { get; internal set; }

    public int NextPoint { get; internal set; }

    /// <summary>Cruising speed in km/h.</summary>
    public float CruiseSpeed { get; set; } = 40f;

    /// <summary>Seconds the car has lain on its side or roof; the traffic takes it away after a while.</summary>
    public float TimeOverturned { get; private set; }

    /// <summary>The body paint of the traffic's own look, repainted each time the car comes back.</summary>
    internal Material? Paint { get; init; }

    /// <summary>
    /// Sends the car off as a new one on a lane: nothing of a former drive (pedals, gear, wheel spin,
    /// a body frozen by a stop zone, time on its roof) carries over.
    /// </summary>
    internal void Restart(int lane, int nextPoint, float cruiseSpeed)
    {
        Lane = lane;
        NextPoint = nextPoint;
        CruiseSpeed = cruiseSpeed;
        TimeOverturned = 0f;
        Car?.ResetDrive();
        if (Object.Get<RigidBody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void OnFixedStep()
    {
        var car = Car;
        var system = System;
        if (car == null || system == null || system.RoadNetwork == null || Lane >= system.RoadNetwork.LaneCount)
        {
            return;
        }

        TimeOverturned = Transform.Up.Y < 0.3f ? TimeOverturned + Engine.Timing.Clock.FixedStep : 0f;
        var lane = system.RoadNetwork.Lane(Lane);
        var position = Transform.Position;
        var target = lane[NextPoint];
        while (Flat(target - position).Length() < LookAhead)
        {
            var next = system.RoadNetwork.Next(Lane, NextPoint);
            if (next < 0)
            {
                system.RemoveCar(Object);
                return;
            }

            NextPoint = next;
            target = lane[NextPoint];
        }

        var local = Transform.InverseTransformPoint(target);
        var angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        car.Steer = Math.Clamp(angle / MathF.Max(1f, car.Tuning.MaxSteerAngle), -1f, 1f);

        var wanted = CruiseSpeed * MathUtil.Lerp(1f, 0.5f, MathF.Abs(angle) / 45f);
        var forward = Transform.Forward;
        var eye = position + new Vector3(0, 1f, 0) + (forward * ((car.Tuning.BodySize.Z / 2f) + 0.3f));
        if (PhysicsWorld.Install(Runtime).Raycast(eye, forward, 25f, out var hit, CarsMask, car.Body))
        {
            wanted = MathF.Min(wanted, MathF.Max(0f, hit.Distance - 6f) * 3f);
        }

        var error = wanted - car.SpeedKmh;
        car.Gear = car.Gear < 1 ? 1 : car.Gear;
        car.Throttle = Math.Clamp(error / 8f, 0f, 1f);
        car.Brake = Math.Clamp(-error / 10f, 0f, 1f);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
