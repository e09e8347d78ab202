using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Rain;

namespace ConvoyDrive.Game.Gameplay;

/// <summary>The gameplay scene's controller, reached through <see cref="instance"/>.</summary>
public sealed class GameManager : Behaviour
{
    public const string SoldiersPrefix = "Total Soldiers: ";

    public static GameManager? instance;

    /// <summary>The vehicle the player drives now.</summary>
    public SceneObject currentBusPlayer = null!;
    public SceneObject levelFailedPannel = null!;
    public UIManager uiManager = null!;

    /// <summary>The flight timer's display, shown once the cargo plane is airborne.</summary>
    public SceneObject? planeFlyTimerObject;
    public int totalSoldiersInBus;
    public Text totalSoldiersText = null!;
    public Text totalSoldiersCSText = null!;
    public SceneObject SnowParticles = null!;
    public RainFilter? _rainFilter;
    public bool startRain;
    public float maxRainIntensity = 1f;

    /// <summary>Called by the flight timer when the flight time is up; the level goes on regardless.</summary>
    public void PlayLandingPlaneScene() => Log.Info("GameManager: landing plane scene");

    public void SoldiersInc()
    {
        totalSoldiersInBus++;
        WriteSoldiers();
    }

    public void SoldiersDec()
    {
        totalSoldiersInBus--;
        WriteSoldiers();
    }

    public void LevelFailed()
    {
        levelFailedPannel.SetActive(true);
        currentBusPlayer.SetActive(false);
        uiManager.totalSoldiers.SetActive(false);
    }

    protected override void OnCreated() => instance ??= this;

    private void WriteSoldiers()
    {
        totalSoldiersText.Content = SoldiersPrefix + totalSoldiersInBus;
        totalSoldiersCSText.Content = SoldiersPrefix + totalSoldiersInBus;
    }
}
