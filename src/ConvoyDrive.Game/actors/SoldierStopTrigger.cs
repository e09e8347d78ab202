using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Game.Actors;

/// <summary>A bus stop: when the player's vehicle pulls in, the squad waiting here sets off, once.</summary>
public class SoldierStopTrigger : Behaviour
{
    public SoldiersGroup group = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!DrivingTask.IsPlayer(other))
        {
            return;
        }

        group.Object.SetActive(true);
        group.StartAllSoldiers();
        Object.SetActive(false);
    }
}
