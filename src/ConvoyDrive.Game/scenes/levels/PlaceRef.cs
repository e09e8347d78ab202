namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>
/// A position in level data, tied to the world map so it stays on the road when the art moves: either a
/// named anchor, or a road and a distance along it. <see cref="Lane"/> counts lanes to the right of the
/// road's centre line in its direction of travel (negative: the oncoming lane, facing the other way).
/// <see cref="Offset"/> is in the resolved frame (x right, y up, z forward); <see cref="Turn"/> adds to
/// the heading in degrees.
/// </summary>
public sealed class PlaceRef
{
    public string? Anchor { get; set; }

    public string? Road { get; set; }

    public float? At { get; set; }

    public float Lane { get; set; }

    public float[]? Offset { get; set; }

    public float Turn { get; set; }
}
