using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// A road as a centre-line polyline on the ground with a width and its lanes. Traffic drives on the right:
/// the forward lane runs the polyline's direction on its right-hand side, the return lane the other way.
/// </summary>
public sealed class Road
{
    private readonly Vector3[] points;
    private readonly float[] cumulative;
    private readonly Vector3[][] lanes;

    public Road(string name, float width, bool closed, float laneOffset, IReadOnlyList<Vector3> centreLine, bool surfaced = true)
    {
        if (centreLine.Count < 2)
        {
            throw new ArgumentException($"road '{name}' needs at least two points", nameof(centreLine));
        }

        Name = name;
        Width = width;
        Closed = closed;
        LaneOffset = laneOffset;
        Surfaced = surfaced;
        points = closed ? [.. centreLine, centreLine[0]] : [.. centreLine];
        cumulative = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }

        lanes = laneOffset > 0
            ? [OffsetLine(laneOffset), [.. OffsetLine(-laneOffset).Reverse()]]
            : [[.. points]];
    }

    public string Name { get; }

    public float Width { get; }

    /// <summary>A loop: the last point joins the first.</summary>
    public bool Closed { get; }

    /// <summary>Distance of each lane's centre from the road's centre line (0: a single lane on the centre line).</summary>
    public float LaneOffset { get; }

    /// <summary>Tarmac with markings (true) or a dirt track.</summary>
    public bool Surfaced { get; }

    /// <summary>The centre line; a loop repeats its first point at the end.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public float Length => cumulative[^1];

    /// <summary>Lane centre lines in driving order: the forward lane first, then the return lane.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> Lanes => lanes;

    /// <summary>The centre-line point at a distance from the start; a loop wraps, an open road clamps.</summary>
    public Vector3 PointAlong(float distance) => Sample(distance).Position;

    public Vector3 DirectionAlong(float distance) => Sample(distance).Direction;

    public RoadPoint Sample(float distance)
    {
        var d = Closed ? Wrap(distance) : Math.Clamp(distance, 0, Length);
        var i = Array.BinarySearch(cumulative, d);
        var seg = i >= 0 ? Math.Min(i, points.Length - 2) : Math.Min(~i - 1, points.Length - 2);
        seg = Math.Max(seg, 0);
        var segLen = cumulative[seg + 1] - cumulative[seg];
        var t = segLen > 0 ? (d - cumulative[seg]) / segLen : 0;
        var dir = Vector3.Normalize(points[seg + 1] - points[seg]);
        return new RoadPoint(this, d, Vector3.Lerp(points[seg], points[seg + 1], t), dir);
    }

    /// <summary>The centre-line point nearest to a position (height ignored).</summary>
    public RoadPoint Nearest(Vector3 position)
    {
        var flat = position with { Y = 0 };
        var best = float.MaxValue;
        var bestDistance = 0f;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i] with { Y = 0 };
            var ab = (points[i + 1] with { Y = 0 }) - a;
            var lenSq = ab.LengthSquared();
            var t = lenSq > 0 ? Math.Clamp(Vector3.Dot(flat - a, ab) / lenSq, 0, 1) : 0;
            var dSq = Vector3.DistanceSquared(flat, a + (ab * t));
            if (dSq < best)
            {
                best = dSq;
                bestDistance = cumulative[i] + (t * (cumulative[i + 1] - cumulative[i]));
            }
        }

        return Sample(bestDistance);
    }

    /// <summary>Heading in degrees (0 along +z, 90 along +x) of a direction on the ground.</summary>
    public static float HeadingOf(Vector3 direction) => MathUtil.Wrap360(MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg);

    /// <summary>Right-hand side of a direction on the ground.</summary>
    public static Vector3 RightOf(Vector3 direction) => Vector3.Normalize(new Vector3(direction.Z, 0, -direction.X));

    private float Wrap(float d)
    {
        var r = d % Length;
        return r < 0 ? r + Length : r;
    }

    // Offsets each vertex along the mitred bisector so lanes stay parallel through the corners.
    private Vector3[] OffsetLine(float offset)
    {
        var n = points.Length;
        var result = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            Vector3? inDir = i > 0 ? Vector3.Normalize(points[i] - points[i - 1]) : Closed ? Vector3.Normalize(points[0] - points[n - 2]) : null;
            Vector3? outDir = i < n - 1 ? Vector3.Normalize(points[i + 1] - points[i]) : Closed ? Vector3.Normalize(points[1] - points[0]) : null;
            var rIn = RightOf(inDir ?? outDir!.Value);
            var rOut = RightOf(outDir ?? inDir!.Value);
            var bisector = rIn + rOut;
            var miter = bisector.LengthSquared() > 1e-6f ? Vector3.Normalize(bisector) : rOut;
            var scale = offset / MathF.Max(0.2f, Vector3.Dot(miter, rOut));
            result[i] = points[i] + (miter * scale);
        }

        return result;
    }
}
