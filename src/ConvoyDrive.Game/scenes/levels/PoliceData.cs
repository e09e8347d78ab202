namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A road volume where the police warning shows its message.</summary>
public sealed class PoliceData
{
    public PlaceRef? At { get; set; }

    public float[]? Size { get; set; }

    public string? Message { get; set; }
}
