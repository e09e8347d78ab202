using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// Poses an opening barrier's boom from its animator: down while the animator is off, lifting to upright
/// over the opening state once the barrier's trigger switches it on.
/// </summary>
public class BarrierArm : Behaviour
{
    public const string OpenState = "Open";
    public const float OpenSeconds = 1.2f;
    public const float OpenAngle = 80f;

    /// <summary>How far before the boom its trigger starts, in metres.</summary>
    public const float TriggerLead = 22f;

    public Animator animator = null!;
    public SceneObject boom = null!;

    protected override void OnFrame()
    {
        var t = animator.Enabled ? Math.Clamp(animator.NormalizedTime, 0f, 1f) : 0f;
        Transform.LocalRotation = MathUtil.FromEuler(0, 0, OpenAngle * t);
        var blocker = boom.Get<BoxCollider>();
        if (blocker != null)
        {
            blocker.Enabled = t < 0.5f;
        }
    }
}
