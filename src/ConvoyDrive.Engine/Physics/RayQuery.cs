using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ConvoyDrive.Engine.Physics;

/// <summary>
/// One ray's nearest hit over candidate shapes. A hit is kept only when strictly nearer, as the library's
/// tree keeps it, and a shape is tested only when the ray enters its box no farther than the best hit so
/// far: a box widened a hair, so that no shape the tree would test is passed over, and the nearest hit is
/// the tree's. The tree keeps the first of two equally near hits in its own order, so such a tie is
/// reported for the caller to ask the tree.
/// </summary>
internal struct RayQuery
{
    // Far above the rounding of a box's corners at any place in a level, far below any shape's size.
    public const float Widening = 1e-3f;

    public readonly JVector Origin;
    public readonly JVector Direction;
    public float Lambda;
    public JVector Normal;
    public RigidBodyShape? Hit;
    public bool Tie;

    private readonly Vector3 from;
    private readonly Vector3 inverse;

    public RayQuery(JVector origin, JVector direction, float maxLambda)
    {
        Origin = origin;
        Direction = direction;
        Lambda = maxLambda;
        from = origin;

        // A huge finite slope for an axis the ray does not move along: the slab test then needs no
        // special case, and no infinity meets a zero.
        inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
    }

    public void Test(in TreeBox box, RigidBodyShape shape, DynamicTree.RayCastFilterPre filter)
    {
        var widen = new Vector3(Widening);
        if (Enters((Vector3)box.Min - widen, (Vector3)box.Max + widen))
        {
            TestShape(shape, filter);
        }
    }

    /// <summary>Whether the ray enters the box, no farther than the best hit so far.</summary>
    public readonly bool Enters(Vector3 min, Vector3 max)
    {
        var a = (min - from) * inverse;
        var b = (max - from) * inverse;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        return enter <= exit && enter <= Lambda;
    }

    public void TestShape(RigidBodyShape shape, DynamicTree.RayCastFilterPre filter)
    {
        if (!filter(shape) || !shape.RayCast(in Origin, in Direction, out var normal, out var lambda))
        {
            return;
        }

        if (lambda < Lambda)
        {
            Lambda = lambda;
            Normal = normal;
            Hit = shape;
            Tie = false;
        }
        else if (lambda == Lambda && Hit != null && !ReferenceEquals(Hit, shape))
        {
            Tie = true;
        }
    }

    private static float Inverse(float v) => MathF.Abs(v) < 1e-30f ? MathF.CopySign(1e30f, v) : 1f / v;
}
