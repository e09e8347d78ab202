/*
 * Checks the road network, the anchors and the off-road ground against fixed world positions.
 * Roads are tested through their lanes, by distance along the centre line and by the nearest point
 * to a position; anchors by their coordinates. The unsurfaced tracks are then compared with
 * OffRoadTerrain, since the road points and the ground height come from separate calls and must
 * agree.
 */
using System.Numerics;
using ConvoyDrive.Game.Scenes.World;

namespace ConvoyDrive.Tests.World;

public class WorldMapTests
{
    [Fact]
    public void Lanes_RunParallelOnTheRightHandSide_OfEveryRoad()
    {
        // Roads with no lane offset have no left or right lane to check.
        foreach (var road in WorldMap.Roads.Where(r => r.LaneOffset > 0))
        {
            Assert.Equal(2, road.Lanes.Count);
            for (var l = 0; l < 2; l++)
            {
                var lane = road.Lanes[l];
                // Lane 0 lies right of the centre line and runs along it; lane 1 lies left and
                // runs against it. The sign lets one pair of checks serve both.
                var side = l == 0 ? 1f : -1f;
                for (var i = 0; i < lane.Count - 1; i++)
                {
                    // Midpoints are used because at a corner two centre-line directions meet and
                    // the side would be unclear.
                    var mid = (lane[i] + lane[i + 1]) / 2;
                    var centre = road.Nearest(mid);
                    Assert.Equal(road.LaneOffset, Vector3.Distance(mid, centre.Position), 2);
                    Assert.True(side * Vector3.Dot(mid - centre.Position, Road.RightOf(centre.Direction)) > 0, $"{road.Name} lane {l} on the wrong side");
                    Assert.True(side * Vector3.Dot(lane[i + 1] - lane[i], centre.Direction) > 0, $"{road.Name} lane {l} runs the wrong way");
                }
            }
        }
    }

    /// <summary>
    /// The ring is 3200 round, so 3300 wraps to 100 past its start at (-400, -400), and -100 counts
    /// back from the end. NorthSouth is open, so 5000 stops at its far end, z 400.
    /// </summary>
    [Theory]
    [InlineData("Ring", 0f, -400f, -400f)]
    [InlineData("Ring", 800f, 400f, -400f)]
    [InlineData("Ring", 3300f, -300f, -400f)]
    [InlineData("Ring", -100f, -400f, -300f)]
    [InlineData("NorthSouth", 400f, 0f, 0f)]
    [InlineData("NorthSouth", 5000f, 0f, 400f)]
    [InlineData("BaseDrive", 160f, -250f, -240f)]
    public void PointAlong_WalksTheCentreLine_WrappingLoopsAndClampingEnds(string road, float distance, float x, float z)
    {
        var p = WorldMap.PointAlong(road, distance);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void NearestRoadPoint_FindsTheClosestRoad_WithItsDirection()
    {
        // The road starts at z -400, so z 100 is 500 along it; heading 0 points along positive z.
        var onCross = WorldMap.NearestRoadPoint(new Vector3(5, 0, 100));
        Assert.Equal("NorthSouth", onCross.Road.Name);
        Assert.Equal(500f, onCross.Distance, 2);
        Assert.Equal(0f, onCross.Heading, 2);

        // The point is 7 from the ring's side at x 400 and 393 from NorthSouth at x 0.
        var onRing = WorldMap.NearestRoadPoint(new Vector3(393, 0, 150));
        Assert.Equal("Ring", onRing.Road.Name);
        Assert.Equal(new Vector3(400, 0, 150), onRing.Position);

        var offRoad = WorldMap.NearestRoadPoint(new Vector3(-85, 0, -645), includeTracks: true);
        Assert.False(offRoad.Road.Surfaced);
    }

    [Fact]
    public void Anchors_SitWhereTheMapSaysTheLandmarksAre()
    {
        // Bays are numbered from 1, so the last number is the count itself.
        for (var i = 1; i <= WorldMap.ParkingBayCount; i++)
        {
            var bay = WorldMap.ParkingBay(i).Position;
            Assert.InRange(bay.X, -300f, -200f);
            Assert.Equal(-300f, bay.Z);
            Assert.InRange(bay.X, WorldMap.BaseMin.X, WorldMap.BaseMax.X);
        }

        Assert.Equal(new Vector3(-110, 0, -220), WorldMap.Anchor("BaseGate").Position);
        Assert.Equal(new Vector3(400, 0, 162), WorldMap.Anchor("TollPlaza").Position);
        Assert.Equal(new Vector3(-300, 0, 690), WorldMap.Anchor("CargoPlaneParked").Position);
        var gate = WorldMap.Anchor("BaseGate");
        // An offset is turned by the anchor's heading: 10 along its negative x comes out as 10
        // along world z. The turn leaves small rounding errors, hence the comparer.
        Assert.Equal(new Vector3(-110, 0, -210), gate.Offset(new Vector3(-10, 0, 0)), new Vector3Comparer());
        Assert.Throws<KeyNotFoundException>(() => WorldMap.Anchor("Nowhere"));
    }

    [Fact]
    public void OffRoadTracks_JoinTheFlatWorld_AndStayDrivable()
    {
        Assert.Equal(0f, OffRoadTerrain.HeightAt(0, -480), 1);
        foreach (var road in WorldMap.Roads.Where(r => !r.Surfaced))
        {
            var pts = road.Points;
            for (var i = 0; i < pts.Count - 1; i++)
            {
                // Slope is rise over level distance, so 2 up in 10 passes and 3 up in 10 fails.
                // Two points at one spot would divide by zero and fail too.
                var run = Vector2.Distance(new(pts[i].X, pts[i].Z), new(pts[i + 1].X, pts[i + 1].Z));
                Assert.True(MathF.Abs(pts[i + 1].Y - pts[i].Y) / run < 0.25f, $"{road.Name} too steep at {pts[i]}");
                // The ground may lie at most 0.15 above or below the track's own points.
                Assert.InRange(OffRoadTerrain.HeightAt(pts[i].X, pts[i].Z) - pts[i].Y, -0.15f, 0.15f);
            }
        }
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; one constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
