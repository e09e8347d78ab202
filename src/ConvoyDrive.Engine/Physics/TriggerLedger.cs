using System.Numerics;
using Jitter2.Collision;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// Which bodies are inside which trigger volumes. The contact filter records this step's pairs; an
/// entry is a pair that was not there the step before, one per body and volume however many of the
/// body's colliders overlap it.
/// </summary>
internal sealed class TriggerLedger
{
    // Room from the start for every body in every volume a level has at once, so a new high in play
    // grows nothing.
    private const int Room = 128;

    private Dictionary<long, (Collider Trigger, Collider Other)> current = new(Room);
    private Dictionary<long, (Collider Trigger, Collider Other)> last = new(Room);

    /// <summary>Entries found in this step, to be delivered after it.</summary>
    public List<PhysicsEvent> Events { get; } = new(Room);

    public void Record(Collider trigger, Collider other)
    {
        if (other.AttachedBody != null && other.AttachedBody == trigger.AttachedBody)
        {
            return;
        }

        var entrant = other.AttachedBody?.Serial ?? other.Serial;
        var key = ((long)trigger.Serial << 32) | (uint)entrant;
        if (!current.TryGetValue(key, out var known) || known.Other.Serial > other.Serial)
        {
            current[key] = (trigger, other);
        }
    }

    /// <summary>Kinematic bodies get no pairs from the library, so volumes test them by an overlap query.</summary>
    public void FindKinematicPairs(List<RigidBody> bodies, List<Collider> colliders)
    {
        for (var k = 0; k < bodies.Count; k++)
        {
            var rb = bodies[k];
            if (!rb.IsKinematic || rb.Body == null)
            {
                continue;
            }

            for (var i = 0; i < colliders.Count; i++)
            {
                var trigger = colliders[i];
                if (trigger.IsTrigger && trigger.AttachedBody != rb && trigger.Shapes.Count > 0)
                {
                    TestKinematic(rb, trigger);
                }
            }
        }
    }

    /// <summary>Turns this step's pairs into entries and keeps them for comparison with the next step.</summary>
    public void CollectEntries(PhysicsWorld world)
    {
        foreach (var (key, pair) in current)
        {
            if (!last.ContainsKey(key))
            {
                Events.Add(new PhysicsEvent(pair.Trigger, pair.Other, Vector3.Zero, Vector3.Zero, 0f));
            }
        }

        // A sleeping body drops out of the library's pairs without leaving the volume.
        foreach (var (key, pair) in last)
        {
            var body = pair.Other.AttachedBody?.Body;
            if (!current.ContainsKey(key) && body != null && !body.IsActive &&
                pair.Trigger.World == world && pair.Other.World == world && pair.Other.Shapes.Count > 0)
            {
                current[key] = pair;
            }
        }

        (last, current) = (current, last);
        current.Clear();
    }

    private void TestKinematic(RigidBody rb, Collider trigger)
    {
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            foreach (var shape in c.Shapes)
            {
                foreach (var triggerShape in trigger.Shapes)
                {
                    var a = shape.WorldBoundingBox;
                    var b = triggerShape.WorldBoundingBox;
                    if (a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y ||
                        a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z)
                    {
                        continue;
                    }

                    var ra = shape.RigidBody.Orientation;
                    var rt = triggerShape.RigidBody.Orientation;
                    var pa = shape.RigidBody.Position;
                    var pt = triggerShape.RigidBody.Position;
                    if (NarrowPhase.Overlap(in shape, in triggerShape, in ra, in rt, in pa, in pt))
                    {
                        Record(trigger, c);
                        return;
                    }
                }
            }
        }
    }
}
