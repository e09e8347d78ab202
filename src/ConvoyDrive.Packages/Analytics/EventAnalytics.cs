namespace ConvoyDrive.Packages.Analytics;

/// <summary>The event-analytics service: named events without parameters.</summary>
public static class EventAnalytics
{
    public const string ServiceName = "event-analytics";

    private static volatile AnalyticsApp? defaultInstance;

    /// <summary>The app object, once a dependency check has found the service available.</summary>
    public static AnalyticsApp? DefaultInstance => defaultInstance;

    public static void LogEvent(string name) => EventLogFile.Append(EventLogFile.CurrentFolder, ServiceName, "event", null, name);

    /// <summary>
    /// Checks in the background that events can be stored: the run has a data folder it can write to.
    /// Completes on a worker thread.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var folder = EventLogFile.CurrentFolder;
        return Task.Run(() =>
        {
            if (string.IsNullOrWhiteSpace(folder))
            {
                return DependencyStatus.UnavailableMissing;
            }

            try
            {
                Directory.CreateDirectory(folder);
                var probe = Path.Combine(folder, ".analytics-probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return DependencyStatus.UnavailableOther;
            }

            defaultInstance = new AnalyticsApp(folder);
            EventLogFile.Append(folder, ServiceName, "dependency-check", "available", "analytics");
            return DependencyStatus.Available;
        });
    }
}
