namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A box volume in level data: where it stands and its size (x across, y up, z along).</summary>
public sealed class VolumeData
{
    public PlaceRef? At { get; set; }

    public float[]? Size { get; set; }
}
