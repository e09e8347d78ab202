namespace ConvoyDrive.Game.Common;

/// <summary>The names the game's scenes are registered and loaded by.</summary>
public static class SceneNames
{
    /// <summary>The first scene: the splash and the ad manager.</summary>
    public const string Splash = "Splash";

    public const string MainMenu = "MainMenu";

    public const string Gameplay = "Gameplay";

    /// <summary>The off-road terrain, loaded on top of the gameplay scene.</summary>
    public const string OffRoad = "OffRoad";
}
