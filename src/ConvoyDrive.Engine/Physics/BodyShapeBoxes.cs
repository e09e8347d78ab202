using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// The moving bodies' shapes with the boxes the library's tree has for them, in one flat list for ray
/// queries. Reaching each box through body, shape and tree node cost a ray more than all the ground under
/// it; the boxes change only when the world steps or a body is placed, added or taken away, and the list
/// is made again at the first ray after any of those.
/// </summary>
internal sealed class BodyShapeBoxes
{
    private Entry[] entries = new Entry[256];
    private int count;
    private bool stale = true;

    /// <summary>A body was stepped, placed, shown, hidden or given new shapes: the boxes are read again before the next ray.</summary>
    public void Invalidate() => stale = true;

    public void RayCast(ref RayQuery query, List<RigidBody> bodies, ReadOnlySpan<DynamicTree.Node> nodes, RigidBody? ignore, DynamicTree.RayCastFilterPre filter)
    {
        if (stale)
        {
            Refresh(bodies, nodes);
        }

        var widen = new Vector3(RayQuery.Widening);
        for (var i = 0; i < count; i++)
        {
            // The filter turns the ignored body away; its box, which a ray from it starts in, need not be tested.
            ref var e = ref entries[i];
            if (e.Owner != ignore && query.Enters(e.Min - widen, e.Max + widen))
            {
                query.TestShape(e.Shape, filter);
            }
        }
    }

    private void Refresh(List<RigidBody> bodies, ReadOnlySpan<DynamicTree.Node> nodes)
    {
        stale = false;
        count = 0;
        foreach (var rb in bodies)
        {
            var shapes = rb.Body!.Shapes;
            for (var j = 0; j < shapes.Count; j++)
            {
                if (count == entries.Length)
                {
                    Array.Resize(ref entries, entries.Length * 2);
                }

                var shape = shapes[j];
                var box = nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
                entries[count++] = new Entry(box.Min, box.Max, shape, rb);
            }
        }
    }

    private readonly record struct Entry(Vector3 Min, Vector3 Max, RigidBodyShape Shape, RigidBody Owner);
}
