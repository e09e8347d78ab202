namespace ConvoyDrive.Packages.Analytics;

/// <summary>Entry point of the install-attribution service.</summary>
public static class Attribution
{
    public static AttributionClient GetInstance(string sdkKey) => new(sdkKey ?? "");
}
