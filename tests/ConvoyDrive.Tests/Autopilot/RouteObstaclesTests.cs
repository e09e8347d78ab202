using System.Numerics;
using ConvoyDrive.Game.Autopilot;

namespace ConvoyDrive.Tests.Autopilot;

public sealed class RouteObstaclesTests
{
    private static readonly Vector3[] StraightEast = [new(0, 0, 0), new(200, 0, 0)];

    [Theory]
    [InlineData(-2.8f)] // a hurdle at the lane's right edge (south of an eastbound line)
    [InlineData(1.0f)] // one standing almost on the line, to its left
    public void Avoid_KeepsEveryPointClear_OfAnObstacleNearTheLine(float lateral)
    {
        var hurdle = new Vector3(100, 0, lateral);
        var route = new List<Vector3>();
        new RouteObstacles().Avoid(StraightEast, [(hurdle, 1.6f)], route);

        var need = 1.6f + RouteObstacles.VehicleHalfWidth + RouteObstacles.Margin;
        Assert.All(route.Where(p => MathF.Abs(p.X - 100) <= 8), p => Assert.True(MathF.Abs(p.Z - lateral) >= need - 0.01f, $"{p} passes the obstacle at {hurdle}"));
        // The route is back on its line well after the obstacle and starts and ends where it did.
        Assert.Equal(StraightEast[0], route[0]);
        Assert.Equal(StraightEast[^1], route[^1]);
        Assert.All(route.Where(p => p.X > 100 + RouteObstacles.LeadOut + RouteObstacles.Spacing), p => Assert.Equal(0, p.Z, 3));
    }

    [Theory]
    [InlineData(-7f, 1.6f)] // in the oncoming lane: no reason to move
    [InlineData(-1f, 4.5f)] // a block across the road would need more than a lane's shift: left to the stuck recovery
    public void Avoid_LeavesTheLine_WhenTheObstacleIsClearOrCannotBePassedInTheLane(float lateral, float radius)
    {
        var obstacle = (new Vector3(100, 0, lateral), radius);

        // A list that held an earlier route is filled afresh.
        var route = new List<Vector3> { new(5, 5, 5) };
        new RouteObstacles().Avoid(StraightEast, [obstacle], route);

        Assert.All(route, p => Assert.Equal(0, p.Z, 3));
        Assert.True(route.Count > 2, "long legs are split so a shift can start and end where it should");
    }
}
