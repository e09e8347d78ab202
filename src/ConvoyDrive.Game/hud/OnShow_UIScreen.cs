using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Tween;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Plays the entry animations of a panel's parts each time the panel is shown.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class OnShow_UIScreen : Behaviour
{
    public List<UITween> allPanelAnimations = [];

    public void PlayPanelAnim()
    {
        foreach (var tween in allPanelAnimations)
        {
            tween.PlayIn();
        }
    }

    protected override void OnShown() => PlayPanelAnim();
}
