/*
 * Checks the autopilot's road driving in two halves: that RoadGraph plans a route which keeps to
 * the roads, and that RouteFollower can take a simulated vehicle along such a route and park it.
 * The driving test builds a flat physics world, then closes the loop itself: on each step it hands
 * the car's position, heading and speed to the follower and feeds the returned stick back as
 * input.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Scenes.World;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Tests.Autopilot;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the vehicle system is reached through a static Instance.
/// </summary>
[Collection("Runtime")]
public sealed class RouteFollowerTests
{
    [Fact]
    public void Route_FollowsRoads_FromTheBaseGateToTheTollPlaza()
    {
        var from = WorldMap.Anchor("BaseGateOutside").Position;
        var to = WorldMap.Anchor("TollApproachNorthbound").Position;
        var route = RoadGraph.ForWorld.Route(from, to);
        Assert.True(route.Count > 10);
        // Every point lies on some road: within its half width of a centre line.
        foreach (var p in route)
        {
            var nearest = WorldMap.NearestRoadPoint(p);
            // Measured on the ground plane, so a difference in height does not count as being off
            // the road.
            var off = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(nearest.Position.X, nearest.Position.Z));
            Assert.True(off <= nearest.Road.Width / 2 + 0.5f, $"{p} is {off:0.0} m off the road");
        }

        Assert.Equal(to, route[^1]);
    }

    public static TheoryData<string, string, string> Drives => new()
    {
        { "bus", "BaseGateOutside", "JunctionCentre" },
        { "bus", "JunctionSouth", "CornerSouthEast" },
        { "jeep", "CornerNorthWest", "TaxiRoadEnd" },
        { "truck", "JunctionCentre", "TollApproachNorthbound" },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void Vehicle_DrivenByTheFollower_ArrivesAndStops(string kind, string fromAnchor, string toAnchor)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        CarController? car = null;
        host.Runtime.Scenes.Register("Drive", scene =>
        {
            PhysicsWorld.Install(host.Runtime);
            var ground = scene.Add("Ground");
            ground.Layer = Layers.Ground;
            // The box is 1 m thick, so a centre at -0.5 puts its top face at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add(new BoxCollider { Size = new Vector3(2400, 1, 2400) });
            VehicleSystem.Create(scene);
            var tuning = kind switch
            {
                "jeep" => VehicleTuning.Jeep,
                "truck" => VehicleTuning.ArmyTruck,
                _ => VehicleTuning.ArmyBus,
            };
            var start = WorldMap.Anchor(fromAnchor);
            var root = scene.Add(kind);
            // Starts 1 m above the anchor so the vehicle settles onto its wheels instead of
            // starting inside the ground.
            root.Transform.SetPositionAndRotation(start.Position + new Vector3(0, 1, 0), start.Rotation);
            car = VehicleRig.BuildAt(root, tuning);
            return [];
        });
        host.Runtime.Scenes.LoadNow("Drive");
        var system = VehicleSystem.Instance!;
        system.EnableDriving(car!, true);
        host.Step();

        var target = WorldMap.Anchor(toAnchor).Position;
        var follower = new RouteFollower();
        follower.SetRoute(RoadGraph.ForWorld.Route(car!.Transform.Position, target));
        // The condition also does the driving, so steering goes on only while it is being polled.
        // At 1/30 s a frame, 30 * 240 allows four minutes of play.
        var arrived = host.StepUntil(
            () =>
            {
                var stick = follower.Drive(car.Transform.Position, car.Transform.Forward, car.SpeedKmh);
                host.Runtime.Input.VirtualStick = stick;
                // Both must hold in the same frame: passing the target at speed is no arrival, nor
                // is stopping short of it.
                return Flat(car.Transform.Position, target) < 6f && car.SpeedKmh < 3f;
            },
            30 * 240);
        Assert.True(arrived, $"{kind} stopped {Flat(car.Transform.Position, target):0.0} m from {toAnchor} at {car.SpeedKmh:0} km/h, at {car.Transform.Position}");
        // An up axis within about 26 degrees of vertical still counts as upright.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, "the vehicle rolled over");
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
