/*
 * Severities of a log message; Log.Write counts only Error.
 */
namespace ConvoyDrive.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
