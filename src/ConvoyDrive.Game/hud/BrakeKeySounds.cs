using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// The brake pedal's sounds for a driver on the keyboard or a gamepad: holding the brake (down on the
/// vertical axis, S or the down arrow) counts as holding the on-screen pedal, which reports itself.
/// </summary>
public class BrakeKeySounds : Behaviour
{
    public UIManager ui = null!;

    private bool held;

    protected override void OnFrame()
    {
        if (VehicleSystem.Instance?.Controls.BrakeButton is { IsPressed: true } && !held)
        {
            return;
        }

        var down = Input.GetAxisRaw("Vertical") < -0.5f;
        if (down == held)
        {
            return;
        }

        held = down;
        if (down)
        {
            ui.BrakePressDown();
        }
        else
        {
            ui.BrakePressUp();
        }
    }
}
