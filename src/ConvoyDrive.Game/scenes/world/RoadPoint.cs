using System.Numerics;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>A place on a road's centre line: how far along it, where, and which way the road runs there.</summary>
public readonly record struct RoadPoint(Road Road, float Distance, Vector3 Position, Vector3 Direction)
{
    /// <summary>Heading of the road's direction in degrees, 0 along +z.</summary>
    public float Heading => Road.HeadingOf(Direction);
}
