/*
 * Spends itself on the player's first entry, where the selected weather picks the rain or the snow
 * toggle; anything else that enters leaves the zone armed.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>A zone that switches the weather effect of the level's weather once.</summary>
public class WeatherTrigger : Behaviour
{
    protected override void OnTriggerEntered(Collider other)
    {
        if (BodyTags.TagOf(other) != Tags.Player)
        {
            return;
        }

        switch (MainMenuHandler.selectedWeather)
        {
            case 3:
                UIManager.instance?.RainToggle();
                break;
            case 1:
                UIManager.instance?.SnowToggle();
                break;
        }

        // Reached for weather values without a case too, so the zone is used up either way.
        Object.SetActive(false);
    }
}
