namespace ConvoyDrive.Engine.Platform;

/// <summary>
/// How the player wants the window: full screen or a window of a size, and the frame-rate cap. The
/// desktop host applies a change on its next frame; headless hosts keep it only.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The frame cap that stands for vertical sync: frames follow the display's refresh.</summary>
    public const int VerticalSync = 0;

    public bool FullScreen { get; set; }

    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    /// <summary>Frames per second at most, or <see cref="VerticalSync"/>.</summary>
    public int FrameCap { get; set; } = 60;
}
