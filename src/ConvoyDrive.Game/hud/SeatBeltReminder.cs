using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Hud;

/// <summary>
/// Sounds the belt reminder when the player sets off unbelted: once each time the vehicle moves away
/// from a standstill, so waiting at a light and pulling away reminds again, cruising does not.
/// </summary>
public class SeatBeltReminder : Behaviour
{
    public const float MovingKmh = 5f;
    public const float StoppedKmh = 1f;

    public UIManager ui = null!;

    private bool standing = true;

    protected override void OnFrame()
    {
        var car = VehicleSystem.Instance?.DrivenVehicle;
        if (car == null)
        {
            return;
        }

        var speed = car.SpeedKmh;
        if (standing && speed >= MovingKmh)
        {
            standing = false;
            ui.SeatBeltSound();
        }
        else if (!standing && speed <= StoppedKmh)
        {
            standing = true;
        }
    }
}
