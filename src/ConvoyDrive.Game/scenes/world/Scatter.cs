using System.Numerics;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// Seeded placement of scenery over the ground, keeping clear of the roads, the base, the airstrip and
/// the town, so trees and rocks never stand in a lane.
/// </summary>
public sealed class Scatter
{
    private uint seed;

    public Scatter(uint seed) => this.seed = seed == 0 ? 1u : seed;

    public float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return seed / (float)uint.MaxValue;
    }

    public float Range(float a, float b) => a + ((b - a) * Next());

    public T Pick<T>(IReadOnlyList<T> items) => items[Math.Min(items.Count - 1, (int)(Next() * items.Count))];

    /// <summary>Up to a count of ground points in a rectangle that pass the test, trying a few times each.</summary>
    public List<Vector3> Points(int count, Vector2 min, Vector2 max, Func<Vector2, bool> allowed)
    {
        var result = new List<Vector3>();
        for (var tries = 0; tries < count * 8 && result.Count < count; tries++)
        {
            var p = new Vector2(Range(min.X, max.X), Range(min.Y, max.Y));
            if (allowed(p))
            {
                result.Add(new Vector3(p.X, 0, p.Y));
            }
        }

        return result;
    }

    /// <summary>Open ground: off every road by a margin and outside the base, airfield, town and off-road area.</summary>
    public static bool IsOpenGround(Vector2 p, float roadMargin = 14f)
    {
        if (InRect(p, WorldMap.BaseMin - new Vector2(12), WorldMap.BaseMax + new Vector2(12)))
        {
            return false;
        }

        if (InRect(p, WorldMap.TownMin - new Vector2(30), WorldMap.TownMax + new Vector2(30)))
        {
            return false;
        }

        if (InRect(p, new(-420, WorldMap.RunwayZ - 40), new(420, 780)) || InRect(p, new(-370, 660), new(-180, 770)) ||
            InRect(p, new(WorldMap.AirfieldTrackX - 12, WorldMap.RingHalf), new(WorldMap.AirfieldTrackX + 12, WorldMap.RunwayZ)))
        {
            return false;
        }

        if (p.Y < WorldMap.OffRoadMax.Y + 20 && p.X > WorldMap.OffRoadMin.X - 20 && p.X < WorldMap.OffRoadMax.X + 20)
        {
            return false;
        }

        // The rows of buildings outside the ring's north and west sides.
        if (InRect(p, new(-460, 408), new(400, 462)) || InRect(p, new(-462, -400), new(-408, 400)))
        {
            return false;
        }

        foreach (var road in WorldMap.Roads)
        {
            if (!road.Surfaced)
            {
                continue;
            }

            var q = road.Nearest(new Vector3(p.X, 0, p.Y)).Position;
            if (Vector2.Distance(p, new Vector2(q.X, q.Z)) < (road.Width / 2) + roadMargin)
            {
                return false;
            }
        }

        return true;
    }

    public static bool InRect(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
}
