using System.Text.Json;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// Every level file of a folder, parsed and checked. A file with any problem is refused as a whole and
/// its problems kept in <see cref="Errors"/>; the other levels stay playable.
/// </summary>
public sealed class LevelCatalog
{
    private readonly Dictionary<(Mode, int), LevelFile> levels = [];
    private readonly List<LevelLoadError> errors = [];

    public IReadOnlyList<LevelLoadError> Errors => errors;

    public int Count => levels.Count;

    /// <summary>The folder the game ships its levels in.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static LevelCatalog LoadFolder(string folder, IWorldReferences world)
    {
        var catalog = new LevelCatalog();
        if (!Directory.Exists(folder))
        {
            catalog.errors.Add(new LevelLoadError(folder, "(folder)", "the level folder does not exist"));
            return catalog;
        }

        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            catalog.Add(Path.GetFileName(path), File.ReadAllText(path), world);
        }

        return catalog;
    }

    /// <summary>Parses and checks one file; false (with its problems recorded) when it is refused.</summary>
    public bool Add(string fileName, string json, IWorldReferences world)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(json, LevelJsonContext.Default.LevelFile);
        }
        catch (JsonException e)
        {
            errors.Add(new LevelLoadError(fileName, e.Path ?? "$", FirstLine(e.Message)));
            return false;
        }

        if (level == null)
        {
            errors.Add(new LevelLoadError(fileName, "$", "the file holds no level"));
            return false;
        }

        var problems = new LevelValidator(fileName, new PlaceResolver(world)).Validate(level, out var mode);
        if (problems.Count == 0 && levels.ContainsKey((mode, level.Index!.Value)))
        {
            problems.Add(new LevelLoadError(fileName, "index", $"another file already holds {level.Mode} level {level.Index}"));
        }

        if (problems.Count > 0)
        {
            errors.AddRange(problems);
            return false;
        }

        levels[(mode, level.Index!.Value)] = level;
        return true;
    }

    public bool TryGet(Mode mode, int index, out LevelFile level) => levels.TryGetValue((mode, index), out level!);

    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
