using ConvoyDrive.Engine.Core;
using ConvoyDrive.Packages.Ads;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>
/// Pauses the level when the window loses focus. A full-screen ad also takes the player's attention,
/// as a phone's ad screen does, but the ad holds the game by itself and the level must come back as it
/// was, so that loss is not a pause.
/// </summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    public GameManager manager = null!;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && AdNetwork.For(Runtime).Presenter?.Showing == null)
        {
            manager.PauseForFocusLoss();
        }
    }
}
