/*
 * Builds the gameplay scene in its constructor: it writes the static menu selections, creates the
 * host, applies options and loads the scene, so the level exists before a test steps its first
 * frame. Tests then advance time with Step or Start and dispose the fixture to end the host.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Tests.Gameplay;

/// <summary>The real gameplay scene, built headless for a chosen level.</summary>
internal sealed class GameplayFixture : IDisposable
{
    public GameplayFixture(int mode, int level, int weather = 1, int country = 0, int bus = 0, float frameTime = 0.05f, bool dev = false, Action<HeadlessHost>? prepare = null, string? hudShow = null)
    {
        Log.ResetErrorCount();
        MainMenuHandler.selectedMode = mode;
        MainMenuHandler.selectedLevel = level;
        MainMenuHandler.selectedWeather = weather;
        MainMenuHandler.selectedCountry = country;
        MainMenuHandler.selectedBus = bus;
        MainMenuHandler.musicTrackIndex = 0;
        Host = new HeadlessHost(frameTime: frameTime);
        if (dev)
        {
            Host.Runtime.App.Flags.Add("--dev");
        }

        // Runs before the scene is loaded, so whatever the caller sets on the host is in place
        // when the level is built.
        prepare?.Invoke(Host);

        if (hudShow != null)
        {
            Host.Runtime.App.Options[HudShowcase.Option] = hudShow;
        }

        GameScenes.RegisterAll(Host.Runtime.Scenes);
        Host.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
    }

    public HeadlessHost Host { get; }

    public GameManager Manager => GameManager.instance!;

    /// <summary>
    /// Looked up through the static manager on each read, so it is usable only while a manager is
    /// live.
    /// </summary>
    public Level_Script Level => Manager.CurrentLevelScript;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps until the off-road scene (when the level uses one) has run the first stage.</summary>
    public void Start() => Host.Step(6);

    public void Dispose() => Host.Dispose();
}
