using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// The narrow-phase filter of the world: pairs with a trigger volume are recorded for the entry check
/// and never pushed; a body let go but not yet cleared out of the tree touches nothing; every other pair
/// goes to the library's default triangle-edge filter.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (world.IsBeingCleared(shapeA.RigidBody) || world.IsBeingCleared(shapeB.RigidBody))
        {
            return false;
        }

        var a = world.ColliderOf(shapeA);
        var b = world.ColliderOf(shapeB);
        if (a == null || b == null)
        {
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }

        if (a.IsTrigger || b.IsTrigger)
        {
            if (a.IsTrigger != b.IsTrigger)
            {
                world.RecordTriggerPair(a.IsTrigger ? a : b, a.IsTrigger ? b : a);
            }

            return false;
        }

        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
