using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// A fatal hazard: the vehicle the player drives (or the trailer it pulls) touching it fails the level,
/// every time it does. Traffic and the level's other vehicles run into it harmlessly: a car far off
/// must never end the player's level.
/// </summary>
public class GameOverScript : Behaviour
{
    protected override void OnContact(Contact contact)
    {
        var manager = GameManager.instance;
        if (manager == null)
        {
            return;
        }

        var body = contact.OtherBody?.Object ?? contact.OtherObject;
        var driven = manager.currentBusPlayer;
        if (body == driven || (driven.Get<HitchedTrailer>() is { } hitch && hitch.trailer == body))
        {
            manager.LevelFailed();
        }
    }
}
