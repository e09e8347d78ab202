namespace ConvoyDrive.Game.Frontend;

/// <summary>
/// A notice the menu shows when it next opens: why the player was sent back to it (a level that could
/// not be loaded, a scene that failed to build). Only the latest one is kept.
/// </summary>
public static class MenuNotice
{
    private static string? pending;

    public static string? Pending => pending;

    public static void Post(string text) => pending = text;

    /// <summary>The pending notice, cleared, or null when there is none.</summary>
    public static string? Take()
    {
        var text = pending;
        pending = null;
        return text;
    }
}
