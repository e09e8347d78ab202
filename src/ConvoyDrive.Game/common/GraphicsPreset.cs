namespace ConvoyDrive.Game.Common;

/// <summary>A named set of the picture settings; choosing one sets all three.</summary>
public sealed record GraphicsPreset(string Name, float DrawDistance, bool Fog, float Particles)
{
    public static readonly IReadOnlyList<GraphicsPreset> All =
    [
        // Fog stays on where the world is cut short: it hides the edge.
        new("LOW", 0.15f, true, 0.25f),
        new("MEDIUM", 0.35f, true, 0.6f),
        new("HIGH", 1f, true, 1f),
    ];

    /// <summary>The stored preset index when the player has changed one setting by hand.</summary>
    public const int Custom = -1;

    public const int Default = 2;
}
