using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// Joins this object's rigid body to another at an anchor, free to turn about an axis (a tow hitch
/// turns about the up axis). With <see cref="FreePitch"/> the joint also lets the two bodies pitch
/// against each other, so a trailer follows dips and crests. The joint exists while both bodies do.
/// </summary>
public sealed class HingeJoint : Behaviour
{
    internal Jitter2.Dynamics.Constraints.Joint? Joint;
    internal Jitter2.Dynamics.RigidBody? JoinedOwn;
    internal Jitter2.Dynamics.RigidBody? JoinedOther;
    internal PhysicsWorld? World;

    public RigidBody? ConnectedBody { get; set; }

    /// <summary>Anchor in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The turning axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public bool FreePitch { get; set; } = true;

    public bool IsConnected => Joint != null;

    protected override void OnShown() => PhysicsWorld.Install(Runtime).JointShown(this);

    protected override void OnHidden() => World?.JointHidden(this);
}
