namespace ConvoyDrive.Packages.Analytics;

/// <summary>The event-analytics service's app object: where its events go.</summary>
public sealed class AnalyticsApp(string dataFolder)
{
    public string DataFolder { get; } = dataFolder;
}
