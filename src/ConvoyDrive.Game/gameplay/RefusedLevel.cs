using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// Stands in the level list where a level's data was refused (the loader has logged why). Chosen, it
/// sends the player back to the menu rather than leaving them in half a level.
/// </summary>
public class RefusedLevel : Behaviour
{
    public Mode Mode;

    protected override void OnStart()
    {
        Log.Warning($"{Mode} level {MainMenuHandler.selectedLevel + 1} could not be loaded; back to the menu");
        GameManager.instance?.loadingScript.load_Scene("MainMenu");
    }
}
