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

    /// <summary>Creates the library joint once both bodies are in the world, or again after either changed.</summary>
    internal void Connect(Jitter2.World world, JointPairFilter pairs)
    {
        var own = Object.Get<RigidBody>()?.Body;
        var other = ConnectedBody?.Body;
        if (Joint != null)
        {
            if (JoinedOwn == own && JoinedOther == other && own != null && other != null)
            {
                return;
            }

            Disconnect(pairs);
        }

        if (own == null || other == null || own == other)
        {
            return;
        }

        var t = Transform;
        Jitter2.LinearMath.JVector anchor = t.TransformPoint(Anchor);
        var axisWorld = Vector3.Normalize(t.TransformDirection(Axis));
        Jitter2.LinearMath.JVector axis = axisWorld;
        if (FreePitch)
        {
            var side = Vector3.Cross(axisWorld, t.Forward);
            side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : t.Right;
            Jitter2.LinearMath.JVector pitchAxis = side;
            Joint = new Jitter2.Dynamics.Constraints.UniversalJoint(world, other, own, anchor, axis, pitchAxis, Jitter2.Dynamics.Constraints.JointDrive.None);
        }
        else
        {
            Joint = new Jitter2.Dynamics.Constraints.HingeJoint(world, other, own, anchor, axis, Jitter2.Dynamics.Constraints.JointDrive.None);
        }

        JoinedOwn = own;
        JoinedOther = other;
        pairs.Join(own, other);
    }

    internal void Disconnect(JointPairFilter pairs)
    {
        if (JoinedOwn != null && JoinedOther != null)
        {
            pairs.Part(JoinedOwn, JoinedOther);
        }

        // A removed body takes its constraints with it; only a joint between two live bodies is removed here.
        if (Joint != null && JoinedOwn is { IsValid: true } && JoinedOther is { IsValid: true })
        {
            Joint.Remove();
        }

        Joint = null;
        JoinedOwn = null;
        JoinedOther = null;
    }

    protected override void OnHidden() => World?.JointHidden(this);
}
