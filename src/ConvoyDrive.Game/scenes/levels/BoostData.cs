namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A road volume that changes the truck's power limits once.</summary>
public sealed class BoostData
{
    public PlaceRef? At { get; set; }

    public float[]? Size { get; set; }

    /// <summary>"boost" or "normal".</summary>
    public string? Speed { get; set; }
}
