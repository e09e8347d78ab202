using ConvoyDrive.Engine.Scenes;

namespace ConvoyDrive.Game.Scenes;

/// <summary>Registers every scene of the game with the runtime; each scene's builder adds its line here.</summary>
public static class GameScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        SplashSceneBuilder.Register(scenes);
        MainMenuSceneBuilder.Register(scenes);
        GameplaySceneBuilder.Register(scenes);
        OffRoadSceneBuilder.Register(scenes);
        Services.AdsPreviewScene.Register(scenes);
        World.WorldShowcaseScene.Register(scenes);
        Autopilot.AutopilotSession.Install(scenes);

        // A scene that fails to build sends the player to the menu, which says so.
        scenes.FallbackScene = MainMenuSceneBuilder.Name;

        // Every scene starts with the player's stored volumes, display, picture and keys.
        scenes.SceneActivated += _ => Common.PlayerSettings.Apply();
        scenes.BuildFailed += (name, _) =>
            Frontend.MenuNotice.Post($"The {name} scene could not be built; the log file says why. Please report it.");
    }
}
