using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// Stands in the level list where a level's data was refused (the loader has logged why). Chosen, it
/// sends the player back to the menu, which says why, rather than leaving them in half a level.
/// </summary>
public class RefusedLevel : Behaviour
{
    public Mode Mode;

    public int Index;

    /// <summary>The loader's lines about the file, each naming the file, the entry and the field.</summary>
    public List<string> Problems = [];

    /// <summary>What the player and the log are told: which level, and the first reason.</summary>
    public string Notice
    {
        get
        {
            var name = PlayMode.Of(Mode).Title;
            var why = Problems.Count == 0 ? "its level file is missing" : Problems[0] + (Problems.Count > 1 ? $" (and {Problems.Count - 1} more)" : "");
            return $"{name} level {Index + 1} could not be loaded: {why}";
        }
    }

    protected override void OnStart()
    {
        Log.Warning(Notice + "; back to the menu");
        MenuNotice.Post(Notice);
        GameManager.instance?.loadingScript.load_Scene(SceneNames.MainMenu);
    }
}
