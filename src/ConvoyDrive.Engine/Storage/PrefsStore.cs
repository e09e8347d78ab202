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

    /// <summary>Far above any real settings file; a bigger one is not read at all.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The first wait before saving again after a failed save; it doubles up to the longest.</summary>
    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(0.5);

    public static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(30);

    private readonly object gate = new();
    private readonly TimeProvider clock;
    private readonly List<Action> afterSave = [];
    private PrefsDocument doc = new();
    private bool changed;
    private bool writing;
    private bool failing;
    private TimeSpan retryWait;
    private long retryAt;

    private PrefsStore(string? path, TimeProvider clock)
    {
        FilePath = path;
        this.clock = clock;
    }

    /// <summary>The settings file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Times a save was tried (each one a write and an fsync), counting the failed ones.</summary>
    public int SaveAttempts { get; private set; }

    public static PrefsStore InMemory() => new(null, TimeProvider.System);

    /// <summary>A store in memory only that starts from a settings file's contents (a replay's start).</summary>
    public static PrefsStore InMemory(ReadOnlySpan<byte> settingsJson)
    {
        var store = InMemory();
        var salvage = PrefsSalvage.Read(settingsJson);
        if (salvage.Document == null || salvage.Dropped.Count > 0)
        {
            throw new InvalidDataException("the settings to start from are damaged: " + (salvage.Document == null ? salvage.Problem : string.Join(", ", salvage.Dropped)));
        }

        store.doc = salvage.Document;
        return store;
    }

    /// <summary>Everything the store holds, as the settings file would hold it.</summary>
    public byte[] ToJson()
    {
        lock (gate)
        {
            return JsonSerializer.SerializeToUtf8Bytes(doc, PrefsJsonContext.Default.PrefsDocument);
        }
    }

    /// <summary>
    /// Opens the store in a data folder. Values of the wrong type are dropped one by one; a file that is
    /// not settings at all is moved aside and the store starts empty. A file that exists but cannot be
    /// read (permissions, a folder in its place) throws: it is left as it is rather than replaced.
    /// </summary>
    public static PrefsStore Open(string dataFolder, TimeProvider? clock = null)
    {
        Directory.CreateDirectory(dataFolder);
        var store = new PrefsStore(System.IO.Path.Combine(dataFolder, FileName), clock ?? TimeProvider.System);
        store.Load();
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
    /// gone) keeps the changes pending, says so once, and tries again after a wait that doubles up to
    /// <see cref="LongestRetry"/>, so a frame does not pay for a write and an fsync while the disk refuses
    /// them, and the progress is saved soon after the disk allows. On quit the wait is skipped.
    /// </summary>
    public void FlushIfChanged(bool skipWait = false)
    {
        if (!HasUnsavedChanges)
        {
            return;
        }

        if (failing && !skipWait && clock.GetTimestamp() < retryAt)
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
                writing = false;
            }

            retryWait = failing ? TimeSpan.FromTicks(Math.Min(retryWait.Ticks * 2, LongestRetry.Ticks)) : FirstRetry;
            retryAt = clock.GetTimestamp() + (long)(retryWait.TotalSeconds * clock.TimestampFrequency);
            if (!failing)
            {
                failing = true;
                Log.Error($"settings could not be saved to '{FilePath}' ({e.Message}); the game keeps trying");
            }
        }
    }

    /// <summary>
    /// Runs an action once everything written to the store so far is on disk: at once when it is, else
    /// right after the save that puts it there. The analytics log uses it, so a line that reports
    /// progress is never on disk before the progress itself. Any thread may call it.
    /// </summary>
    public void AfterSaved(Action action)
    {
        lock (gate)
        {
            if (changed || writing || afterSave.Count > 0)
            {
                afterSave.Add(action);
                return;
            }
        }

        action();
    }

    public void Flush()
    {
        if (FilePath == null)
        {
            lock (gate)
            {
                changed = false;
            }

            RunAfterSave();
            return;
        }

        byte[] bytes;
        lock (gate)
        {
            bytes = JsonSerializer.SerializeToUtf8Bytes(doc, PrefsJsonContext.Default.PrefsDocument);
            changed = false;
            writing = true;
        }

        SaveAttempts++;
        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }

        File.Move(tmp, FilePath, true);
        RunAfterSave();
    }

    private void RunAfterSave()
    {
        Action[] due;
        lock (gate)
        {
            writing = false;
            if (changed || afterSave.Count == 0)
            {
                return;
            }

            due = [.. afterSave];
            afterSave.Clear();
        }

        foreach (var action in due)
        {
            action();
        }
    }

    private void Load()
    {
        if (FilePath == null)
        {
            return;
        }

        switch (BoundedFile.TryRead(FilePath, MaxFileBytes, out var bytes, out var problem))
        {
            case ReadRefusal.Missing:
                return;
            case ReadRefusal.Folder:
            case ReadRefusal.Unreadable:
                // Replacing it would throw away progress that may be whole; the player can fix this.
                throw new IOException($"the settings file '{FilePath}' cannot be used: {problem}; it is left as it is");
            case ReadRefusal.Empty:
            case ReadRefusal.TooLarge:
                MoveAside(problem);
                return;
        }

        var salvage = PrefsSalvage.Read(bytes);
        if (salvage.Document == null)
        {
            MoveAside(salvage.Problem);
            return;
        }

        doc = salvage.Document;
        if (salvage.Dropped.Count > 0)
        {
            // The cleaned values are written at the end of the first frame; the original stays beside them.
            var copy = AsideName();
            File.Copy(FilePath, copy, false);
            changed = true;
            Log.Warning($"settings file '{FilePath}': dropped {string.Join(", ", salvage.Dropped)}; kept every other value; the original is kept as '{copy}'");
        }
    }

    private void MoveAside(string problem)
    {
        var aside = AsideName();
        File.Move(FilePath!, aside, false);
        Log.Warning($"settings file '{FilePath}' could not be read ({problem}); moved to '{aside}', starting from first-run values");
        doc = new PrefsDocument();
    }

    // Stamped to the second for the player to read, with a counter so two in one second both stay.
    private string AsideName()
    {
        var stem = $"{FilePath}.damaged-{clock.GetLocalNow():yyyyMMdd-HHmmss}";
        var name = stem;
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++)
        {
            name = $"{stem}-{n}";
        }

        return name;
    }

    private void ProbeWritable()
    {
        var probe = FilePath + ".probe";
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }
}
