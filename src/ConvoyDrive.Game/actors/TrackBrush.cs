using System.Numerics;

namespace ConvoyDrive.Game.Actors;

/// <summary>The brush a wheel presses into the snow: where, how wide and how deep.</summary>
public sealed class TrackBrush
{
    /// <summary>Map coordinate of the stamp, 0 to 1 on each axis.</summary>
    public Vector4 _Coordinate;

    /// <summary>Depth added at the centre of one stamp.</summary>
    public float _Strength;

    /// <summary>Radius in map cells.</summary>
    public float _Size;

    public void DrawInto(DrawTracks ground) => ground.Stamp(new Vector2(_Coordinate.X, _Coordinate.Y), _Size, _Strength);
}
