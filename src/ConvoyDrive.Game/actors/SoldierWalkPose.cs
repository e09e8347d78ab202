using System.Numerics;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// Poses a jointed soldier from his animator: in the walk state arms and legs swing in step with the
/// state's time while he is actually moving, and ease back to standing when he stops.
/// </summary>
public class SoldierWalkPose : Behaviour
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const float Swing = 32f;

    public Animator animator = null!;
    public Transform armLeft = null!;
    public Transform armRight = null!;
    public Transform legLeft = null!;
    public Transform legRight = null!;

    private Vector3 lastPosition;
    private float amount;

    /// <summary>The soldier's animator: idle until "canWaik", then a one-second walk cycle.</summary>
    public static Animator BuildAnimator(SceneObject soldier)
    {
        var a = soldier.Add(new Animator());
        a.AddState(new AnimatorState(IdleState, 1f));
        a.AddState(new AnimatorState(WalkState, 1f));
        a.AddTransition(new AnimatorTransition(IdleState, WalkState, "canWaik", true));
        a.AddTransition(new AnimatorTransition(WalkState, IdleState, "canWaik", false));
        return a;
    }

    protected override void OnStart() => lastPosition = Transform.Position;

    protected override void OnLateFrame()
    {
        var dt = Time.Delta;
        var moved = (Transform.Position - lastPosition).LengthSquared() > 1e-8f;
        lastPosition = Transform.Position;
        var target = animator.IsInState(WalkState) && moved ? 1f : 0f;
        amount = MathUtil.MoveTowards(amount, target, dt * 4f);

        var phase = animator.NormalizedTime * MathF.PI * 2f;
        var swing = MathF.Sin(phase) * Swing * amount;
        armLeft.LocalEulerAngles = new Vector3(swing, 0, 0);
        armRight.LocalEulerAngles = new Vector3(-swing, 0, 0);
        legLeft.LocalEulerAngles = new Vector3(-swing, 0, 0);
        legRight.LocalEulerAngles = new Vector3(swing, 0, 0);
    }
}
