using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>Shows the one picture that belongs to its animator's current state.</summary>
public class AnimatorStateView : Behaviour
{
    public Animator animator = null!;
    public Dictionary<string, SceneObject> stateObjects = [];

    protected override void OnLateFrame()
    {
        var current = animator.CurrentState?.Name;
        foreach (var (state, shown) in stateObjects)
        {
            shown.SetActive(state == current);
        }
    }
}
