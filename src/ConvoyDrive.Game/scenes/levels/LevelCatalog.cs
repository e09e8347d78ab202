using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using ConvoyDrive.Engine.Platform;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Game.Common;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// Every level file of a folder, parsed, checked and turned into its <see cref="LevelPlan"/>. A file with
/// any problem is refused as a whole and its problems kept in <see cref="Errors"/>; the other levels stay
/// playable.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>Far above any level the game ships; a bigger file is not a level.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    // A folder being read on a worker for the next level's build, and what it gives.
    private static (string Folder, Task<LevelCatalog> Read)? ahead;

    private readonly Dictionary<(Mode, int), LevelPlan> levels = [];
    private readonly List<LevelLoadError> errors = [];
    private readonly Dictionary<string, (Mode, int)> claims = [];

    public IReadOnlyList<LevelLoadError> Errors => errors;

    public int Count => levels.Count;

    /// <summary>The option that points the game at another folder of level files.</summary>
    public const string FolderOption = "--levels";

    /// <summary>The folder the game ships its levels in.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The folder this run loads its levels from: the one given with --levels, else the shipped one.</summary>
    public static string FolderFor(ApplicationState app) =>
        app.Options.TryGetValue(FolderOption, out var folder) && !string.IsNullOrWhiteSpace(folder) ? Path.GetFullPath(folder) : DefaultFolder;

    /// <summary>
    /// Starts reading the folder on a worker while a loading screen waits, so the level's build does not
    /// parse every level file in one of its frames. Called on the main thread; a read already under way
    /// is kept. The catalogue is plain data until <see cref="Take"/> hands it over.
    /// </summary>
    public static void ReadAhead(string folder, IWorldReferences world)
    {
        if (ahead == null)
        {
            ahead = (folder, Task.Run(() => LoadFolder(folder, world)));
        }
    }

    /// <summary>
    /// The folder's catalogue: the one read ahead for it (waited for, should the worker still be busy;
    /// what it threw is thrown here), else read now. Each catalogue read ahead is handed over once, so
    /// every level's build sees the files as they were when its loading began.
    /// </summary>
    public static LevelCatalog Take(string folder, IWorldReferences world)
    {
        var read = ahead;
        ahead = null;
        return read is { } r && r.Folder == folder ? r.Read.GetAwaiter().GetResult() : LoadFolder(folder, world);
    }

    public static LevelCatalog LoadFolder(string folder, IWorldReferences world)
    {
        var catalog = new LevelCatalog();
        if (!Directory.Exists(folder))
        {
            catalog.errors.Add(new LevelLoadError(folder, "(folder)", "the level folder does not exist"));
            return catalog;
        }

        // Folders named like level files are listed too, so each gets its own line instead of its
        // level going missing without a word.
        foreach (var path in Directory.GetFileSystemEntries(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (BoundedFile.TryRead(path, MaxFileBytes, out var bytes, out var problem) != ReadRefusal.None)
            {
                catalog.errors.Add(new LevelLoadError(name, "(file)", problem));
                continue;
            }

            catalog.Add(name, bytes, world);
        }

        return catalog;
    }

    /// <summary>Parses and checks one file; false (with its problems recorded) when it is refused.</summary>
    public bool Add(string fileName, string json, IWorldReferences world) => Add(fileName, Encoding.UTF8.GetBytes(json), world);

    /// <summary>Parses and checks one file's bytes (a UTF-8 byte-order mark is allowed).</summary>
    public bool Add(string fileName, ReadOnlySpan<byte> utf8, IWorldReferences world)
    {
        if (utf8.StartsWith(Utf8Bom))
        {
            utf8 = utf8[Utf8Bom.Length..];
        }

        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize(utf8, LevelJsonContext.Default.LevelFile);
        }
        catch (LevelFieldException e)
        {
            errors.Add(new LevelLoadError(fileName, FieldEntry(e.Path), e.Message));
            return false;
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

        List<LevelLoadError> problems;
        Mode mode;
        LevelPlan? plan;
        try
        {
            problems = new LevelValidator(fileName, new PlaceResolver(world)).Validate(level, out mode, out plan);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The checks are meant to catch everything a file can hold; should one still throw, the file
            // is refused alone rather than taking every level down with it.
            errors.Add(new LevelLoadError(fileName, "$", $"the level could not be checked ({e.GetType().Name}: {e.Message})"));
            return false;
        }

        if (plan != null && levels.ContainsKey((mode, plan.Index)))
        {
            problems.Add(new LevelLoadError(fileName, "index", $"another file already holds {level.Mode} level {level.Index}"));
        }

        if (plan == null || problems.Count > 0)
        {
            errors.AddRange(problems);
            if (level.Mode != null && level.Index is { } claimed && PlayMode.All.Any(m => m.DataName == level.Mode))
            {
                claims[fileName] = (mode, claimed);
            }

            return false;
        }

        levels[(mode, plan.Index)] = plan;
        return true;
    }

    public bool TryGet(Mode mode, int index, [MaybeNullWhen(false)] out LevelPlan level) => levels.TryGetValue((mode, index), out level);

    /// <summary>
    /// Why a level is missing: the problems of the files that claimed it, or of the file named after it
    /// (career_03.json, pickdrop_01.json, jeep_10.json) when that one could not even say what it holds.
    /// </summary>
    public IReadOnlyList<LevelLoadError> ErrorsFor(Mode mode, int index)
    {
        var conventional = $"{PlayMode.Of(mode).DataName}_{index + 1:00}.json";
        return errors.FindAll(e => claims.TryGetValue(e.File, out var claim)
            ? claim == (mode, index)
            : string.Equals(e.File, conventional, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>"$.checkpoints[0].turn" as the checks write it: "checkpoints[0].turn".</summary>
    private static string FieldEntry(string? path) => path is ['$', '.', .. var rest] ? rest : path ?? "$";

    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
