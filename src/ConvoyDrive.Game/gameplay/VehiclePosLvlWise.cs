using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// Puts its object where the career level being played parks it, and shows it there.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class VehiclePosLvlWise : Behaviour
{
    /// <summary>Where each career level, by index, parks the object; null where a level leaves it be.</summary>
    public List<Transform?> vehiclePos = [];

    protected override void OnStart()
    {
        if (MainMenuHandler.selectedMode != PlayMode.Career.Number)
        {
            return;
        }

        var level = MainMenuHandler.selectedLevel;
        if (level < 0 || level >= vehiclePos.Count || vehiclePos[level] is not { } pos)
        {
            return;
        }

        Object.SetActive(true);
        Transform.Position = pos.Position;
        Transform.Rotation = pos.Rotation;
    }
}
