using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Game.Hud;

/// <summary>A stretch of road where the police warn the driver, once, with the level's message.</summary>
public class PoliceCheckpoint : Behaviour
{
    public string message = "";

    protected override void OnTriggerEntered(Collider other)
    {
        if (!DrivingTask.IsPlayer(other))
        {
            return;
        }

        UIManager.instance?.PoliceArrive(message);
        Object.SetActive(false);
    }
}
