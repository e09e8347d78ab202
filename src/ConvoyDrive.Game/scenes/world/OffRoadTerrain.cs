using System.Numerics;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// The shape of the off-road ground south of the ring: rolling hills that rise from the flat world at the
/// access road, rough everywhere except on the dirt tracks, with a rim of high hills closing it in.
/// Pure functions, so levels, the terrain mesh and its collider all agree on the heights.
/// </summary>
public static class OffRoadTerrain
{
    public const float TrackWidth = 8f;

    /// <summary>The terrain mesh's extent: wider than the drivable area, so the rim hills fall back to the flat world.</summary>
    public static readonly System.Numerics.Vector2 MeshMin = new(-640, -1160);
    public static readonly System.Numerics.Vector2 MeshMax = new(640, -480);

    /// <summary>The dirt tracks as ground points (x, z); heights follow the ground.</summary>
    public static readonly IReadOnlyList<(string Name, bool Closed, Vector2[] Points)> Tracks =
    [
        ("OffRoadTrack", false,
        [
            new(0, -480), new(0, -520), new(-40, -580), new(-90, -640), new(-80, -720), new(-20, -780),
            new(70, -820), new(140, -880), new(120, -935), new(40, -965), new(-40, -965),
        ]),
        ("OffRoadLoop", true,
        [
            new(70, -820), new(150, -700), new(280, -620), new(400, -700), new(385, -850), new(260, -920), new(140, -880),
        ]),
        ("OffRoadRidgeTrack", false,
        [
            new(-90, -640), new(-250, -700), new(-380, -800), new(-300, -900),
        ]),
    ];

    /// <summary>Named places of the off-road area: (name, x, z, heading).</summary>
    public static readonly IReadOnlyList<(string Name, float X, float Z, float Heading)> Landmarks =
    [
        ("OffRoadStart", 0, -500, 180),
        ("OffRoadBend", -90, -640, 170),
        ("OffRoadCamp", 300, -625, 90),
        ("OffRoadRidge", -380, -800, 140),
        ("OffRoadLoopJoin", 70, -820, 60),
        ("OffRoadEnd", -40, -965, 270),
    ];

    /// <summary>The smooth ground the tracks follow.</summary>
    public static float BaseHeight(float x, float z)
    {
        var rise = SmoothStep((-480f - z) / 100f);
        var hills = 8f + (5f * MathF.Sin((x * 0.013f) + 1.3f) * MathF.Cos(z * 0.011f)) + (3f * MathF.Sin((x + z) * 0.021f));
        var rim = (Bump(MathF.Abs(x), 420f, 500f, 560f, 630f) + Bump(-z, 920f, 1000f, 1060f, 1140f)) * 22f;
        return rise * (hills + rim);
    }

    /// <summary>The ground height at a point of the off-road area, rough away from the tracks.</summary>
    public static float HeightAt(float x, float z)
    {
        var baseHeight = BaseHeight(x, z);
        var d = DistanceToTrack(x, z);
        var rough = SmoothStep((d - (TrackWidth / 2f)) / 10f) * SmoothStep((-480f - z) / 40f);
        var bumps = (1.6f * Noise(x / 14f, z / 14f)) + (0.6f * Noise((x / 5f) + 31f, (z / 5f) + 17f));
        var ruts = 0.08f * Noise(x / 2f, z / 2f);
        return baseHeight + (rough * bumps) + ruts;
    }

    /// <summary>Distance on the ground to the nearest dirt-track centre line.</summary>
    public static float DistanceToTrack(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = Vector2.Distance(p, new Vector2(0, -480));
        foreach (var (_, closed, pts) in Tracks)
        {
            var n = closed ? pts.Length : pts.Length - 1;
            for (var i = 0; i < n; i++)
            {
                best = MathF.Min(best, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
            }
        }

        return best;
    }

    /// <summary>Track points every few metres with their ground height, so a track lies on the terrain.</summary>
    public static Vector3[] Densify(Vector2[] points, bool closed, float step = 6f)
    {
        var result = new List<Vector3>();
        var n = closed ? points.Length : points.Length - 1;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var count = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (var k = 0; k < count; k++)
            {
                var q = Vector2.Lerp(a, b, k / (float)count);
                result.Add(new Vector3(q.X, BaseHeight(q.X, q.Y), q.Y));
            }
        }

        if (!closed)
        {
            var last = points[^1];
            result.Add(new Vector3(last.X, BaseHeight(last.X, last.Y), last.Y));
        }

        return [.. result];
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Rises from a to b, stays up to c, falls back to nothing by d.</summary>
    private static float Bump(float v, float a, float b, float c, float d) => SmoothStep((v - a) / (b - a)) * (1f - SmoothStep((v - c) / (d - c)));

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // Value noise on a hashed lattice, in -1 to 1: the same everywhere, no random state.
    private static float Noise(float x, float z)
    {
        var xi = (int)MathF.Floor(x);
        var zi = (int)MathF.Floor(z);
        var fx = x - xi;
        var fz = z - zi;
        var u = fx * fx * (3 - (2 * fx));
        var v = fz * fz * (3 - (2 * fz));
        var a = Lattice(xi, zi);
        var b = Lattice(xi + 1, zi);
        var c = Lattice(xi, zi + 1);
        var d = Lattice(xi + 1, zi + 1);
        return (a + ((b - a) * u)) + (((c + ((d - c) * u)) - (a + ((b - a) * u))) * v);
    }

    private static float Lattice(int x, int z)
    {
        var h = (uint)((x * 374761393) + (z * 668265263));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h / (float)uint.MaxValue * 2f) - 1f;
    }
}
