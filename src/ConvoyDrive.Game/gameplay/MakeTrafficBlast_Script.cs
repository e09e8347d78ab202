using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// A traffic car that hits this object blows up and leaves the traffic.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class MakeTrafficBlast_Script : Behaviour
{
    /// <summary>Raised for each car hit; the scene's listener is the explosion pool's spawn.</summary>
    public UIEvent spawnNukeEvent = new();

    protected override void OnContact(Contact contact)
    {
        var car = contact.OtherBody?.Object ?? contact.OtherObject;
        if (car.Tag != Tags.AICar)
        {
            return;
        }

        Vfx_Manager.collisionTransform = car.Transform;
        spawnNukeEvent.Invoke();
        GameManager.instance?.trafficComponent.RemoveCar(car);
    }
}
