using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// The shapes of static colliders filed by their boxes on flat grids of the ground, for ray queries.
/// The library's tree holds tens of thousands of terrain triangles: a wheel's short ray down walked about
/// thirty of its nodes, where the cells under the ray hold a handful of candidates. Each candidate is kept
/// with the box the library's tree has for it, widened a hair, and tested with the library's own test, so
/// the nearest hit is the one the tree finds. Triggers are left out: no ray meets them.
/// </summary>
internal sealed class StaticShapeGrid
{
    // The finest cells are the terrain's own squares; each coarser grid's are four times as wide, so a
    // building, a snow tile or a road is filed in a few of its cells rather than in hundreds of fine ones.
    private const float FinestCell = 6.4f;
    private const int Grids = 5;
    private const float Coarser = 4f;

    // Half a fine cell: the terrain's squares, laid on whole multiples of their size, then end inside cells
    // rather than on their borders, where the widened boxes of both sides would reach across.
    private const float CellOffset = FinestCell / 2;

    // A shape goes to the finest grid where its box covers no more than this many cells.
    private const int MostCells = 64;

    // Twice the cells a level's terrain has, so that few cells share a bucket.
    private const int BucketBits = 17;

    // Far beyond any level; keeps a stray coordinate's cell number in range.
    private const float Extent = 1e6f;

    // Longer runs (a plane's look far ahead) are rare, and cross many cells.
    private const float LongestRun = 256f;

    // A ray's line is taken a centimetre wide when its cells are found, against rounding at cell borders.
    private const float LineWidening = 0.01f;

    private static readonly float[] CellSizes = [FinestCell, FinestCell * Coarser, FinestCell * Coarser * Coarser, FinestCell * Coarser * Coarser * Coarser, FinestCell * Coarser * Coarser * Coarser * Coarser];

    private readonly Bucket[] buckets = new Bucket[1 << BucketBits];
    private readonly Stack<int> freeSlots = new();
    private readonly int[] filed = new int[Grids];
    private Slot[] slots = new Slot[256];
    private int slotCount;

    // No waiting shape is filed before this slot.
    private int joinFrom;

    /// <summary>Whether a ray's run over the ground is short enough for the grids; a longer one is left to the tree.</summary>
    public static bool Covers(in JVector direction, float length)
    {
        var across = MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z)) * length;
        return across <= LongestRun;
    }

    /// <summary>Shapes filed that still wait to join their body, and so the library's tree.</summary>
    public int Waiting { get; private set; }

    /// <summary>Counts up each time shapes are filed to wait, so a body knows the ground it was let near may have grown.</summary>
    public int WaitingVersion { get; private set; }

    /// <summary>
    /// Files each of the collider's shapes under the cells its box covers. Given a body, the shapes are not
    /// in the library's tree yet: they wait here and join the body when something comes near them.
    /// </summary>
    public void Add(Collider c, ReadOnlySpan<DynamicTree.Node> nodes, Jitter2.Dynamics.RigidBody? waitingFor = null)
    {
        c.GridSlots.Clear();
        if (c.IsTrigger)
        {
            return;
        }

        if (waitingFor != null)
        {
            WaitingVersion++;
        }

        var widen = new Vector3(RayQuery.Widening);
        foreach (var shape in c.Shapes)
        {
            // A static shape's box in the tree is its own box, which it can tell before it joins.
            JBoundingBox box;
            if (waitingFor != null)
            {
                shape.UpdateWorldBoundingBox();
                box = shape.WorldBoundingBox;
                Waiting++;
            }
            else
            {
                var treeBox = nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox;
                box = new JBoundingBox(treeBox.Min, treeBox.Max);
            }

            var min = (Vector3)box.Min - widen;
            var max = (Vector3)box.Max + widen;
            var grid = GridFor(min, max);
            if (!freeSlots.TryPop(out var index))
            {
                if (slotCount == slots.Length)
                {
                    Array.Resize(ref slots, slots.Length * 2);
                }

                index = slotCount++;
            }

            slots[index] = new Slot { Min = min, Max = max, Shape = shape, Grid = grid, WaitingFor = waitingFor };
            if (waitingFor != null)
            {
                joinFrom = Math.Min(joinFrom, index);
            }

            c.GridSlots.Add(index);
            filed[grid]++;
            var size = CellSizes[grid];
            for (var x = Cell(min.X, size); x <= Cell(max.X, size); x++)
            {
                for (var z = Cell(min.Z, size); z <= Cell(max.Z, size); z++)
                {
                    buckets[BucketOf(grid, x, z)].Add(index);
                }
            }
        }
    }

    public void Remove(Collider c)
    {
        foreach (var index in c.GridSlots)
        {
            var (min, max, grid) = (slots[index].Min, slots[index].Max, slots[index].Grid);
            if (slots[index].WaitingFor != null)
            {
                Waiting--;
            }

            var size = CellSizes[grid];
            for (var x = Cell(min.X, size); x <= Cell(max.X, size); x++)
            {
                for (var z = Cell(min.Z, size); z <= Cell(max.Z, size); z++)
                {
                    buckets[BucketOf(grid, x, z)].Remove(index);
                }
            }

            filed[grid]--;
            slots[index] = default;
            freeSlots.Push(index);
        }

        c.GridSlots.Clear();
    }

    public void Clear()
    {
        Array.Clear(buckets);
        Array.Clear(filed);
        Array.Clear(slots);
        slotCount = 0;
        joinFrom = 0;
        freeSlots.Clear();
        Waiting = 0;
    }

    /// <summary>
    /// Lets every waiting shape whose box meets the given box join its body, and so the library's tree,
    /// before anything there could touch it. Letting in more than needed changes nothing but the cost.
    /// </summary>
    public void Join(Vector3 min, Vector3 max)
    {
        if (Waiting == 0)
        {
            return;
        }

        for (var grid = 0; grid < Grids; grid++)
        {
            if (filed[grid] == 0)
            {
                continue;
            }

            var size = CellSizes[grid];
            var xLast = Cell(max.X, size);
            var zLast = Cell(max.Z, size);
            for (var x = Cell(min.X, size); x <= xLast; x++)
            {
                for (var z = Cell(min.Z, size); z <= zLast; z++)
                {
                    ref var bucket = ref buckets[BucketOf(grid, x, z)];
                    for (var i = 0; i < bucket.Count; i++)
                    {
                        ref var slot = ref slots[bucket.Slots![i]];
                        if (slot.WaitingFor != null && slot.Min.X <= max.X && slot.Max.X >= min.X && slot.Min.Y <= max.Y &&
                            slot.Max.Y >= min.Y && slot.Min.Z <= max.Z && slot.Max.Z >= min.Z)
                        {
                            Join(ref slot);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Lets every waiting shape join: for a query the grid cannot narrow, such as a ray over a long way.</summary>
    public void JoinAll() => JoinSome(int.MaxValue);

    /// <summary>Lets up to the given number of waiting shapes join, in the order they were filed.</summary>
    public void JoinSome(int most)
    {
        for (; joinFrom < slotCount && Waiting > 0 && most > 0; joinFrom++)
        {
            ref var slot = ref slots[joinFrom];
            if (slot.WaitingFor != null)
            {
                Join(ref slot);
                most--;
            }
        }
    }

    /// <summary>Tests the shapes filed under every cell the ray crosses up to its length, in each grid that holds any.</summary>
    public void RayCast(ref RayQuery query, float length, DynamicTree.RayCastFilterPre filter)
    {
        for (var grid = 0; grid < Grids; grid++)
        {
            if (filed[grid] > 0)
            {
                RayCast(ref query, length, filter, grid);
            }
        }
    }

    private void Join(ref Slot slot)
    {
        slot.WaitingFor!.AddShape(slot.Shape!, MassInertiaUpdateMode.Preserve);
        slot.WaitingFor = null;
        Waiting--;
    }

    private static int GridFor(Vector3 min, Vector3 max)
    {
        for (var grid = 0; grid < Grids - 1; grid++)
        {
            var size = CellSizes[grid];
            if (((long)Cell(max.X, size) - Cell(min.X, size) + 1) * ((long)Cell(max.Z, size) - Cell(min.Z, size) + 1) <= MostCells)
            {
                return grid;
            }
        }

        return Grids - 1;
    }

    private static int Cell(float v, float size) => (int)MathF.Floor((Math.Clamp(v, -Extent, Extent) - CellOffset) / size);

    // The cell's numbers as one key, multiplied by the golden ratio's fraction and taken from the top bits:
    // neighbouring cells must not share buckets, or each ray tests the shapes of cells far from it.
    private static int BucketOf(int grid, int x, int z)
    {
        var key = ((ulong)(uint)x << 32) | (uint)z;
        return (int)(((key ^ ((ulong)grid << 61)) * 0x9E3779B97F4A7C15UL) >> (64 - BucketBits));
    }

    /// <summary>
    /// One grid's cells under the ray, line by line of the grid along the way the ray runs most: in each
    /// line, the cells from where the ray enters it to where it leaves, widened a little against rounding.
    /// A shape filed under two of them is tested twice, which changes nothing.
    /// </summary>
    private void RayCast(ref RayQuery query, float length, DynamicTree.RayCastFilterPre filter, int grid)
    {
        var size = CellSizes[grid];
        var o = query.Origin;
        var d = query.Direction;
        var alongX = MathF.Abs(d.X) >= MathF.Abs(d.Z);
        var (a0, b0, da, db) = alongX ? (o.X, o.Z, d.X, d.Z) : (o.Z, o.X, d.Z, d.X);
        var a1 = a0 + (da * length);
        var b1 = b0 + (db * length);
        if (a1 < a0)
        {
            (a0, a1) = (a1, a0);
            (b0, b1) = (b1, b0);
        }

        var slope = a1 - a0 > 1e-6f ? (b1 - b0) / (a1 - a0) : 0f;
        var first = Cell(a0, size);
        var last = Cell(a1, size);
        for (var a = first; a <= last; a++)
        {
            var from = a == first ? a0 : (a * size) + CellOffset;
            var to = a == last ? a1 : ((a + 1) * size) + CellOffset;
            var ba = b0 + ((from - a0) * slope);
            var bb = b0 + ((to - a0) * slope);
            var bLast = Cell(MathF.Max(ba, bb) + LineWidening, size);
            for (var b = Cell(MathF.Min(ba, bb) - LineWidening, size); b <= bLast; b++)
            {
                ref var bucket = ref buckets[alongX ? BucketOf(grid, a, b) : BucketOf(grid, b, a)];
                var entries = bucket.Slots;
                for (var i = 0; i < bucket.Count; i++)
                {
                    ref var slot = ref slots[entries![i]];
                    if (query.Enters(slot.Min, slot.Max))
                    {
                        query.TestShape(slot.Shape!, filter);
                    }
                }
            }
        }
    }

    private struct Slot
    {
        public Vector3 Min;
        public Vector3 Max;
        public RigidBodyShape? Shape;
        public int Grid;

        // The body the shape is to join, while it waits outside the library's tree.
        public Jitter2.Dynamics.RigidBody? WaitingFor;
    }

    private struct Bucket
    {
        public int[]? Slots;
        public int Count;

        public void Add(int slot)
        {
            if (Slots == null || Count == Slots.Length)
            {
                Array.Resize(ref Slots, Math.Max(4, Count * 2));
            }

            Slots[Count++] = slot;
        }

        // A cell's shapes are in no order: the last fills the hole.
        public void Remove(int slot)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Slots![i] == slot)
                {
                    Slots[i] = Slots[--Count];
                    return;
                }
            }
        }
    }
}
