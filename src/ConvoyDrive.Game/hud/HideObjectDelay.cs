using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>Hides its object some seconds of game time after each showing; a pause holds it on screen.</summary>
public class HideObjectDelay : Behaviour
{
    public float delay = 2f;

    // A timed call, not a sequence, so an explosion shown in play makes no iterator; hiding the object
    // first drops it, as it stopped the sequence.
    protected override void OnShown() => InvokeLater(nameof(HideNow), delay);

    protected override void OnHidden() => CancelTimedCall(nameof(HideNow));

    [TimedCall]
    private void HideNow() => Object.SetActive(false);
}
