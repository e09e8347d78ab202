namespace ConvoyDrive.Packages.Analytics;

/// <summary>
/// The install-attribution service for one SDK key. A connect announces a start or a resume of the app;
/// the key itself is never written anywhere.
/// </summary>
public sealed class AttributionClient
{
    public const string ServiceName = "attribution";

    private readonly bool hasKey;

    internal AttributionClient(string sdkKey) => hasKey = !string.IsNullOrWhiteSpace(sdkKey);

    public AppStoreType AppStoreType { get; private set; }

    public void SetAppStoreType(AppStoreType type) => AppStoreType = type;

    public void Connect() =>
        EventLogFile.Append(EventLogFile.CurrentFolder, ServiceName, "connect", hasKey ? "connected" : "no-key", AppStoreType.ToString());
}
