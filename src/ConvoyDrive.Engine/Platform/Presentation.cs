namespace ConvoyDrive.Engine.Platform;

/// <summary>
/// Whether this process shows the game to a player at all, in pictures and sound. A headless run turns it
/// off before it builds anything: generated pictures are then painted only if something reads their
/// pixels, and work that only feeds what is seen or heard is left out, so a level simulates the same
/// with less to build.
/// </summary>
public static class Presentation
{
    public static bool Shown { get; set; } = true;
}
