using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// A bus stop: once the vehicle the player drives has pulled in and stands still inside it, the squad
/// waiting here sets off, once. A bus rolling through does not stop for anyone.
/// </summary>
public class SoldierStopTrigger : Behaviour
{
    public const float RestSpeed = 0.5f;

    public SoldiersGroup group = null!;

    /// <summary>The stop's area, centred on it: x across the road, z along it.</summary>
    public Vector3 size = new(10, 5, 14);

    /// <summary>Whether the squad has set off.</summary>
    public bool started;

    /// <summary>True when the soldiers get on here, false when they get off.</summary>
    public bool Boarding => group.Object.GetChild(0).Get<SoldierWaikTime>()?.isIncementSoldiers ?? true;

    public int Count => group.Object.ChildCount;

    /// <summary>Whether every soldier of the squad has moved the bus's counter.</summary>
    public bool AllCounted
    {
        get
        {
            var squad = group.Object;
            for (var i = 0; i < squad.ChildCount; i++)
            {
                if (squad.GetChild(i).Get<SoldierWaikTime>() is { counted: false })
                {
                    return false;
                }
            }

            return started;
        }
    }

    /// <summary>Whether a vehicle stands still inside the stop.</summary>
    public bool Holds(SceneObject vehicle)
    {
        var local = Transform.InverseTransformPoint(vehicle.Transform.Position);
        var inside = MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Z) <= size.Z / 2 && local.Y > -1 && local.Y < size.Y;
        return inside && (vehicle.Get<RigidBody>()?.Velocity.Length() ?? 0f) <= RestSpeed;
    }

    protected override void OnFrame()
    {
        var vehicle = GameManager.instance?.currentBusPlayer;
        if (started || vehicle == null || !vehicle.ActiveInHierarchy || !Holds(vehicle))
        {
            return;
        }

        started = true;
        group.Object.SetActive(true);
        group.StartAllSoldiers();
    }
}
