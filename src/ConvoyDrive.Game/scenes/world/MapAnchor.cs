using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>A named place of the world: a position on the ground and a heading in degrees (0 faces +z, 90 faces +x).</summary>
public readonly record struct MapAnchor(string Name, Vector3 Position, float Heading)
{
    public Quaternion Rotation => MathUtil.FromEuler(0, Heading, 0);

    public Vector3 Forward => new(MathF.Sin(Heading * MathUtil.Deg2Rad), 0, MathF.Cos(Heading * MathUtil.Deg2Rad));

    public Vector3 Right => new(Forward.Z, 0, -Forward.X);

    /// <summary>A point given in the anchor's own frame: x to its right, y up, z ahead.</summary>
    public Vector3 Offset(Vector3 local) => Position + (Right * local.X) + (Vector3.UnitY * local.Y) + (Forward * local.Z);

    /// <summary>Places a transform at the anchor, facing its heading.</summary>
    public void Apply(Transform t) => t.SetPositionAndRotation(Position, Rotation);
}
