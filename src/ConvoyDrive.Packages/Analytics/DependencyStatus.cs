/*
 * Result of EventAnalytics' folder check: writable, no folder, or failed write.
 */
namespace ConvoyDrive.Packages.Analytics;

public enum DependencyStatus
{
    Available = 0,
    UnavailableMissing = 1,
    UnavailableOther = 2,
}
