using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Game.Hud;

/// <summary>A stretch of road where the police warn the driver, once, with the level's message.</summary>
public class PoliceCheckpoint : Behaviour
{
    public string message = "";

    /// <summary>Set once the warning has been given to the player.</summary>
    public bool warned;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!DrivingTask.IsPlayer(other))
        {
            return;
        }

        UIManager.instance?.PoliceArrive(message);
        warned = true;
        Object.SetActive(false);
    }
}
