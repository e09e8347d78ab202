/*
 * Passes each message to the console and to the registered sinks, and counts the errors. Info,
 * Warning and Error go through Write, which bumps the counter, copies the sink list under Gate,
 * echoes if asked to, then calls the sinks with the lock released. The counter is read and reset
 * atomically, without taking Gate.
 */
namespace ConvoyDrive.Engine.Core;

/// <summary>The engine log. Hosts print it; tests and the headless runner count its errors.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = [];
    private static int errorCount;

    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static bool EchoToConsole { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void ResetErrorCount() => Interlocked.Exchange(ref errorCount, 0);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref errorCount);
        }

        // The copy lets a sink add or remove sinks while it is called without changing the list
        // being walked; one removed meanwhile may still get this message.
        Action<LogLevel, string>[] sinks;
        lock (Gate)
        {
            sinks = [.. Sinks];
        }

        if (EchoToConsole)
        {
            var line = level switch
            {
                LogLevel.Error => "error: " + message,
                LogLevel.Warning => "warning: " + message,
                _ => message,
            };
            // Only Info goes to standard output, so warnings and errors can be redirected apart
            // from it.
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }

        foreach (var sink in sinks)
        {
            sink(level, message);
        }
    }
}
