using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// A marked bay: the vehicle counts as parked once its centre is inside the bay and it has come to rest.
/// Each bay counts once and then turns green.
/// </summary>
public class ParkingSpot : Behaviour
{
    public const float RestSpeed = 0.5f;

    public Vector3 size = new(4, 3, 8);
    public MeshRenderer marking = null!;
    public Material doneMaterial = null!;
    public bool isParked;

    protected override void OnFrame()
    {
        var vehicle = GameManager.instance?.currentBusPlayer;
        if (isParked || vehicle == null || !vehicle.ActiveInHierarchy)
        {
            return;
        }

        var local = Transform.InverseTransformPoint(vehicle.Transform.Position);
        var inside = MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Z) <= size.Z / 2 && local.Y > -1 && local.Y < size.Y;
        var speed = vehicle.Get<RigidBody>()?.Velocity.Length() ?? 0f;
        if (!inside || speed > RestSpeed)
        {
            return;
        }

        isParked = true;
        marking.Material = doneMaterial;
        UIManager.instance?.BusParked();
    }
}
