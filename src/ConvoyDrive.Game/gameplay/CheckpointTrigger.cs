using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>A checkpoint on the route: prompts its turn and becomes the point the reset button returns to.</summary>
public class CheckpointTrigger : Behaviour
{
    public Turn turn;
    public bool canTurnDisplay = true;
    public bool canAssignToWaypoint = true;

    /// <summary>Set once the player's vehicle has passed it.</summary>
    public bool passed;

    protected override void OnTriggerEntered(Collider other)
    {
        var tag = BodyTags.TagOf(other);
        if (tag is not (Tags.Player or Tags.Jeep))
        {
            return;
        }

        var parent = Object.Parent!;
        parent.SetActive(false);
        passed = true;
        var hud = UIManager.instance!;
        if (canTurnDisplay)
        {
            hud.ShowTurnImg(NameOf(turn));
        }

        if (canAssignToWaypoint)
        {
            hud.currentWaypoint = parent.GetChild(0).Transform;
        }
    }

    // The prompt takes the turn by name; the names are constants, where formatting the value boxes it.
    private static string NameOf(Turn t) => t switch
    {
        Turn.Left => nameof(Turn.Left),
        Turn.Right => nameof(Turn.Right),
        Turn.UTurn => nameof(Turn.UTurn),
        _ => t.ToString(),
    };
}
