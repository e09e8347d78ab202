using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>Hides its object some seconds of game time after each showing, through a timed call.</summary>
public class DeactivateAfterTime : Behaviour
{
    public float time = 3f;

    [TimedCall]
    public void DeactivateNow() => Object.SetActive(false);

    protected override void OnShown() => InvokeLater(nameof(DeactivateNow), time);
}
