using System.Collections;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Game.Frontend;

/// <summary>A cover shown when a scene opens; it hides itself two real seconds after each showing.</summary>
public sealed class DisableLoadingCanvas : Behaviour
{
    public const float HoldSeconds = 2f;

    protected override void OnShown() => StartSequence(DisableNow());

    public IEnumerator DisableNow()
    {
        // Real time, so the cover also lifts while the game is paused.
        yield return Wait.ForRealSeconds(HoldSeconds);
        Object.SetActive(false);
    }
}
