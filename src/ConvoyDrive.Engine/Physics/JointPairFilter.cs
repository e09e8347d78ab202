/*
 * Drops shape pairs of hinged bodies before the narrow phase: HingeJoint joins a pair on
 * connecting and parts it on disconnecting, and ray queries use AreJoined to skip bodies hitched
 * to the ignored one.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ConvoyDrive.Engine.Physics;

/// <summary>Bodies joined by a hinge pass through each other: a trailer's nose sits over its truck's tail.</summary>
internal sealed class JointPairFilter : IBroadPhaseFilter
{
    private readonly HashSet<(ulong, ulong)> pairs = [];

    /// <summary>
    /// False drops the pair; proxies that are not body shapes pass.
    /// </summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !AreJoined(a.RigidBody, b.RigidBody);

    public bool AreJoined(Jitter2.Dynamics.RigidBody? a, Jitter2.Dynamics.RigidBody? b) =>
        a != null && b != null && pairs.Count > 0 && pairs.Contains(Key(a, b));

    public void Join(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) => pairs.Add(Key(a, b));

    public void Part(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) => pairs.Remove(Key(a, b));

    /// <summary>
    /// Smaller id first, so bodies 7 and 3 give (3, 7) in either order.
    /// </summary>
    private static (ulong, ulong) Key(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
