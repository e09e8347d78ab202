using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>The gameplay scene's controller, reached through <see cref="instance"/>.</summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    /// <summary>The flight timer's display, shown once the cargo plane is airborne.</summary>
    public SceneObject? planeFlyTimerObject;

    /// <summary>Called by the flight timer when the flight time is up; the level goes on regardless.</summary>
    public void PlayLandingPlaneScene() => Log.Info("GameManager: landing plane scene");

    protected override void OnCreated() => instance ??= this;
}
