using System.Buffers;
using System.Collections.Concurrent;
using System.Text.Encodings.Web;
using System.Text.Json;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Packages.Analytics;

/// <summary>
/// The local sink of the analytics and attribution services: one JSON object a line in events.jsonl of
/// the data folder (time, service, kind, status, name). Nothing leaves the machine. Lines from several
/// threads never interleave: each is written whole, under one lock per file. A line waits until the
/// settings written before it are on disk, so an event never reports progress a crash could still lose.
/// At <see cref="RotateBytes"/> the file becomes events.1.jsonl (replacing the older one) and a new
/// one starts, so the log stays within about twice that size.
/// </summary>
public static class EventLogFile
{
    public const string FileName = "events.jsonl";
    public const string OlderFileName = "events.1.jsonl";
    public const long RotateBytes = 1024 * 1024;

    // The file is read by people and tools, never embedded in a page: a version's "+" stays a "+".
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly ConcurrentDictionary<string, object> Locks = new();
    private static readonly ConcurrentDictionary<string, bool> Warned = new();

    /// <summary>The file in a data folder, or null when the run has no data folder.</summary>
    public static string? PathIn(string? dataFolder) =>
        string.IsNullOrWhiteSpace(dataFolder) ? null : Path.Combine(dataFolder, FileName);

    /// <summary>The data folder of the running game, read on the thread that sends the event.</summary>
    internal static string? CurrentFolder => Runtime.HasActive ? Runtime.Active.App.DataFolder : null;

    /// <summary>The first line of a run: which version of the game wrote the lines after it.</summary>
    public static void AppendStart(string? dataFolder, string version) =>
        Append(dataFolder, "game", "start", null, "convoydrive", version);

    public static void Append(string? dataFolder, string service, string kind, string? status, string name) =>
        Append(dataFolder, service, kind, status, name, null);

    private static void Append(string? dataFolder, string service, string kind, string? status, string name, string? version)
    {
        var path = PathIn(dataFolder);
        if (path == null)
        {
            return;
        }

        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", TimeProvider.System.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("kind", kind);
            if (status == null)
            {
                json.WriteNull("status");
            }
            else
            {
                json.WriteString("status", status);
            }

            json.WriteString("name", name);
            if (version != null)
            {
                json.WriteString("version", version);
            }

            json.WriteEndObject();
        }

        var line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        var full = Path.GetFullPath(path);
        if (Runtime.HasActive)
        {
            Runtime.Active.Prefs.AfterSaved(() => Write(full, line));
        }
        else
        {
            Write(full, line);
        }
    }

    private static void Write(string full, byte[] line)
    {
        lock (Locks.GetOrAdd(full, static _ => new object()))
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                var info = new FileInfo(full);
                if (info.Exists && info.Length + line.Length > RotateBytes)
                {
                    File.Move(full, Path.Combine(info.DirectoryName!, OlderFileName), true);
                }

                using var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (Warned.TryAdd(full, true))
                {
                    Log.Warning($"analytics: cannot write {full}: {e.Message}");
                }
            }
        }
    }
}
