using System.Numerics;
using Jitter2.Dynamics;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// Which colliders touch which. The library reports a begin and an end per pair of shapes (a mesh
/// ground per triangle, once from each body); the ledger counts them per pair of colliders and records
/// a contact event when a pair starts touching, copying what it needs from the reused arbiter.
/// </summary>
internal sealed class ContactLedger(Func<ulong, Collider?> owner)
{
    // Room from the start for a busy level's touching pairs, so a new high in play grows nothing.
    private const int Room = 256;

    private readonly HashSet<(ulong, ulong)> touching = new(Room);
    private readonly Dictionary<long, int> pairCounts = new(Room);
    private readonly List<long> purgePairs = new(Room);
    private readonly List<(ulong, ulong)> purgeShapes = new(Room);

    /// <summary>Contacts begun in this step, to be delivered after it.</summary>
    public List<PhysicsEvent> Events { get; } = new(Room);

    public void Begin(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        var first = owner(key.Key1);
        var second = owner(key.Key2);
        if (first == null || second == null || first.IsTrigger || second.IsTrigger || !touching.Add(key))
        {
            return;
        }

        var (a, b) = first.Serial < second.Serial ? (first, second) : (second, first);
        var pair = PairKey(a, b);
        pairCounts.TryGetValue(pair, out var count);
        pairCounts[pair] = count + 1;
        if (count > 0)
        {
            return;
        }

        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        Vector3 point;
        Vector3 normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = (Vector3)body1.Position + (Vector3)data.Contact0.RelativePosition1;
            normal = data.Contact0.Normal;
        }
        else
        {
            point = ((Vector3)body1.Position + (Vector3)body2.Position) * 0.5f;
            var between = (Vector3)body2.Position - (Vector3)body1.Position;
            normal = between.LengthSquared() > 1e-12f ? Vector3.Normalize(between) : Vector3.UnitY;
        }

        var v1 = PointVelocity(body1, point);
        var v2 = PointVelocity(body2, point);

        // Normals point from side A towards side B; A is the collider of the first body.
        if (first != a)
        {
            normal = -normal;
        }

        Events.Add(new PhysicsEvent(a, b, point, normal, (v1 - v2).Length()));
    }

    public void End(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = (data.Key.Key1, data.Key.Key2);
        var first = owner(key.Key1);
        var second = owner(key.Key2);
        if (!touching.Remove(key) || first == null || second == null)
        {
            return;
        }

        var pair = first.Serial < second.Serial ? PairKey(first, second) : PairKey(second, first);
        if (pairCounts.TryGetValue(pair, out var count))
        {
            if (count <= 1)
            {
                pairCounts.Remove(pair);
            }
            else
            {
                pairCounts[pair] = count - 1;
            }
        }
    }

    /// <summary>A collider's shapes are going: its contacts will never end by themselves.</summary>
    public void Forget(Collider c)
    {
        purgeShapes.Clear();
        foreach (var key in touching)
        {
            foreach (var shape in c.Shapes)
            {
                if (shape.ShapeId == key.Item1 || shape.ShapeId == key.Item2)
                {
                    purgeShapes.Add(key);
                    break;
                }
            }
        }

        foreach (var key in purgeShapes)
        {
            touching.Remove(key);
        }

        purgePairs.Clear();
        foreach (var pair in pairCounts)
        {
            if ((int)(pair.Key >> 32) == c.Serial || (int)(pair.Key & 0xffffffff) == c.Serial)
            {
                purgePairs.Add(pair.Key);
            }
        }

        foreach (var key in purgePairs)
        {
            pairCounts.Remove(key);
        }
    }

    private static long PairKey(Collider a, Collider b) => ((long)a.Serial << 32) | (uint)b.Serial;

    private static Vector3 PointVelocity(Jitter2.Dynamics.RigidBody body, Vector3 point) =>
        body.MotionType == MotionType.Static
            ? Vector3.Zero
            : (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
}
