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
    private static readonly string?[] MetreTexts = new string?[1000];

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
        ShowDistance(d);
    }

    // The text changes every few metres of driving: metre readings are kept once made, and a kilometre
    // reading is written on the stack and made a string only when it reads differently from the shown one.
    private void ShowDistance(float d)
    {
        if (d < 1000)
        {
            var metres = (int)d;
            var text = MetreTexts[metres] ??= metres + " m";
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
        if (!km.SequenceEqual(distanceText.Content))
        {
            distanceText.Content = new string(km);
        }
    }
}
