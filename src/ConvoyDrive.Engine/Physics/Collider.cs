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

    /// <summary>Where the ground grid keeps a static collider's shapes.</summary>
    internal readonly List<int> GridSlots = [];
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal PhysicsWorld? World;
    internal int Serial;
    internal bool NeedsResolve;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;
    private readonly List<RigidBodyShape> builtShapes = [];
    private bool builtShapesValid;
    private Vector3 builtPosition;
    private Quaternion builtRotation;
    private Vector3 builtScale;
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    /// <summary>Whether the shapes built for a pose relative to the body stay right for that pose.</summary>
    internal virtual bool ShapesFollowThePose => true;

    /// <summary>Volume of the shape in the object's local units, used to place a body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Adds the library shapes of this collider, placed at the given pose relative to its body.</summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// Adds this collider's library shapes for the pose: the ones built last time when nothing about them
    /// changed, so a collider shown again (a traffic car brought back) builds nothing.
    /// </summary>
    internal void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!ShapesFollowThePose)
        {
            CreateShapes(into, position, rotation, scale);
            return;
        }

        if (builtShapesValid && position == builtPosition && rotation == builtRotation && scale == builtScale && ShapesAreFree())
        {
            into.AddRange(builtShapes);
            return;
        }

        var start = into.Count;
        CreateShapes(into, position, rotation, scale);
        builtShapes.Clear();
        for (var i = start; i < into.Count; i++)
        {
            builtShapes.Add(into[i]);
        }

        builtPosition = position;
        builtRotation = rotation;
        builtScale = scale;
        builtShapesValid = true;
    }

    /// <summary>The collider's size or kind changed: its next shapes are built anew.</summary>
    protected void ShapeChanged()
    {
        builtShapesValid = false;
        World?.Rebuild(this);
    }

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

    // A library shape belongs to one body at a time; one still on another body is not taken from it.
    private bool ShapesAreFree()
    {
        for (var i = 0; i < builtShapes.Count; i++)
        {
            if (builtShapes[i].RigidBody is { } owner && owner != AttachedBody?.Body && owner != StaticBody)
            {
                return false;
            }
        }

        return true;
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
