using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Hud;

/// <summary>Keeps the bar under the hit cells at the share of hits the vehicle has left.</summary>
public class HealthBarFromHits : Behaviour
{
    public UIManager ui = null!;

    private int shown = -1;

    protected override void OnFrame()
    {
        if (ui.currentHit == shown)
        {
            return;
        }

        shown = ui.currentHit;
        ui.BusHealth(ui.totalHit > 0 ? Math.Clamp(shown * 100 / ui.totalHit, 0, 100) : 0);
    }
}
