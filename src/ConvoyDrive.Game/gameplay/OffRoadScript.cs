using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// The script of the off-road scene, loaded on top of the gameplay scene for career levels 0 to 5. Once
/// the terrain is in, it runs the first stage of the level, which waited for it.
/// Its contract names keep their spelling, since the data, tests and tools refer to them: see docs/scene-contract.md.
/// </summary>
public class OffRoadScript : Behaviour
{
    /// <summary>Set when the off-road scene has loaded; the gameplay scene clears it when it starts.</summary>
    public static bool offroadloaded;

    protected override void OnShown() => offroadloaded = true;

    protected override void OnStart()
    {
        var manager = GameManager.instance;
        manager?.cargoPlaneLevels[manager.selectedLevel].Get<Level_Script>()?.CarrerLevelsFlow();
    }
}
