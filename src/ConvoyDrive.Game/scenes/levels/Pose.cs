using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Scenes.Levels;

/// <summary>A position with a heading in degrees (0 faces +z, 90 faces +x).</summary>
public readonly record struct Pose(Vector3 Position, float Heading)
{
    public Vector3 Forward => new(MathF.Sin(Heading * MathUtil.Deg2Rad), 0, MathF.Cos(Heading * MathUtil.Deg2Rad));

    public Vector3 Right => new(MathF.Cos(Heading * MathUtil.Deg2Rad), 0, -MathF.Sin(Heading * MathUtil.Deg2Rad));

    public Quaternion Rotation => MathUtil.FromEuler(0, Heading, 0);

    /// <summary>A point given in this pose's own frame (x right, y up, z forward).</summary>
    public Vector3 Local(Vector3 offset) => Position + (Right * offset.X) + (Vector3.UnitY * offset.Y) + (Forward * offset.Z);
}
