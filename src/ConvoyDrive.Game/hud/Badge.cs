using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Game.Hud;

/// <summary>The pick-up volume of a badge (a child of the badge): a player's vehicle collects it once.</summary>
public class Badge : Behaviour
{
    public bool collected;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!DrivingTask.IsPlayer(other))
        {
            return;
        }

        UIManager.instance?.BadgeCollected();
        collected = true;
        Object.Parent?.SetActive(false);
    }
}
