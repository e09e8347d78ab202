using System.Numerics;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Poses a HUD display from its animator: it pops in while the animator is in the shown state and
/// shrinks away in any other, so a display set "on" by a bool parameter is seen and then leaves.
/// </summary>
public class AnimatedPanel : Behaviour
{
    public const string InState = "In";
    public const string OutState = "Out";

    public Animator animator = null!;
    public RectTransform content = null!;

    /// <summary>An animator with "In" and "Out" motions switched by one bool parameter, starting out.</summary>
    public static Animator BuildAnimator(SceneObject on, string parameter, float seconds = 0.35f)
    {
        var a = on.Add(new Animator());
        a.AddState(new AnimatorState(OutState, seconds, Loop: false));
        a.AddState(new AnimatorState(InState, seconds, Loop: false));
        a.AddTransition(new AnimatorTransition(OutState, InState, parameter, true));
        a.AddTransition(new AnimatorTransition(InState, OutState, parameter, false));
        return a;
    }

    protected override void OnLateFrame()
    {
        var t = Math.Clamp(animator.NormalizedTime, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t));
        var s = animator.IsInState(InState) ? eased : 1f - eased;
        content.Scale = new Vector2(s, s);
        content.Object.SetActive(s > 0.01f);
    }
}
