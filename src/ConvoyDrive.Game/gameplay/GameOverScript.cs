using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>A fatal hazard: the player's vehicle touching it fails the level, every time it does.</summary>
public class GameOverScript : Behaviour
{
    protected override void OnContact(Contact contact)
    {
        var body = contact.OtherBody?.Object ?? contact.OtherObject;
        if (body.Tag == "Player" || body.GetInChildren<WheelCollider>(true) != null)
        {
            GameManager.instance?.LevelFailed();
        }
    }
}
