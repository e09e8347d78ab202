using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Platform;

/// <summary>
/// The gameplay scripts' view of the vehicle package, under the operation names the level flow uses.
/// Vehicles are passed as the scene objects the scripts hold; each operation finds the package's
/// component on them. A scene without the package's system (a menu, a test fixture) ignores the calls
/// that need it.
/// </summary>
public static class VehiclePackage
{
    private static VehicleSystem? System => VehicleSystem.Instance;

    public static CarController? Car(SceneObject vehicle) => vehicle.Get<CarController>();

    public static void EnableDriving(SceneObject vehicle, bool on)
    {
        if (Car(vehicle) is { } car)
        {
            System?.EnableDriving(car, on);
        }
    }

    public static void StopEngine(SceneObject vehicle)
    {
        if (Car(vehicle) is { } car)
        {
            System?.StopEngine(car);
        }
    }

    public static void SetPowerLimits(SceneObject vehicle, float maxTorque, float maxSpeed)
    {
        if (Car(vehicle) is { } car)
        {
            System?.SetPowerLimits(car, maxTorque, maxSpeed);
        }
    }

    public static void FollowVehicle(SceneObject vehicle)
    {
        if (Car(vehicle) is { } car)
        {
            System?.FollowVehicle(car);
        }
        else
        {
            System?.FollowTarget(vehicle.Transform);
        }
    }

    public static float FollowDistance
    {
        get => System?.FollowDistance ?? 0;
        set
        {
            if (System is { } s)
            {
                s.FollowDistance = value;
            }
        }
    }

    public static float FollowHeight
    {
        get => System?.FollowHeight ?? 0;
        set
        {
            if (System is { } s)
            {
                s.FollowHeight = value;
            }
        }
    }

    public static Vector3 FollowOffset
    {
        get => System?.FollowOffset ?? Vector3.Zero;
        set
        {
            if (System is { } s)
            {
                s.FollowOffset = value;
            }
        }
    }

    public static void EnableAI(SceneObject vehicle, bool on)
    {
        if (vehicle.Get<AICarController>() is { } ai)
        {
            System?.EnableAI(ai, on);
        }
    }

    public static void SetWaypointContainer(SceneObject vehicle, WaypointContainer container)
    {
        if (vehicle.Get<AICarController>() is { } ai)
        {
            System?.SetWaypointContainer(ai, container);
        }
    }

    public static void SetDashboardMode(DashboardMode mode) => System?.SetDashboardMode(mode);

    public static void UseSteeringWheel() => System?.UseSteeringWheel();

    public static void UseTouchScreen() => System?.UseTouchScreen();

    public static void NextControlMode() => System?.NextControlMode();

    /// <summary>Freezes a vehicle's body in place (kinematic) or hands it back to the physics.</summary>
    public static void SetKinematic(SceneObject vehicle, bool kinematic)
    {
        if (vehicle.Get<RigidBody>() is { } body)
        {
            body.IsKinematic = kinematic;
        }
    }

    /// <summary>Moves a vehicle to a pose, position first, then rotation, through its body when it has one.</summary>
    public static void Teleport(SceneObject vehicle, Vector3 position, Quaternion rotation)
    {
        // A hitched trailer keeps its place behind the truck.
        var trailer = vehicle.Get<HitchedTrailer>()?.trailer;
        var trailerLocalPosition = trailer == null ? Vector3.Zero : vehicle.Transform.InverseTransformPoint(trailer.Transform.Position);
        var trailerLocalRotation = trailer == null ? Quaternion.Identity : Quaternion.Inverse(vehicle.Transform.Rotation) * trailer.Transform.Rotation;
        Place(vehicle, position, rotation);
        if (trailer != null)
        {
            Place(trailer, vehicle.Transform.TransformPoint(trailerLocalPosition), rotation * trailerLocalRotation);
        }

        // The view jumps with a vehicle the level moved, instead of sweeping across the map behind it.
        if (System?.FollowCamera is { } camera && camera.Target == vehicle.Transform)
        {
            camera.Snap();
        }
    }

    private static void Place(SceneObject o, Vector3 position, Quaternion rotation)
    {
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        if (o.Get<RigidBody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            if (!body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
    }
}
