using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Engine.UI;

namespace ConvoyDrive.Game.Hud;

/// <summary>Flashes an indicator lamp while it is shown, in time with a car's indicator.</summary>
public class Blink : Behaviour
{
    public const float Period = 0.8f;

    public Image image = null!;

    private float phase;

    protected override void OnShown() => phase = 0;

    protected override void OnFrame()
    {
        phase = (phase + Time.RealDelta) % Period;
        image.Color = image.Color.WithAlpha(phase < Period / 2 ? 0.6f : 0.08f);
    }
}
