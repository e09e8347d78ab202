/*
 * Switches off the ConstantSpin on the wheels listed for the bus chosen in the main menu, each
 * time StopBusWheelsRotation is called.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Actors;

/// <summary>Stops the spinning wheels of the chosen bus (one wheel list per bus).</summary>
public class WheelRotationStop : Behaviour
{
    public List<SceneObject> bus1Wheels = [];
    public List<SceneObject> bus2Wheels = [];
    public List<SceneObject> bus3Wheels = [];
    public List<SceneObject> bus4Wheels = [];
    public List<SceneObject> bus5Wheels = [];

    public void StopBusWheelsRotation()
    {
        // selectedBus counts from 0 but the lists from 1, so 2 picks bus3Wheels; a value outside 0
        // to 4 gives null and stops nothing.
        var wheels = MainMenuHandler.selectedBus switch
        {
            0 => bus1Wheels,
            1 => bus2Wheels,
            2 => bus3Wheels,
            3 => bus4Wheels,
            4 => bus5Wheels,
            _ => null,
        };
        if (wheels == null)
        {
            return;
        }

        foreach (var wheel in wheels)
        {
            var spin = wheel.Get<ConstantSpin>();
            // A listed wheel without a ConstantSpin is passed over.
            if (spin != null)
            {
                spin.Enabled = false;
            }
        }
    }
}
