using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// The full-screen fade: each time it is shown it darkens, holds and clears, then hides itself. Hiding
/// itself matters because a level point that starts a closing cut scene shows the fade and nothing else
/// would ever hide it.
/// </summary>
public class FadeOverlay : Behaviour
{
    public const float FadeIn = 0.4f;
    public const float ClearFrom = 1.4f;
    public const float Length = 2f;

    public Image image = null!;
    private float shownFor;

    protected override void OnShown()
    {
        shownFor = 0;
        Apply();
    }

    protected override void OnFrame()
    {
        shownFor += Time.Delta;
        if (shownFor >= Length)
        {
            Object.SetActive(false);
            return;
        }

        Apply();
    }

    private void Apply()
    {
        var alpha = shownFor < FadeIn ? shownFor / FadeIn
            : shownFor < ClearFrom ? 1f
            : 1f - ((shownFor - ClearFrom) / (Length - ClearFrom));
        image.Color = image.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
    }
}
