using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// A marked bay: the vehicle counts as parked once its centre is inside the bay and it has come to rest.
/// Each bay counts once and then turns green. A bay that is a level's target (the jeep parking levels)
/// counts only while its level point is the one being driven to, and parking in it reaches that point:
/// such a level is won by parking, not by touching the bay.
/// </summary>
public class ParkingSpot : Behaviour
{
    public const float RestSpeed = 0.5f;

    /// <summary>Seconds the parked vehicle stands in the green bay, with the counter shown, before the level moves on.</summary>
    public const float ParkedPause = 1.5f;

    public Vector3 size = new(4, 3, 8);
    public MeshRenderer marking = null!;
    public Material doneMaterial = null!;
    public bool isParked;

    /// <summary>The level point this bay stands for, when parking in it is how the stage is reached.</summary>
    public Transform? levelPoint;

    protected override void OnFrame()
    {
        var vehicle = GameManager.instance?.currentBusPlayer;
        if (isParked || vehicle == null || !vehicle.ActiveInHierarchy || (levelPoint != null && !levelPoint.Owner.ActiveInHierarchy))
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
        if (levelPoint != null)
        {
            InvokeLater(nameof(ReachLevelPoint), ParkedPause);
        }
    }

    [TimedCall]
    private void ReachLevelPoint()
    {
        if (levelPoint != null && levelPoint.Owner.ActiveInHierarchy)
        {
            GameManager.instance?.CurrentLevelScript.LevelPointIncrementer();
        }
    }

    /// <summary>
    /// Ties each level point that lies in a bay to that bay: the point's own trigger is switched off, so
    /// touching the bay no longer advances the level before the jeep has come to rest in it.
    /// </summary>
    public static void TieToLevelPoints(Level_Script level)
    {
        var bays = level.levelItems.GetAllInChildren<ParkingSpot>();
        for (var i = 1; i < level.levelPoints.Count; i++)
        {
            var point = level.levelPoints[i];
            foreach (var bay in bays)
            {
                var local = bay.Transform.InverseTransformPoint(point.Position);
                if (bay.levelPoint == null && MathF.Abs(local.X) <= bay.size.X / 2 && MathF.Abs(local.Z) <= bay.size.Z / 2)
                {
                    bay.levelPoint = point;
                    if (point.Owner.GetInChildren<LevelPointTrigger>(true) is { } trigger)
                    {
                        trigger.Enabled = false;
                    }

                    break;
                }
            }
        }
    }
}
