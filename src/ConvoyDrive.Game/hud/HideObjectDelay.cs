using System.Collections;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Hud;

/// <summary>Hides its object some seconds of game time after each showing; a pause holds it on screen.</summary>
public class HideObjectDelay : Behaviour
{
    public float delay = 2f;

    protected override void OnShown() => StartSequence(HideLater());

    private IEnumerator HideLater()
    {
        yield return Wait.ForSeconds(delay);
        Object.SetActive(false);
    }
}
