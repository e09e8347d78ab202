using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Actors;

/// <summary>
/// A road volume that changes the current vehicle's power limits once, the first time a player's body
/// drives into it, and then disappears.
/// </summary>
public class BoostTrailerTruck : Behaviour
{
    public TruckTrailerSpeed truckTrailerSpeed;

    protected override void OnTriggerEntered(Collider other)
    {
        var entering = other.Object.GetInParent<RigidBody>()?.Object ?? other.Object;
        if (entering.Tag != Tags.Player && other.Object.Tag != Tags.Player)
        {
            return;
        }

        var car = GameManager.instance?.currentBusPlayer?.Get<CarController>();
        var vehicles = VehicleSystem.Instance;
        if (car != null && vehicles != null)
        {
            switch (truckTrailerSpeed)
            {
                case TruckTrailerSpeed.boost:
                    vehicles.SetPowerLimits(car, 2000f, 200f);
                    break;
                case TruckTrailerSpeed.normal:
                    vehicles.SetPowerLimits(car, 1000f, 80f);
                    break;
            }
        }

        Object.SetActive(false);
    }
}
