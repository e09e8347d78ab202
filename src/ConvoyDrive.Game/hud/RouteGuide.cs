using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// The route arrow: points from the driven vehicle's heading towards the level point the player is
/// driving to now, with its distance, and hides while no target point is out.
/// </summary>
public class RouteGuide : Behaviour
{
    public SceneObject compass = null!;
    public RectTransform arrow = null!;
    public Text distanceText = null!;

    /// <summary>The level point being driven to, or null when none is shown.</summary>
    public static Transform? CurrentTarget()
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

    /// <summary>Screen turn of the arrow in degrees (clockwise), from a heading to a target.</summary>
    public static float ArrowAngle(Vector3 from, Vector3 forward, Vector3 target)
    {
        var to = target - from;
        var heading = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var bearing = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        return MathUtil.DeltaAngle(heading, bearing);
    }

    protected override void OnLateFrame()
    {
        var target = CurrentTarget();
        var vehicle = GameManager.instance?.currentBusPlayer;
        if (target == null || vehicle == null || !vehicle.ActiveInHierarchy)
        {
            compass.SetActive(false);
            return;
        }

        compass.SetActive(true);
        var from = vehicle.Transform.Position;
        arrow.Rotation = ArrowAngle(from, vehicle.Transform.Forward, target.Position);
        var d = Vector3.Distance(new Vector3(from.X, 0, from.Z), new Vector3(target.Position.X, 0, target.Position.Z));
        distanceText.Content = d >= 1000 ? (d / 1000f).ToString("0.0") + " km" : ((int)d) + " m";
    }
}
