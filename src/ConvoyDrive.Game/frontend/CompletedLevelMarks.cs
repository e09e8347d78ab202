using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// Shows, each time a level screen is shown, which of its levels the player has completed: every level
/// below the highest open one, since the ladder only moves on when the highest open level is completed.
/// </summary>
public sealed class CompletedLevelMarks : Behaviour
{
    public int mode;

    public List<SceneObject> marks = [];

    protected override void OnShown()
    {
        var highestOpen = Ladder.HighestOpen(mode);
        for (var i = 0; i < marks.Count; i++)
        {
            marks[i].SetActive(i < highestOpen);
        }
    }
}
