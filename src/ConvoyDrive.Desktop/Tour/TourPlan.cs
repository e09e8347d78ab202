using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Scenes;

namespace ConvoyDrive.Desktop.Tour;

/// <summary>
/// Every picture of the tour in the order it takes them: the splash, each menu screen and panel, the
/// three level screens, the four pop-ups, then every level of every mode. Levels take the weathers in
/// turn, so one tour shows each level and every weather several times.
/// </summary>
internal static class TourPlan
{
    public static readonly string[] PopUpTopics = ["Rate", "More", "Privacy", "Exit"];

    public static IReadOnlyList<TourShot> All { get; } = Build();

    /// <summary>
    /// The shots a comma-separated list names, each item a whole name or the start of names
    /// ("menu", "level-jeep", "level-career-03"); null or empty selects every shot.
    /// </summary>
    public static IReadOnlyList<TourShot>? Select(string? only, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(only))
        {
            return All;
        }

        var items = only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var item in items)
        {
            if (!All.Any(s => s.Name.StartsWith(item, StringComparison.OrdinalIgnoreCase)))
            {
                error = $"no tour shot is called or starts with '{item}'; the shots are menu-*, level-career-NN-*, level-pickdrop-NN-* and level-jeep-NN-*";
                return null;
            }
        }

        return [.. All.Where(s => items.Any(i => s.Name.StartsWith(i, StringComparison.OrdinalIgnoreCase)))];
    }

    private static List<TourShot> Build()
    {
        var shots = new List<TourShot> { new("menu-splash", TourStop.Splash, "splash") };
        foreach (var screen in MenuScreenPreview.Names)
        {
            // The level screen comes once per mode below; the pop-up once per topic.
            if (screen is "levels" or "popup")
            {
                continue;
            }

            shots.Add(new("menu-" + screen, TourStop.MenuScreen, screen));
        }

        foreach (var play in PlayMode.All)
        {
            shots.Add(new("menu-levels-" + play.DataName, TourStop.LevelScreen, play.DataName, (int)play.Mode));
        }

        foreach (var topic in PopUpTopics)
        {
            shots.Add(new("menu-popup-" + topic.ToLowerInvariant(), TourStop.PopUp, topic));
        }

        foreach (var play in PlayMode.All)
        {
            for (var level = 0; level < play.LevelCount; level++)
            {
                var weather = level % LevelStart.Weathers.Length;
                // Numbered as the player and --level count them, from 1.
                var name = $"level-{play.DataName}-{level + 1:00}-{LevelStart.Weathers[weather]}";
                shots.Add(new(name, TourStop.Level, play.DataName, (int)play.Mode, level, weather));
            }
        }

        return shots;
    }
}
