namespace ConvoyDrive.Engine.Platform;

/// <summary>What the operating system does for the game: opening links and the device's local clock.</summary>
public interface IPlatformServices
{
    /// <summary>Hands an http or https address to the system's opener; false when refused or failed.</summary>
    bool OpenLink(string url);

    /// <summary>The device's local date and time, for the features that truly need the calendar.</summary>
    DateTimeOffset LocalNow { get; }
}
