namespace ConvoyDrive.Engine.Rendering;

/// <summary>
/// The player's picture quality, read by the renderer each frame: how far the cameras see, whether the
/// weather's fog is drawn, and what share of each particle effect's particles is drawn.
/// </summary>
public sealed class GraphicsQuality
{
    /// <summary>Share of each camera's far clip distance that is drawn, 0.1 to 1.</summary>
    public float DrawDistance { get; set; } = 1f;

    public bool Fog { get; set; } = true;

    /// <summary>Share of particles drawn, 0 to 1.</summary>
    public float Particles { get; set; } = 1f;
}
