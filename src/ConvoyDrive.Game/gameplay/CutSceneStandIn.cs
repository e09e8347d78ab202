using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// A look-alike of the driven vehicle inside a cut scene. A cut scene hides the player's own vehicle, so
/// a shot of the bus arriving would show an empty road; the stand-in takes the hidden vehicle's place each
/// time its cut scene is shown.
/// </summary>
public class CutSceneStandIn : Behaviour
{
    protected override void OnShown()
    {
        if (GameManager.instance?.currentBusPlayer is { } vehicle)
        {
            Transform.SetPositionAndRotation(vehicle.Transform.Position, vehicle.Transform.Rotation);
        }
    }
}
