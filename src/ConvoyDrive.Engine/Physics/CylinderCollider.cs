/*
 * Builds one library cylinder from a radius and height stretched by the object's scale; setting
 * either discards the cached shape through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ConvoyDrive.Engine.Physics;

/// <summary>A cylinder collider standing on the object's local y axis.</summary>
public sealed class CylinderCollider : Collider
{
    private float radius = 0.5f;
    private float height = 1f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        return MathF.PI * r * r * h;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        into.Add(Place(new CylinderShape(h, r), position, rotation));
    }

    /// <summary>
    /// The larger of the x and z scales keeps the section round: radius 0.5 and height 1 at scale
    /// (2, 3, -1) give 1 and 3. The floor of 0.001 keeps a zero scale from flattening the shape to
    /// nothing.
    /// </summary>
    private (float Radius, float Height) Scaled(Vector3 scale)
    {
        var s = Abs(scale);
        return (MathF.Max(0.001f, radius * MathF.Max(s.X, s.Z)), MathF.Max(0.001f, height * s.Y));
    }
}
