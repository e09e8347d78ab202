using System.Numerics;
using ConvoyDrive.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// A simulated body for its object and the colliders on it and below it. Dynamic bodies move the
/// transform after each fixed step; kinematic bodies follow the transform (or <see cref="MovePosition"/>)
/// and push dynamic bodies without being pushed. A hidden object takes its body out of the world.
/// </summary>
public sealed class RigidBody : Behaviour
{
    internal readonly List<Collider> Colliders = [];
    internal Jitter2.Dynamics.RigidBody? Body;
    internal PhysicsWorld? World;
    internal int Serial;
    internal bool ShapesDirty;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngular;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;
    internal Vector3 ComLocal;

    // The box of ground the world last let into the library's tree around this body, and for which ground.
    internal Vector3 GroundLetMin;
    internal Vector3 GroundLetMax;
    internal int GroundLetIn = -1;
    private float mass = 1f;
    private bool kinematic;
    private bool useGravity = true;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private Vector3? explicitCom;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-4f, value);
            if (Body != null)
            {
                Body.SetMassInertia(mass);
            }
        }
    }

    /// <summary>Kinematic bodies are moved by their transform, not by forces; switching keeps the body.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value)
            {
                return;
            }

            kinematic = value;
            if (Body != null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
                Body.SetActivationState(true);
            }

            PendingLinear = PendingAngular = Vector3.Zero;
            MoveTarget = null;
            RotateTarget = null;
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : velocity;
        set
        {
            velocity = value;
            if (Body != null && !kinematic)
            {
                Body.Velocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body != null && !kinematic)
            {
                Body.AngularVelocity = value;
                Body.SetActivationState(true);
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Linear drag: the velocity shrinks by this fraction per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag: the angular velocity shrinks by this fraction per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>
    /// Between fixed steps a frame shows the body carried forward by its velocity, so motion looks smooth
    /// at any frame rate; fixed-step code reads the body's own pose.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Centre of mass in the object's local frame; by default the volume centre of its colliders.</summary>
    public Vector3 CentreOfMass
    {
        get => explicitCom ?? ComLocal;
        set
        {
            explicitCom = value;
            ShapesDirty = true;
            World?.MarkDirty(this);
        }
    }

    internal Vector3? ExplicitCentreOfMass => explicitCom;

    /// <summary>World position of the object (not of its centre of mass).</summary>
    public Vector3 Position
    {
        get => Body != null ? ObjectPosition((Vector3)Body.Position, (Quaternion)Body.Orientation) : Transform.Position;
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => Body != null ? (Quaternion)Body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCentreOfMass => Body != null ? (Vector3)Body.Position : Transform.TransformPoint(CentreOfMass);

    public bool IsSleeping => Body != null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
        {
            return velocity;
        }

        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    /// <summary>The mass the body shows to a push at a world point along a unit direction.</summary>
    public float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (Body == null || kinematic)
        {
            return mass;
        }

        var arm = Vector3.Cross(worldPoint - (Vector3)Body.Position, direction);
        var inverse = (1f / mass) + Vector3.Dot(arm, ApplyInverseInertia(arm));
        return inverse > 1e-9f ? 1f / inverse : mass;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingLinear += force / mass;
                break;
            case ForceMode.Acceleration:
                PendingLinear += force;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / mass, Vector3.Zero);
                break;
            default:
                ChangeVelocity(force, Vector3.Zero);
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque))
        {
            return;
        }

        var angular = mode is ForceMode.Force or ForceMode.Impulse ? ApplyInverseInertia(torque) : torque;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingAngular += angular;
        }
        else
        {
            ChangeVelocity(Vector3.Zero, angular);
        }
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCentreOfMass, force), mode);
    }

    /// <summary>
    /// An explosion push applied as an instant velocity change: a body within the radius of the centre
    /// gets strength times (1 - distance / radius), directed from the centre lowered by the upward
    /// modifier towards the body's point nearest the centre.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier)
    {
        if (kinematic)
        {
            return;
        }

        var nearest = World?.NearestPoint(this, centre) ?? Transform.Position;
        var distance = Vector3.Distance(nearest, centre);
        if (radius > 0 && distance > radius)
        {
            return;
        }

        var falloff = radius > 0 ? 1f - (distance / radius) : 1f;
        var from = centre - (Vector3.UnitY * upwardsModifier);
        var direction = nearest - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        ChangeVelocity(direction * (strength * falloff), Vector3.Zero);
    }

    /// <summary>Moves a kinematic body to the position over the next step, pushing what is in its way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (kinematic)
        {
            MoveTarget = position;
        }
        else
        {
            Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (kinematic)
        {
            RotateTarget = Quaternion.Normalize(rotation);
        }
        else
        {
            Rotation = rotation;
        }
    }

    protected override void OnShown() => PhysicsWorld.Install(Runtime).BodyShown(this);

    protected override void OnHidden() => World?.BodyHidden(this);

    internal Vector3 ObjectPosition(Vector3 comPosition, Quaternion rotation) =>
        comPosition - Vector3.Transform(CentreOfMass, rotation);

    internal void ApplyStoredState()
    {
        var body = Body!;
        body.AffectedByGravity = useGravity;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!kinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angularVelocity;
        }
    }

    internal void RememberState()
    {
        if (Body != null && !kinematic)
        {
            velocity = Body.Velocity;
            angularVelocity = Body.AngularVelocity;
        }
    }

    private void ChangeVelocity(Vector3 linear, Vector3 angular)
    {
        if (Body == null)
        {
            velocity += linear;
            angularVelocity += angular;
            return;
        }

        Body.Velocity = (Vector3)Body.Velocity + linear;
        Body.AngularVelocity = (Vector3)Body.AngularVelocity + angular;
        Body.SetActivationState(true);
    }

    private Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (Body == null)
        {
            return torque / mass;
        }

        JVector t = torque;
        return JVector.Transform(t, Body.Data.InverseInertiaWorld);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
