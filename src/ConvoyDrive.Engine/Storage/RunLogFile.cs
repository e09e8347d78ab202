using System.Globalization;
using System.Text;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Storage;

/// <summary>
/// The log of the last runs beside the settings, so a player can attach it to a bug report: this run
/// writes convoydrive.log, and each start moves the earlier runs one place down (convoydrive.1.log is the
/// run before, up to <see cref="KeptRuns"/> in all). Every line is flushed at once, so a crash still
/// leaves what led to it; a run that logs without end stops at <see cref="MaxBytes"/>.
/// </summary>
public sealed class RunLogFile : IDisposable
{
    public const string FileName = "convoydrive.log";
    public const int KeptRuns = 5;
    public const long MaxBytes = 4L * 1024 * 1024;

    private readonly object gate = new();
    private readonly StreamWriter writer;
    private readonly Action<LogLevel, string> sink;
    private bool full;
    private bool disposed;

    private RunLogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
        sink = Write;
    }

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    /// <summary>The log file of a data folder.</summary>
    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>The file of the run <paramref name="back"/> runs ago (0 is the latest).</summary>
    public static string PathOfRun(string dataFolder, int back) =>
        back == 0 ? PathIn(dataFolder) : System.IO.Path.Combine(dataFolder, $"convoydrive.{back}.log");

    /// <summary>
    /// Moves the earlier runs down, starts this run's file and sends the engine log to it. Null, with the
    /// reason in the engine log, when the folder takes no file: the game plays on without one.
    /// </summary>
    public static RunLogFile? Start(string dataFolder, IEnumerable<string> header)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            Rotate(dataFolder);
            var path = PathIn(dataFolder);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var log = new RunLogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
            foreach (var line in header)
            {
                log.WriteLine(line);
            }

            Log.AddSink(log.sink);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the log file in '{dataFolder}': {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        lock (gate)
        {
            disposed = true;
            writer.Dispose();
        }
    }

    private static void Rotate(string dataFolder)
    {
        File.Delete(PathOfRun(dataFolder, KeptRuns - 1));
        for (var back = KeptRuns - 2; back >= 0; back--)
        {
            var from = PathOfRun(dataFolder, back);
            if (File.Exists(from))
            {
                File.Move(from, PathOfRun(dataFolder, back + 1), true);
            }
        }
    }

    private void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Error => "error: ",
            LogLevel.Warning => "warning: ",
            _ => "",
        };
        WriteLine(prefix + message);
    }

    private void WriteLine(string text)
    {
        var line = $"{TimeProvider.System.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} {text}";
        lock (gate)
        {
            if (disposed || full)
            {
                return;
            }

            try
            {
                if (writer.BaseStream.Length + line.Length > MaxBytes)
                {
                    full = true;
                    writer.WriteLine("(log full: the rest of this run is not written)");
                    return;
                }

                writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk must not take the game down with it; the console still gets every line.
                full = true;
            }
        }
    }
}
