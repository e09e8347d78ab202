using System.Numerics;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Bends a road route round the things a level puts on the road (hurdles, signs, barriers, hazards):
/// where one stands too close to the line, the route moves aside well before it and comes back after
/// it, as a driver edges over in the lane, so a long vehicle and its trailer pass clear.
/// </summary>
public sealed class RouteObstacles
{
    /// <summary>Half the width of the widest vehicle the autopilot drives, with room to spare, metres.</summary>
    public const float VehicleHalfWidth = 1.3f;

    public const float Margin = 0.7f;

    /// <summary>The most a route moves aside: further would leave the road or cross into oncoming traffic.</summary>
    public const float MaxShift = 3.2f;

    /// <summary>How long before an obstacle the route is already aside, and how long after it stays there.</summary>
    public const float LeadIn = 18f;

    public const float LeadOut = 10f;

    /// <summary>Longest step between route points, so a shift starts and ends where it should.</summary>
    public const float Spacing = 6f;

    // The working lists of a bend, kept between bends: the autopilot bends a route at each new target.
    private readonly List<Vector3> points;
    private readonly List<float> distance;
    private readonly List<(float Along, float Offset)> shifts = [];

    /// <summary>A bender with room for routes of up to the given number of points, once split into steps.</summary>
    public RouteObstacles(int capacity = 0)
    {
        points = new List<Vector3>(capacity);
        distance = new List<float>(capacity);
    }

    /// <summary>Makes room for bending round up to that many obstacles without growing the working lists.</summary>
    public void Reserve(int obstacleCount) => shifts.EnsureCapacity(obstacleCount);

    /// <summary>Writes the bent route into a list the caller keeps, replacing what it held.</summary>
    public void Avoid(IReadOnlyList<Vector3> route, IReadOnlyList<(Vector3 Centre, float Radius)> obstacles, List<Vector3> into)
    {
        into.Clear();
        Densify(route, points);
        if (points.Count < 3 || obstacles.Count == 0)
        {
            into.AddRange(points);
            return;
        }

        distance.Clear();
        distance.Add(0f);
        for (var i = 1; i < points.Count; i++)
        {
            distance.Add(distance[i - 1] + Flat(points[i] - points[i - 1]).Length());
        }

        // Where along the route each close obstacle stands, and how far over the route must move there.
        shifts.Clear();
        for (var o = 0; o < obstacles.Count; o++)
        {
            var (centre, radius) = obstacles[o];
            var best = float.MaxValue;
            var along = 0f;
            var lateral = 0f;
            for (var i = 0; i + 1 < points.Count; i++)
            {
                var ab = Flat(points[i + 1] - points[i]);
                var length = ab.Length();
                if (length < 1e-3f)
                {
                    continue;
                }

                var dir = ab / length;
                var rel = Flat(centre - points[i]);
                var t = Math.Clamp(Vector3.Dot(rel, dir), 0, length);
                var gap = (rel - (dir * t)).Length();
                if (gap < best)
                {
                    best = gap;
                    along = distance[i] + t;
                    lateral = Vector3.Dot(rel, Right(dir));
                }
            }

            var need = radius + VehicleHalfWidth + Margin;
            if (MathF.Abs(lateral) >= need)
            {
                continue;
            }

            // Pass on the side of the line away from it.
            var offset = lateral >= 0 ? lateral - need : lateral + need;
            if (MathF.Abs(offset) <= MaxShift)
            {
                shifts.Add((along, offset));
            }
        }

        if (shifts.Count == 0)
        {
            into.AddRange(points);
            return;
        }

        into.Add(points[0]);
        for (var i = 1; i + 1 < points.Count; i++)
        {
            var offset = 0f;
            for (var k = 0; k < shifts.Count; k++)
            {
                var (along, shift) = shifts[k];
                if (distance[i] >= along - LeadIn && distance[i] <= along + LeadOut && MathF.Abs(shift) > MathF.Abs(offset))
                {
                    offset = shift;
                }
            }

            var dir = Flat(points[i + 1] - points[i - 1]);
            into.Add(dir.LengthSquared() > 1e-6f ? points[i] + (Right(Vector3.Normalize(dir)) * offset) : points[i]);
        }

        into.Add(points[^1]);
    }

    private static void Densify(IReadOnlyList<Vector3> route, List<Vector3> points)
    {
        points.Clear();
        for (var i = 0; i < route.Count; i++)
        {
            if (i > 0)
            {
                var a = route[i - 1];
                var b = route[i];
                var pieces = (int)MathF.Ceiling(Flat(b - a).Length() / Spacing);
                for (var k = 1; k < pieces; k++)
                {
                    points.Add(Vector3.Lerp(a, b, k / (float)pieces));
                }
            }

            points.Add(route[i]);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The ground direction to the right of one heading (clockwise from above).</summary>
    private static Vector3 Right(Vector3 dir) => new(dir.Z, 0, -dir.X);
}
