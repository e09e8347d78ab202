using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Marks, each time a level screen is shown, the level its start button will play: the level kept from
/// before when it is open in this mode, else the mode's highest open level. The mark left by a press on
/// another visit, or on another mode's screen, could otherwise point at a level that will not be played.
/// A level a win has just opened is offered once, so the player coming back from that win goes on.
/// </summary>
public sealed class PlayableLevelMark : Behaviour
{
    public int mode;

    public Action<int> press = null!;

    protected override void OnShown()
    {
        var level = MainMenuHandler.selectedLevel;
        if (MainMenuHandler.newlyOpened is { } opened && opened.Mode == mode)
        {
            level = opened.Level;
            MainMenuHandler.newlyOpened = null;
        }

        press(MainMenuHandler.PlayableLevel(mode, level));
    }
}
