using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Desktop.Tour;

/// <summary>
/// How the tour reaches each shot in the game: the scene it loads, the menu handlers it presses once the
/// scene has started, and when a level counts as in play.
/// </summary>
internal static class TourScreens
{
    /// <summary>The scene a shot loads, with the menu selection a level needs set first.</summary>
    public static string SceneFor(TourShot shot)
    {
        // The level screens' demo choice: a level plays itself, so its shot shows driving.
        AutopilotDriver.Requested = shot.Stop == TourStop.Level;
        switch (shot.Stop)
        {
            case TourStop.Splash:
                return SplashSceneBuilder.Name;
            case TourStop.Level:
                MainMenuHandler.selectedMode = shot.Mode + 1;
                MainMenuHandler.selectedLevel = shot.Level;
                MainMenuHandler.selectedWeather = shot.Weather + 1;
                MainMenuHandler.selectedCountry = 0;
                MainMenuHandler.selectedBus = 0;
                MainMenuHandler.musicTrackIndex = 0;
                return GameplaySceneBuilder.SceneName;
            default:
                return MainMenuSceneBuilder.Name;
        }
    }

    /// <summary>
    /// Walks the started scene to the shot's screen; null when done, else why it cannot be reached.
    /// </summary>
    public static string? Open(TourShot shot)
    {
        switch (shot.Stop)
        {
            case TourStop.Splash:
                return null;
            case TourStop.Level:
                return GameManager.instance is { IsAttached: true } gm && !gm.Object.IsDestroyed ? null : "the gameplay scene has no live game manager";
        }

        var h = MainMenuHandler.instance;
        if (h == null)
        {
            return "the main menu has no live menu controller";
        }

        switch (shot.Stop)
        {
            case TourStop.MenuScreen:
                return MenuScreenPreview.Open(shot.Subject) ? null : $"the menu has no screen '{shot.Subject}'";
            case TourStop.LevelScreen:
                // The mode button first, as a player would, so the weather screen leads to this mode's levels.
                switch (shot.Mode)
                {
                    case 1:
                        h.PickDropModeBtnPress();
                        break;
                    case 2:
                        h.JeepParkingModeBtnPress();
                        break;
                    default:
                        h.CargoPlaneModeBtnPress();
                        break;
                }

                MenuScreenPreview.Open("levels");
                if (shot.Mode == 1)
                {
                    h.Pnd_LevelBtnPress(0);
                }
                else if (shot.Mode == 2)
                {
                    h.Parking_LevelBtnPress(0);
                }

                return null;
            default:
                var popUp = PopUpManager.instance;
                if (popUp == null)
                {
                    return "the main menu has no pop-up";
                }

                MenuScreenPreview.Open("main");
                popUp.onMainButtonClicked(shot.Subject);
                return null;
        }
    }

    /// <summary>
    /// Driving with the HUD up: the opening cover, the objective panel, cut scenes and fades are gone
    /// and the driving or flying controls show.
    /// </summary>
    public static bool InPlay()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.IsAttached || gm.Object.IsDestroyed)
        {
            return false;
        }

        var level = gm.CurrentLevelScript;
        return !Shown(gm.objectivePannel_Parent) && !Shown(gm.fade_Canvas) && !Shown(gm.levelCompletePannel) &&
               !Shown(gm.levelFailedPannel) && !Shown(gm.pausePannel) && !(level != null && Shown(level.fakeLoading)) &&
               (Shown(gm.simulatorUI) || Shown(gm.cargoPlaneUI));
    }

    /// <summary>Puts back what the tour changed for the levels.</summary>
    public static void Finish() => AutopilotDriver.Requested = false;

    private static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
