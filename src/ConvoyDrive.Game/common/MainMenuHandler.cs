using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Common;

/// <summary>
/// The main menu's controller. Its class-wide fields are the menu selection that carries the chosen
/// mode, level, bus, weather, country and music track from the menu to the gameplay scene; they live as
/// long as the program and are never stored.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    /// <summary>The live menu controller, or null outside the menu scene.</summary>
    public static MainMenuHandler? instance;

    /// <summary>1 career, 2 pick and drop, 3 jeep parking.</summary>
    public static int selectedMode;

    /// <summary>Level index within the mode: 0 to 14 in the career mode, 0 to 9 in the others.</summary>
    public static int selectedLevel;

    /// <summary>Bus index 0 to 4; always an owned bus.</summary>
    public static int selectedBus;

    /// <summary>1 snow, 2 desert, 3 rain.</summary>
    public static int selectedWeather;

    /// <summary>0 Pakistan, 1 India, 2 Indonesia, 3 Brazil, 4 USA.</summary>
    public static int selectedCountry;

    /// <summary>Index into the music list of the selected country.</summary>
    public static int musicTrackIndex;

    /// <summary>When set as the menu opens, it opens on the mode screen instead of the main screen.</summary>
    public static bool isFromGameplay;
}
