/*
 * Writes progression events to the local event log through EventLogFile, under this service's
 * name. With no active runtime or no data folder, calls write nothing.
 */
namespace ConvoyDrive.Packages.Analytics;

/// <summary>The progression-analytics service: start, complete and fail events with a name.</summary>
public static class ProgressionAnalytics
{
    public const string ServiceName = "progression-analytics";

    public static void Initialize() => EventLogFile.Append(EventLogFile.CurrentFolder, ServiceName, "init", "ok", "progression");

    public static void NewProgressionEvent(ProgressionStatus status, string name) =>
        EventLogFile.Append(EventLogFile.CurrentFolder, ServiceName, "progression", StatusText(status), name);

    /// <summary>
    /// Anything but Start or Complete gives "fail", even an undefined value, so a new status needs
    /// its own arm.
    /// </summary>
    public static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };
}
