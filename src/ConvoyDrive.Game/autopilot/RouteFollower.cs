using System.Numerics;
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// Turns a route of points into stick positions as a careful driver would: aims at a point a little
/// ahead on the route, slows for bends and for the end, and stops there.
/// </summary>
public sealed class RouteFollower
{
    private readonly List<Vector3> route;
    private int segment;

    /// <summary>A follower with room for routes of up to the given number of points before its list grows.</summary>
    public RouteFollower(int capacity = 0)
    {
        route = new List<Vector3>(capacity);
    }

    /// <summary>Speed on straight road, km/h.</summary>
    public float CruiseSpeed { get; set; } = 45f;

    /// <summary>Speed through a right-angle bend, km/h.</summary>
    public float BendSpeed { get; set; } = 18f;

    /// <summary>Speed kept until the last few metres, km/h.</summary>
    public float CreepSpeed { get; set; } = 6f;

    /// <summary>Stop at the end of the route (true) or drive on through it at creeping speed.</summary>
    public bool StopAtEnd { get; set; } = true;

    /// <summary>Gentle braking the approach plans with, m/s².</summary>
    public float Deceleration { get; set; } = 2.5f;

    /// <summary>Steering lock the stick's full throw gives, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    public IReadOnlyList<Vector3> Route => route;

    public Vector3 Destination => route.Count > 0 ? route[^1] : Vector3.Zero;

    public void SetRoute(IEnumerable<Vector3> points)
    {
        route.Clear();
        route.AddRange(points);
        segment = 0;
    }

    /// <summary>Distance left along the route from a position, metres.</summary>
    public float RemainingDistance(Vector3 position)
    {
        if (route.Count == 0)
        {
            return 0;
        }

        var d = Flat(position, route[Math.Min(segment + 1, route.Count - 1)]);
        for (var i = segment + 1; i < route.Count - 1; i++)
        {
            d += Flat(route[i], route[i + 1]);
        }

        return d;
    }

    /// <summary>Steer (-1 left to 1 right) and pedal (1 full throttle, -1 full brake) for this moment.</summary>
    public Vector2 Drive(Vector3 position, Vector3 forward, float speedKmh)
    {
        if (route.Count == 0)
        {
            return new Vector2(0, -1);
        }

        Advance(position);
        var lookAhead = Math.Clamp(6f + (speedKmh / 3.6f * 0.9f), 7f, 22f);
        var aim = PointAhead(position, lookAhead);
        var toAim = aim - position;
        toAim.Y = 0;
        var flatForward = new Vector3(forward.X, 0, forward.Z);
        var angle = 0f;
        if (toAim.LengthSquared() > 1e-4f && flatForward.LengthSquared() > 1e-4f)
        {
            angle = SignedAngle(Vector3.Normalize(flatForward), Vector3.Normalize(toAim));
        }

        var steer = Math.Clamp(angle / MaxSteerAngle, -1f, 1f);
        var remaining = RemainingDistance(position);
        if (StopAtEnd && (remaining < 2.5f || PassedEnd(position)))
        {
            return new Vector2(0, -1);
        }

        var target = MathF.Min(CruiseSpeed, SpeedForBends(position, 35f));
        if (StopAtEnd)
        {
            // Plan the stop: v = sqrt(2 a d), in km/h, never below a creep until the last metres.
            var arrival = MathF.Sqrt(2f * Deceleration * MathF.Max(0, remaining - 2.5f)) * 3.6f;
            target = MathF.Min(target, MathF.Max(arrival, CreepSpeed));
        }
        // A target behind the vehicle: crawl round rather than race.
        if (MathF.Abs(angle) > 70f)
        {
            target = MathF.Min(target, 10f);
        }

        var pedal = Math.Clamp((target - speedKmh) / 8f, -1f, 1f);
        if (pedal < 0 && speedKmh < target + 3f)
        {
            pedal = 0;
        }

        return new Vector2(steer, pedal);
    }

    /// <summary>Whether the vehicle has gone beyond the route's last point along the last leg.</summary>
    public bool PassedEnd(Vector3 position)
    {
        if (route.Count < 2 || segment < route.Count - 2)
        {
            return false;
        }

        var a = route[^2];
        var b = route[^1];
        var ab = b - a;
        ab.Y = 0;
        var bp = position - b;
        bp.Y = 0;
        return ab.LengthSquared() > 1e-4f && Vector3.Dot(ab, bp) > 0 && bp.Length() < 12f;
    }

    private void Advance(Vector3 position)
    {
        while (segment < route.Count - 1)
        {
            var a = segment == 0 ? route[0] : route[segment];
            var b = route[segment + 1];
            var ab = b - a;
            ab.Y = 0;
            var ap = position - a;
            ap.Y = 0;
            var len = ab.Length();
            // Past the end of this leg, or close to its end point: move on.
            if (len < 1e-3f || Vector3.Dot(ap, ab) / len >= len || Flat(position, b) < 4f)
            {
                if (segment + 1 >= route.Count - 1)
                {
                    break;
                }

                segment++;
                continue;
            }

            break;
        }
    }

    private Vector3 PointAhead(Vector3 position, float distance)
    {
        var here = position;
        for (var i = segment + 1; i < route.Count; i++)
        {
            var next = route[i];
            var d = Flat(here, next);
            if (d >= distance)
            {
                return Vector3.Lerp(here, next, distance / d);
            }

            distance -= d;
            here = next;
        }

        return route[^1];
    }

    private float SpeedForBends(Vector3 position, float horizon)
    {
        var slowest = CruiseSpeed;
        var travelled = 0f;
        var prev = position;
        for (var i = segment + 1; i < route.Count - 1 && travelled < horizon; i++)
        {
            travelled += Flat(prev, route[i]);
            var inDir = route[i] - prev;
            var outDir = route[i + 1] - route[i];
            inDir.Y = 0;
            outDir.Y = 0;
            if (inDir.LengthSquared() > 1e-4f && outDir.LengthSquared() > 1e-4f)
            {
                var turn = MathF.Abs(SignedAngle(Vector3.Normalize(inDir), Vector3.Normalize(outDir)));
                var v = MathUtil.Lerp(CruiseSpeed, BendSpeed, turn / 90f);
                slowest = MathF.Min(slowest, v);
            }

            prev = route[i];
        }

        return slowest;
    }

    /// <summary>Angle in degrees from one ground direction to another, positive turning right (clockwise from above).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        return MathUtil.Wrap180((b - a) * MathUtil.Rad2Deg);
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
