using System.Numerics;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Walks a soldier along his waypoints, cutting each corner within 1 unit and stopping on the last.
/// Switched off until the soldier sets off.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class SoldierWaypoint : Behaviour
{
    public const float CornerRadius = 1f;

    public List<Transform> waypoints = [];
    public int currentNodeCount;
    public float speedWaik = 1f;

    protected override void OnStart() => Object.GetInChildren<Animator>(true)?.SetBool("canWaik", true);

    protected override void OnFrame()
    {
        if (waypoints.Count == 0)
        {
            return;
        }

        var target = waypoints[currentNodeCount].Position;
        var dt = Time.Delta;
        Transform.Position = MathUtil.MoveTowards(Transform.Position, target, speedWaik * dt);

        // Soldiers stay upright: they turn towards the target on the ground plane only. Standing on
        // the target there is no direction, so they keep facing the way they came.
        var to = target - Transform.Position;
        to.Y = 0;
        if (to.LengthSquared() > 1e-8f)
        {
            var look = MathUtil.LookRotation(to, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt, 0f, 1f));
        }

        if (Vector3.Distance(Transform.Position, target) < CornerRadius && currentNodeCount < waypoints.Count - 1)
        {
            currentNodeCount++;
        }
    }
}
