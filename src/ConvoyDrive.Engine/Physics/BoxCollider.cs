/*
 * Supplies a box shape and its volume from Size and the object's scale, and reports each new size
 * through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ConvoyDrive.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> is the full extent along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var s = size * Abs(scale);
        return s.X * s.Y * s.Z;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Mirrored scales count as positive, and no side goes below 0.001: size (2, 0, 1) at scale
        // -1 gives (2, 0.001, 1).
        var s = Vector3.Max(size * Abs(scale), new Vector3(0.001f));
        into.Add(Place(new BoxShape(s), position, rotation));
    }
}
