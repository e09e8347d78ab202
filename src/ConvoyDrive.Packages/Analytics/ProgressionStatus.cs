/*
 * Outcome that ProgressionAnalytics.StatusText turns into the logged status word.
 */
namespace ConvoyDrive.Packages.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
