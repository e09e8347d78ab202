using System.Text.Json;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and strings. Writes are visible to reads at once;
/// the file is replaced atomically (temporary file, flushed to disk, renamed) at the end of every frame
/// that changed something and on quit, so a crash loses at most that frame's writes.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "settings.json";

    private readonly object gate = new();
    private PrefsDocument doc = new();
    private bool changed;
    private bool failing;

    private PrefsStore(string? path) => FilePath = path;

    /// <summary>The settings file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    public static PrefsStore InMemory() => new(null);

    /// <summary>Opens the store in a data folder; a damaged file is moved aside and the store starts empty.</summary>
    public static PrefsStore Open(string dataFolder, TimeProvider? clock = null)
    {
        Directory.CreateDirectory(dataFolder);
        var store = new PrefsStore(System.IO.Path.Combine(dataFolder, FileName));
        store.Load(clock ?? TimeProvider.System);
        store.ProbeWritable();
        return store;
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        lock (gate)
        {
            return doc.Ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            return doc.Floats.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return doc.Strings.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            doc.Floats.Remove(key);
            doc.Strings.Remove(key);
            if (!doc.Ints.TryGetValue(key, out var old) || old != value)
            {
                doc.Ints[key] = value;
                changed = true;
            }
        }
    }

    public void SetFloat(string key, float value)
    {
        lock (gate)
        {
            var moved = doc.Ints.Remove(key) | doc.Strings.Remove(key);
            // Like the other setters, an unchanged value does not cost a file write (a slider may set it every frame).
            if (moved || !doc.Floats.TryGetValue(key, out var old) || !old.Equals(value))
            {
                doc.Floats[key] = value;
                changed = true;
            }
        }
    }

    public void SetString(string key, string value)
    {
        lock (gate)
        {
            doc.Ints.Remove(key);
            doc.Floats.Remove(key);
            if (!doc.Strings.TryGetValue(key, out var old) || old != value)
            {
                doc.Strings[key] = value;
                changed = true;
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return doc.Ints.ContainsKey(key) || doc.Strings.ContainsKey(key) || doc.Floats.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            changed |= doc.Ints.Remove(key) | doc.Strings.Remove(key) | doc.Floats.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            doc = new PrefsDocument();
            changed = true;
        }
    }

    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return changed;
            }
        }
    }

    /// <summary>
    /// Writes the file when something changed since the last write. A failed write (disk full, folder
    /// gone) keeps the changes pending, says so once, and tries again on later frames, so the game
    /// goes on and the progress is saved as soon as the disk allows.
    /// </summary>
    public void FlushIfChanged()
    {
        if (!HasUnsavedChanges)
        {
            return;
        }

        try
        {
            Flush();
            if (failing)
            {
                failing = false;
                Log.Info($"settings saved again to '{FilePath}'");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                changed = true;
            }

            if (!failing)
            {
                failing = true;
                Log.Error($"settings could not be saved to '{FilePath}' ({e.Message}); the game keeps trying");
            }
        }
    }

    public void Flush()
    {
        if (FilePath == null)
        {
            lock (gate)
            {
                changed = false;
            }

            return;
        }

        byte[] bytes;
        lock (gate)
        {
            bytes = JsonSerializer.SerializeToUtf8Bytes(doc, PrefsJsonContext.Default.PrefsDocument);
            changed = false;
        }

        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }

        File.Move(tmp, FilePath, true);
    }

    private void Load(TimeProvider clock)
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            doc = JsonSerializer.Deserialize(bytes, PrefsJsonContext.Default.PrefsDocument) ?? throw new JsonException("empty document");
            doc.Ints ??= [];
            doc.Floats ??= [];
            doc.Strings ??= [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss");
            var aside = $"{FilePath}.damaged-{stamp}";
            File.Move(FilePath, aside, true);
            Log.Warning($"settings file '{FilePath}' could not be read ({e.Message}); moved to '{aside}', starting from first-run values");
            doc = new PrefsDocument();
        }
    }

    private void ProbeWritable()
    {
        var probe = FilePath + ".probe";
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }
}
