using System.Numerics;
using System.Runtime.CompilerServices;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Game.Autopilot;

/// <summary>
/// The roads of the map as a graph of points a few metres apart, joined where roads meet, so that a
/// route from anywhere to anywhere follows the roads as a player would drive them.
/// </summary>
public sealed class RoadGraph
{
    /// <summary>How much dearer a metre off the roads counts than one along them, when choosing where to join them.</summary>
    public const float OffRoadWeight = 1.5f;

    private const float Spacing = 8f;
    private const float JoinDistance = 9f;

    private readonly List<Vector3> nodes = [];
    private readonly List<float> laneOffsets = [];
    private readonly List<List<int>> links = [];

    // The search's working space, kept between routes: the route guide plans again whenever its target
    // moves, which for a walking squad is every few frames. The lock keeps two threads planning at once
    // (tests, level builds) out of each other's way.
    private readonly Lock searchLock = new();
    private readonly PriorityQueue<int, float> queue;
    private readonly List<int> path;
    private readonly float[] dist;
    private readonly int[] prev;

    public RoadGraph(IEnumerable<Road> roads)
    {
        var firstOfRoad = new List<(int Start, int End)>();
        foreach (var road in roads)
        {
            if (road.Name == "Runway")
            {
                continue;
            }

            var start = nodes.Count;
            var steps = Math.Max(1, (int)MathF.Ceiling(road.Length / Spacing));
            for (var i = 0; i <= steps; i++)
            {
                if (road.Closed && i == steps)
                {
                    Link(nodes.Count - 1, start);
                    break;
                }

                AddNode(road.PointAlong(road.Length * i / steps), road.LaneOffset);
                if (i > 0)
                {
                    Link(nodes.Count - 2, nodes.Count - 1);
                }
            }

            firstOfRoad.Add((start, nodes.Count));
        }

        // Roads meet where their points come close: at junctions, crossings and where a spur joins.
        for (var r = 0; r < firstOfRoad.Count; r++)
        {
            for (var s = r + 1; s < firstOfRoad.Count; s++)
            {
                for (var i = firstOfRoad[r].Start; i < firstOfRoad[r].End; i++)
                {
                    for (var j = firstOfRoad[s].Start; j < firstOfRoad[s].End; j++)
                    {
                        if (Flat(nodes[i], nodes[j]) <= JoinDistance)
                        {
                            Link(i, j);
                        }
                    }
                }
            }
        }

        queue = new PriorityQueue<int, float>(nodes.Count);
        path = new List<int>(nodes.Count);
        dist = new float[nodes.Count];
        prev = new int[nodes.Count];
    }

    public static RoadGraph ForWorld { get; } = new(WorldMap.Roads);

    public int NodeCount => nodes.Count;

    /// <summary>
    /// Points to drive through from one place to another: along the roads in the right-hand lane,
    /// then straight to the target itself.
    /// </summary>
    public List<Vector3> Route(Vector3 from, Vector3 to)
    {
        var result = new List<Vector3>();
        Route(from, to, result);
        return result;
    }

    /// <summary>The same route, added to the end of a list the caller keeps.</summary>
    public void Route(Vector3 from, Vector3 to, List<Vector3> into)
    {
        var first = into.Count;
        var start = Nearest(from);
        var goal = Nearest(to);
        if (CloseEnoughToSee(from, to, start, goal))
        {
            into.Add(to);
            return;
        }

        lock (searchLock)
        {
            ShortestPath(start, goal);
            AddPath(from, to, into);
        }

        SkipPassed(from, first, into);
        into.Add(to);
    }

    /// <summary>
    /// A route from off the roads: it joins them where the whole way comes shortest, a metre across
    /// country counting as <see cref="OffRoadWeight"/> metres of road, not at the nearest road point,
    /// which from a field beside a winding track is often on a bend leading the wrong way round.
    /// </summary>
    public void RouteFromAnywhere(Vector3 from, Vector3 to, List<Vector3> into)
    {
        var first = into.Count;
        var goal = Nearest(to);
        lock (searchLock)
        {
            DistancesTo(goal);
            var start = goal;
            var best = float.MaxValue;
            for (var i = 0; i < nodes.Count; i++)
            {
                var cost = dist[i] == float.MaxValue ? float.MaxValue : (OffRoadWeight * Flat(from, nodes[i])) + dist[i];
                if (cost < best)
                {
                    best = cost;
                    start = i;
                }
            }

            if (CloseEnoughToSee(from, to, start, goal))
            {
                into.Add(to);
                return;
            }

            // Searched from the goal, each point's link back leads one step nearer to it.
            path.Clear();
            for (var n = start; n != -1; n = prev[n])
            {
                path.Add(n);
            }

            AddPath(from, to, into);
        }

        SkipPassed(from, first, into);
        into.Add(to);
    }

    // Close enough to see: no need to go round by the roads.
    private bool CloseEnoughToSee(Vector3 from, Vector3 to, int start, int goal) =>
        Flat(from, to) < Flat(from, nodes[start]) + Flat(nodes[goal], to) || start == goal;

    // The found path's points, each moved into the right-hand lane for the way it is driven.
    private void AddPath(Vector3 from, Vector3 to, List<Vector3> into)
    {
        for (var k = 0; k < path.Count; k++)
        {
            var here = nodes[path[k]];
            var next = k + 1 < path.Count ? nodes[path[k + 1]] : to;
            var previous = k > 0 ? nodes[path[k - 1]] : from;
            var dir = next - previous;
            dir.Y = 0;
            var offset = laneOffsets[path[k]];
            if (dir.LengthSquared() > 1e-4f && offset > 0)
            {
                here += Road.RightOf(Vector3.Normalize(dir)) * offset;
            }

            into.Add(here);
        }
    }

    // Skip the first points that lie behind us on the way to the second.
    private static void SkipPassed(Vector3 from, int first, List<Vector3> into)
    {
        while (into.Count > first + 1 && Flat(from, into[first + 1]) < Flat(into[first], into[first + 1]))
        {
            into.RemoveAt(first);
        }
    }

    // The searches run a few times a level, too seldom for the runtime to optimise them in the background,
    // so a long one was compiled again mid-loop on the main thread (12 ms on the frame a new target came
    // up); compiled optimised at their first call, while the level starts, they cost that once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Nearest(Vector3 p)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < nodes.Count; i++)
        {
            var d = Flat(p, nodes[i]);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    // Fills the path from start to goal, node by node.
    private void ShortestPath(int start, int goal)
    {
        Search(start, goal);
        path.Clear();
        if (dist[goal] == float.MaxValue)
        {
            path.Add(goal);
            return;
        }

        for (var n = goal; n != -1; n = prev[n])
        {
            path.Add(n);
        }

        path.Reverse();
    }

    // Fills the distance of every point to the goal by the roads, each point's link leading towards it.
    private void DistancesTo(int goal) => Search(goal, -1);

    // The roads' distances from a point, each point's link leading back towards it; done once the point
    // to stop at is reached, or with every point when there is none.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Search(int from, int stopAt)
    {
        Array.Fill(dist, float.MaxValue);
        Array.Fill(prev, -1);
        dist[from] = 0;
        queue.Clear();
        queue.Enqueue(from, 0);
        while (queue.TryDequeue(out var n, out var d))
        {
            if (n == stopAt)
            {
                break;
            }

            if (d > dist[n])
            {
                continue;
            }

            foreach (var m in links[n])
            {
                var nd = d + Flat(nodes[n], nodes[m]);
                if (nd < dist[m])
                {
                    dist[m] = nd;
                    prev[m] = n;
                    queue.Enqueue(m, nd);
                }
            }
        }
    }

    private void AddNode(Vector3 p, float laneOffset)
    {
        nodes.Add(p);
        laneOffsets.Add(laneOffset);
        links.Add([]);
    }

    private void Link(int a, int b)
    {
        if (a != b && !links[a].Contains(b))
        {
            links[a].Add(b);
            links[b].Add(a);
        }
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
