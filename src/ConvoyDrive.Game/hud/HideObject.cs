using System.Collections;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Hud;

/// <summary>Hides its object a number of real seconds after each showing, even while the game is paused.</summary>
public class HideObject : Behaviour
{
    public float time = 2f;
    public bool isCustom;

    protected override void OnShown()
    {
        StopAllSequences();
        StartSequence(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.ForRealSeconds(time);
        Object.SetActive(false);
    }
}
