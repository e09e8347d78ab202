using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Plane;

/// <summary>
/// Carries the cargo plane along its chain of waypoints at a steady speed and keeps pulling its nose
/// towards the next one, so the player's own turns only bend the path. From the eighth waypoint on the
/// hold buttons stop working and the approach is left to the guidance and the two axes.
/// A waypoint counts as reached within a metre of it, or once the plane has flown past it along its leg:
/// the flight model carries the plane at over 100 m/s, and a plane that misses a point by a few metres
/// would otherwise circle it for ever with its nose turned in.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public sealed class PlaneTowardWaypoints : Behaviour
{
    /// <summary>The index from which the hold buttons no longer turn the plane.</summary>
    private const int WingControlLostAt = 7;

    /// <summary>How close counts as reaching a waypoint, in metres.</summary>
    private const float ReachDistance = 1f;

    public List<SceneObject> waypoints = [];

    private int currentNodeCount;

    /// <summary>Travel speed towards the waypoint, metres per second.</summary>
    public float speedPane = 20f;

    public PlaneRotate? planeRotate;

    /// <summary>Where the leg towards the current waypoint began: the start, then each waypoint reached.</summary>
    private Vector3 legStart;

    /// <summary>The index of the waypoint flown towards.</summary>
    public int CurrentNodeCount => currentNodeCount;

    /// <summary>Clears the hold buttons' control once the eighth waypoint is the target.</summary>
    public void EnableDisableWingControl()
    {
        if (currentNodeCount == WingControlLostAt && planeRotate != null)
        {
            planeRotate.canWingMove = false;
        }
    }

    protected override void OnStart()
    {
        planeRotate ??= Object.Get<PlaneRotate>();
        legStart = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (waypoints.Count == 0)
        {
            return;
        }

        var dt = Time.Delta;
        var target = waypoints[currentNodeCount].Transform.Position;
        var position = MathUtil.MoveTowards(Transform.Position, target, speedPane * dt);
        Transform.Position = position;

        var toTarget = target - position;
        if (toTarget.LengthSquared() > 1e-12f)
        {
            var wanted = MathUtil.LookRotation(toTarget, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(dt, 0f, 1f));
        }

        var reached = Vector3.Distance(position, target) < ReachDistance || HasPassed(position, target);
        if (reached && currentNodeCount < waypoints.Count - 1)
        {
            currentNodeCount++;
            legStart = target;
            EnableDisableWingControl();
        }
    }

    /// <summary>Whether the plane is beyond the waypoint, measured along the leg that leads to it.</summary>
    private bool HasPassed(Vector3 position, Vector3 target)
    {
        var leg = target - legStart;
        return leg.LengthSquared() > 1e-6f && Vector3.Dot(position - target, leg) > 0f;
    }
}
