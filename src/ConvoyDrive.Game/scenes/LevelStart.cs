using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Game.Scenes.World;
using ConvoyDrive.Game.Services;

namespace ConvoyDrive.Game.Scenes;

/// <summary>
/// Starting straight into a level from the command line (--mode, --level, --weather, --country, --bus):
/// the options become the menu selection and the game opens on the gameplay scene.
/// </summary>
public static class LevelStart
{
    public const string ModeOption = "--mode";
    public const string LevelOption = "--level";
    public const string WeatherOption = "--weather";
    public const string CountryOption = "--country";
    public const string BusOption = "--bus";

    public static readonly string[] Weathers = ["snow", "desert", "rain"];
    public static readonly string[] Countries = ["pakistan", "india", "indonesia", "brazil", "usa"];

    /// <summary>
    /// Applies the level options when any is given: true with no error when the selection is set and
    /// "Gameplay" should open; true with an error when an option is wrong; false when none was given.
    /// </summary>
    public static bool TryApply(ApplicationState app, out string? error)
    {
        error = null;
        string? Get(string name) => app.Options.TryGetValue(name, out var v) ? v : null;
        var mode = Get(ModeOption);
        var level = Get(LevelOption);
        var weather = Get(WeatherOption);
        var country = Get(CountryOption);
        var bus = Get(BusOption);
        if (mode == null && level == null && weather == null && country == null && bus == null)
        {
            return false;
        }

        if (PlayMode.OfDataName(mode ?? PlayMode.Career.DataName) is not { } play)
        {
            error = $"--mode must be one of {string.Join(", ", PlayMode.All.Select(m => m.DataName))}, not '{mode}'";
            return true;
        }

        var count = play.LevelCount;
        var levelNumber = 1;
        if (level != null && (!int.TryParse(level, out levelNumber) || levelNumber < 1 || levelNumber > count))
        {
            error = $"--level must be a number from 1 to {count} in the {play.DataName} mode, not '{level}'";
            return true;
        }

        var weatherIndex = Array.IndexOf(Weathers, (weather ?? "snow").ToLowerInvariant());
        if (weatherIndex < 0)
        {
            error = $"--weather must be one of {string.Join(", ", Weathers)}, not '{weather}'";
            return true;
        }

        var countryIndex = Array.IndexOf(Countries, (country ?? "pakistan").ToLowerInvariant());
        if (countryIndex < 0)
        {
            error = $"--country must be one of {string.Join(", ", Countries)}, not '{country}'";
            return true;
        }

        var busNumber = 1;
        if (bus != null && (!int.TryParse(bus, out busNumber) || busNumber < 1 || busNumber > 5))
        {
            error = $"--bus must be a number from 1 to 5, not '{bus}'";
            return true;
        }

        MainMenuHandler.selectedMode = play.Number;
        MainMenuHandler.selectedLevel = levelNumber - 1;
        MainMenuHandler.selectedWeather = weatherIndex + 1;
        MainMenuHandler.selectedCountry = countryIndex;
        MainMenuHandler.selectedBus = busNumber - 1;
        MainMenuHandler.musicTrackIndex = 0;

        // Starting straight into a level skips the menu, whose first run writes the starting values: a
        // fresh player would otherwise play in silence, as the level reads absent "Sound" and "Volume" as off.
        if (!Prefs.HasKey(PrefKeys.IsGameStartedFirstTime))
        {
            FirstRunValues.Write();
        }

        return true;
    }

    /// <summary>
    /// Opens the first scene of a run. A level opened straight from the command line skips the splash,
    /// which starts the services that live for the whole run (the ad manager and its job hand-off, the
    /// connection gate, analytics): they are started here instead, so the level's ads and rewards work
    /// as they do after the menu.
    /// </summary>
    public static void OpenFirstScene(Runtime runtime, string name)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (name == GameplaySceneBuilder.SceneName)
        {
            GetReadyAhead(runtime);
            if (AdsManagerCustom.instance == null)
            {
                runtime.KeepAlive(ServicesBuilder.Build(runtime.Scenes.KeepAliveScene).Root);
            }
        }

        runtime.Scenes.LoadNow(name);
    }

    /// <summary>
    /// A level opened straight away has no loading screen to read and build behind: the plain data its
    /// build needs (the level files, the road graph, the world's geometry, the off-road terrain) is made on
    /// workers while the main thread builds the rest, and each piece is taken where the build reaches it,
    /// waited for should its worker still be busy. A headless level is short enough that this is a good
    /// part of its run.
    /// </summary>
    private static void GetReadyAhead(Runtime runtime)
    {
        LevelCatalog.ReadAhead(LevelCatalog.FolderFor(runtime.App), WorldMapReferences.Instance);
        Task.Run(() => RoadGraph.ForWorld);
        WorldBuilder.BuildAhead();
        if (Level_Script.LeavesTheRoad(MainMenuHandler.selectedMode, MainMenuHandler.selectedLevel))
        {
            OffRoadWorld.BuildAhead(OffRoadWorld.GroundFor(MainMenuHandler.selectedWeather));
        }
    }
}
