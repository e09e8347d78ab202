using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// Puts its object where some career levels want it, and shows it there.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class VehiclePosLvlWise : Behaviour
{
    public List<Transform?> vehiclePos = [null, null, null];

    protected override void OnStart()
    {
        if (MainMenuHandler.selectedMode != PlayMode.Career.Number)
        {
            return;
        }

        var slot = MainMenuHandler.selectedLevel switch
        {
            3 or 9 or 11 => 0,
            4 => 1,
            6 => 2,
            _ => -1,
        };
        if (slot < 0 || slot >= vehiclePos.Count || vehiclePos[slot] is not { } pos)
        {
            return;
        }

        Object.SetActive(true);
        Transform.Position = pos.Position;
        Transform.Rotation = pos.Rotation;
    }
}
