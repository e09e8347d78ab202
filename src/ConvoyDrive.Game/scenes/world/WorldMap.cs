using System.Numerics;

namespace ConvoyDrive.Game.Scenes.World;

/// <summary>
/// The layout of the gameplay world in metres (x east, y up, z north, ground at y = 0): named anchors and
/// the road network. Level data refer to these by name, so levels stay valid when the art moves.
/// </summary>
public static class WorldMap
{
    public const float GroundSize = 2400f;
    public const float RingHalf = 400f;
    public const float MainRoadWidth = 14f;
    public const float MainLaneOffset = 3.5f;
    public const float RunwayWidth = 40f;
    public const float RunwayZ = 650f;

    /// <summary>A gravel service track runs north from the ring to the runway's east end at this x; the town row leaves it a gap.</summary>
    public const float AirfieldTrackX = 250f;
    public const float AirfieldTrackWidth = 8f;

    /// <summary>The army base's fence, as min and max corners on the ground.</summary>
    public static readonly Vector2 BaseMin = new(-330, -330);
    public static readonly Vector2 BaseMax = new(-110, -110);

    /// <summary>The town quadrant where the country building sets stand.</summary>
    public static readonly Vector2 TownMin = new(40, 40);
    public static readonly Vector2 TownMax = new(360, 360);

    /// <summary>The off-road terrain's extent (the "OffRoad" scene).</summary>
    public static readonly Vector2 OffRoadMin = new(-500, -1000);
    public static readonly Vector2 OffRoadMax = new(500, -480);

    public const int ParkingBayCount = 6;
    public const float ParkingBayWidth = 6f;
    public const float ParkingBayDepth = 15f;

    private static readonly Dictionary<string, MapAnchor> AnchorTable = BuildAnchors();
    private static readonly Dictionary<string, Road> RoadTable = BuildRoads();

    public static IReadOnlyDictionary<string, MapAnchor> Anchors => AnchorTable;

    public static Dictionary<string, Road>.ValueCollection Roads => RoadTable.Values;

    /// <summary>Every lane of every surfaced road, as centre-line points in driving order, for traffic and routing.</summary>
    public static IReadOnlyList<IReadOnlyList<Vector3>> TrafficLanes { get; } =
        [.. RoadTable.Values.Where(r => r.Surfaced && r.LaneOffset > 0 && r.Name is not "Runway").SelectMany(r => r.Lanes)];

    /// <summary>Centres of the junctions where roads meet.</summary>
    public static IReadOnlyList<Vector3> Junctions { get; } =
    [
        new(0, 0, 0), new(0, 0, 400), new(0, 0, -400), new(400, 0, 0), new(-400, 0, 0),
        new(400, 0, 400), new(-400, 0, 400), new(400, 0, -400), new(-400, 0, -400), new(0, 0, -220),
    ];

    public static MapAnchor Anchor(string name) =>
        AnchorTable.TryGetValue(name, out var a) ? a : throw new KeyNotFoundException($"no map anchor named '{name}'");

    public static bool TryGetAnchor(string name, out MapAnchor anchor) => AnchorTable.TryGetValue(name, out anchor);

    public static Road Road(string name) =>
        RoadTable.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"no road named '{name}'");

    public static bool TryGetRoad(string name, out Road road) => RoadTable.TryGetValue(name, out road!);

    /// <summary>The centre-line point of a road at a distance from its start.</summary>
    public static Vector3 PointAlong(string road, float distance) => Road(road).PointAlong(distance);

    /// <summary>The nearest centre-line point over all roads (dirt tracks included when asked).</summary>
    public static RoadPoint NearestRoadPoint(Vector3 position, bool includeTracks = false)
    {
        RoadPoint? best = null;
        var bestSq = float.MaxValue;
        foreach (var road in RoadTable.Values)
        {
            if (!road.Surfaced && !includeTracks)
            {
                continue;
            }

            var p = road.Nearest(position);
            var dSq = Vector2.DistanceSquared(new Vector2(p.Position.X, p.Position.Z), new Vector2(position.X, position.Z));
            if (dSq < bestSq)
            {
                bestSq = dSq;
                best = p;
            }
        }

        return best!.Value;
    }

    /// <summary>Centre of parking bay 1 to 6; a bus parks nose first, facing south.</summary>
    public static MapAnchor ParkingBay(int number) => Anchor($"ParkingBay{number}");

    private static Dictionary<string, MapAnchor> BuildAnchors()
    {
        var list = new List<MapAnchor>
        {
            // Army base.
            new("BaseCentre", new(-220, 0, -220), 0),
            new("BaseGate", new(-110, 0, -220), 90),
            new("BaseGateInside", new(-125, 0, -220), 270),
            new("BaseGateOutside", new(-95, 0, -220), 270),
            new("BaseGuardPost", new(-118, 0, -236), 90),
            new("BaseSpurJunction", new(0, 0, -220), 270),
            new("ParadeGround", new(-200, 0, -165), 0),
            new("Flagpole", new(-200, 0, -138), 180),
            new("Barracks1", new(-300, 0, -150), 90),
            new("Barracks2", new(-262, 0, -150), 90),
            new("BaseHeadquarters", new(-150, 0, -275), 0),
            new("WeaponBoxes", new(-150, 0, -150), 0),
            new("BaseParkingArea", new(-250, 0, -295), 180),
            new("BaseParkingEntry", new(-250, 0, -272), 180),

            // Roads and junctions.
            new("JunctionCentre", new(0, 0, 0), 0),
            new("JunctionNorth", new(0, 0, 400), 0),
            new("JunctionSouth", new(0, 0, -400), 180),
            new("JunctionEast", new(400, 0, 0), 90),
            new("JunctionWest", new(-400, 0, 0), 270),
            new("CornerNorthEast", new(400, 0, 400), 270),
            new("CornerNorthWest", new(-400, 0, 400), 180),
            new("CornerSouthEast", new(400, 0, -400), 0),
            new("CornerSouthWest", new(-400, 0, -400), 90),

            // Traffic lights at the centre junction: one pole per approach, on its right-hand kerb, facing the drivers.
            new("TrafficLightFromSouth", new(9, 0, -9), 180),
            new("TrafficLightFromNorth", new(-9, 0, 9), 0),
            new("TrafficLightFromWest", new(-9, 0, -9), 270),
            new("TrafficLightFromEast", new(9, 0, 9), 90),
            new("StopLineFromSouth", new(MainLaneOffset, 0, -12), 0),
            new("StopLineFromNorth", new(-MainLaneOffset, 0, 12), 180),
            new("StopLineFromWest", new(-12, 0, -MainLaneOffset), 90),
            new("StopLineFromEast", new(12, 0, MainLaneOffset), 270),

            // Toll plaza on the ring's east side. A level's toll lane stands at an approach anchor and
            // drops its boom 2 m ahead of it, on the plaza's line of booths.
            new("TollPlaza", new(400, 0, 162), 0),
            new("TollApproachNorthbound", new(400 + MainLaneOffset, 0, 160), 0),
            new("TollApproachSouthbound", new(400 - MainLaneOffset, 0, 164), 180),

            // Airstrip.
            new("TaxiRoadStart", new(0, 0, 400), 0),
            new("TaxiRoadEnd", new(0, 0, 630), 0),
            new("AirstripStart", new(-400, 0, RunwayZ), 90),
            new("AirstripEnd", new(400, 0, RunwayZ), 90),
            new("RunwayCentre", new(0, 0, RunwayZ), 90),
            new("TakeOffPoint", new(-360, 0, RunwayZ), 90),
            new("Hangar", new(-300, 0, 735), 180),
            new("CargoPlaneParked", new(-300, 0, 690), 90),
            new("Apron", new(-300, 0, 700), 90),

            // Town blocks (country buildings) and the rows outside the ring.
            new("TownCentre", new(200, 0, 200), 0),
            new("TownBlockSouthWest", new(120, 0, 120), 0),
            new("TownBlockSouthEast", new(280, 0, 120), 0),
            new("TownBlockNorthWest", new(120, 0, 280), 0),
            new("TownBlockNorthEast", new(280, 0, 280), 0),
            new("TownRowNorth", new(-200, 0, 430), 180),
            new("TownRowWest", new(-430, 0, 200), 90),

            // Off-road.
            new("OffRoadAccess", new(0, 0, -400), 180),
            new("OffRoadEntry", new(0, 0, -480), 180),
        };

        for (var i = 1; i <= ParkingBayCount; i++)
        {
            var x = -300 + ((i - 0.5f) * 100f / ParkingBayCount);
            list.Add(new($"ParkingBay{i}", new(x, 0, -300), 180));
        }

        foreach (var (name, x, z, heading) in OffRoadTerrain.Landmarks)
        {
            list.Add(new(name, new(x, OffRoadTerrain.BaseHeight(x, z), z), heading));
        }

        return list.ToDictionary(a => a.Name);
    }

    private static Dictionary<string, Road> BuildRoads()
    {
        static Vector3 P(float x, float z) => new(x, 0, z);
        const float h = RingHalf;
        var roads = new List<Road>
        {
            // Counter-clockwise seen from above: east along the south side first.
            new("Ring", MainRoadWidth, true, MainLaneOffset, [P(-h, -h), P(h, -h), P(h, h), P(-h, h)]),
            new("NorthSouth", MainRoadWidth, false, MainLaneOffset, [P(0, -h), P(0, h)]),
            new("EastWest", MainRoadWidth, false, MainLaneOffset, [P(-h, 0), P(h, 0)]),
            new("BaseSpur", 10f, false, 2.5f, [P(0, -220), P(-110, -220)]),
            new("BaseDrive", 10f, false, 2.5f, [P(-110, -220), P(-250, -220), P(-250, -275)]),
            new("TaxiRoad", MainRoadWidth, false, MainLaneOffset, [P(0, h), P(0, 630)]),
            new("Runway", RunwayWidth, false, 0f, [P(-h, RunwayZ), P(h, RunwayZ)]),
            new("OffRoadAccess", 10f, false, 2.5f, [P(0, -h), P(0, -480)]),
        };

        foreach (var (name, closed, pts) in OffRoadTerrain.Tracks)
        {
            roads.Add(new Road(name, OffRoadTerrain.TrackWidth, closed, 0f, OffRoadTerrain.Densify(pts, closed), surfaced: false));
        }

        return roads.ToDictionary(r => r.Name);
    }
}
