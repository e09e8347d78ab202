using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Hud;

/// <summary>Shared tests of the road objects that drive the HUD's task displays.</summary>
public static class DrivingTask
{
    /// <summary>Whether the body that entered a volume is one of the player's vehicles.</summary>
    public static bool IsPlayer(Collider other)
    {
        if (other.Object.Tag == Tags.Player)
        {
            return true;
        }

        return other.Object.GetInParent<RigidBody>()?.Object.Tag == Tags.Player;
    }
}
