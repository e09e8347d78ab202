using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// A zone where AI cars stop: their AI is switched off and their body frozen.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class Deactivate_AIControll : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        var car = BodyTags.BodyObject(other);
        if (car.Tag != Tags.AICar)
        {
            return;
        }

        VehiclePackage.EnableAI(car, false);
        VehiclePackage.SetKinematic(car, true);
    }
}
