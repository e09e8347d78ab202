/*
 * AttributionClient logs the member's name with each connect, so renaming one changes the log.
 */
namespace ConvoyDrive.Packages.Analytics;

public enum AppStoreType
{
    Unspecified,
    GooglePlay,
    Other,
}
