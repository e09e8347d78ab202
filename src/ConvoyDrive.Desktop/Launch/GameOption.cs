namespace ConvoyDrive.Desktop.Launch;

/// <summary>
/// An option the game's scripts read. A flag (no value name) lands in App.Flags when given; an option
/// with a value lands in App.Options under its name.
/// </summary>
internal sealed record GameOption(string Name, string Description, string? ValueName = null)
{
    public bool IsFlag => ValueName == null;
}
