namespace ConvoyDrive.Game.Common;

/// <summary>
/// One play mode and everything the game keys by it: the menu's mode number (<c>selectedMode</c>), the
/// gameplay scene's <see cref="Common.Mode"/>, the name the level files and the command line use, how many
/// levels its ladder has, the settings key of that ladder, the prefix of its level objects' names, its
/// name as the player reads it, and the word its analytics events start with.
/// </summary>
public sealed record PlayMode(int Number, Mode Mode, string DataName, int LevelCount, string LadderKey, string ScreenPrefix, string Title, string EventWord)
{
    public static readonly PlayMode Career = new(1, Mode.cargoPlane, "career", 15, PrefKeys.CompletedLevel, "Career", "Career", "First_Mode_Level_");

    public static readonly PlayMode PickDrop = new(2, Mode.pickDrop, "pickdrop", 10, PrefKeys.PickDropCompletedLevel, "PickDrop", "Pick and drop", "Second_Mode_Level_");

    public static readonly PlayMode JeepParking = new(3, Mode.jeepMode, "jeep", 10, PrefKeys.JeepModeLevel, "JeepParking", "Jeep parking", "Third_Mode_Level_");

    /// <summary>The modes in the order of their numbers (and of <see cref="Common.Mode"/>).</summary>
    public static IReadOnlyList<PlayMode> All { get; } = [Career, PickDrop, JeepParking];

    /// <summary>The levels of every mode, in all, as the level files hold them.</summary>
    public static int TotalLevels => All.Sum(m => m.LevelCount);

    public int LastLevel => LevelCount - 1;

    /// <summary>The mode of a menu mode number (1 career, 2 pick and drop, 3 jeep parking), or null.</summary>
    public static PlayMode? OfNumber(int selectedMode) => selectedMode is >= 1 and <= 3 ? All[selectedMode - 1] : null;

    public static PlayMode Of(Mode mode) => All[(int)mode];

    /// <summary>The mode a level file or the command line names ("career", "pickdrop", "jeep"), or null.</summary>
    public static PlayMode? OfDataName(string? name) =>
        All.FirstOrDefault(m => string.Equals(m.DataName, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The level after this one; past the end of the ladder it starts again at 0.</summary>
    public int NextLevel(int level) => level + 1 >= LevelCount ? 0 : level + 1;
}
