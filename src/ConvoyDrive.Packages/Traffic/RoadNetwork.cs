using System.Numerics;

namespace ConvoyDrive.Packages.Traffic;

/// <summary>
/// The lanes traffic drives on, each a list of points in the direction of travel. A lane whose last
/// point meets its first is a loop; cars on other lanes leave the world at the end.
/// </summary>
public sealed class RoadNetwork
{
    private readonly List<Vector3[]> lanes = [];

    public int LaneCount => lanes.Count;

    public IReadOnlyList<Vector3> Lane(int index) => lanes[index];

    public void AddLane(IEnumerable<Vector3> points)
    {
        var array = points.ToArray();
        if (array.Length < 2)
        {
            throw new ArgumentException("a lane needs at least two points", nameof(points));
        }

        lanes.Add(array);
    }

    public bool IsLoop(int lane)
    {
        var points = lanes[lane];
        return Vector3.DistanceSquared(points[0], points[^1]) < 1f;
    }

    /// <summary>The point after the given one, wrapping round a loop; -1 at the end of an open lane.</summary>
    public int Next(int lane, int point)
    {
        var count = lanes[lane].Length;
        if (point + 1 < count)
        {
            return point + 1;
        }

        return IsLoop(lane) ? 1 : -1;
    }
}
