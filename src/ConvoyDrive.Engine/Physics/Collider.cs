using System.Numerics;
using ConvoyDrive.Engine.Core;
using Jitter2.Collision.Shapes;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// A collision shape on an object; a trigger volume reports entries instead of pushing. A collider belongs
/// to the nearest rigid body on its object or above it; without one it is static.
/// </summary>
public abstract class Collider : Behaviour
{
    internal readonly List<RigidBodyShape> Shapes = [];
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal PhysicsWorld? World;
    internal int Serial;
    internal bool NeedsResolve;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                World?.Rebuild(this);
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>Volume of the shape in the object's local units, used to place a body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Adds the library shapes of this collider, placed at the given pose relative to its body.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    protected override void OnShown() => PhysicsWorld.Install(Runtime).ColliderShown(this);

    protected override void OnHidden() => World?.ColliderHidden(this);

    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        if (position == Vector3.Zero && rotation == Quaternion.Identity)
        {
            return shape;
        }

        var matrix = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation);
        Jitter2.LinearMath.JVector offset = position;
        return new TransformedShape(shape, in offset, in matrix);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
