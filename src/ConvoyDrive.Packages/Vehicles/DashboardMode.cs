namespace ConvoyDrive.Packages.Vehicles;

/// <summary>How much of the dashboard shows.</summary>
public enum DashboardMode
{
    Full,
    Off,
}
