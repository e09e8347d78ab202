/*
 * Turns a radius and the object's scale into a sphere shape and its volume, both from one scaled
 * radius so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ConvoyDrive.Engine.Physics;

/// <summary>A sphere collider; a scaled object scales it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override float Volume(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale) =>
        into.Add(Place(new SphereShape(ScaledRadius(scale)), position, rotation));

    private float ScaledRadius(Vector3 scale)
    {
        var s = Abs(scale);
        // Radius 0.5 at scale (1, -3, 2) gives 0.5 * 3 = 1.5; a zero or negative radius ends at
        // 0.001.
        return MathF.Max(0.001f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
