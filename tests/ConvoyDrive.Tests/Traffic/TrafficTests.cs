/*
 * Runs the traffic system on a straight road in a physics scene and checks how it keeps cars
 * around a player. Both tests build ground, player and lanes in the setup callback, then set
 * Player, call Initialize and step simulated time before looking at Cars. The first test takes one
 * scene through spawning, a wreck, a removal on request and a distant player, so its stages build
 * on each other.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Traffic;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Traffic;

[Collection("Runtime")]
public class TrafficTests
{
    [Fact]
    public void Traffic_SpawnsAroundThePlayer_RemovesFarCars_AndRemovesOneOnRequest()
    {
        TrafficSystem traffic = null!;
        SceneObject player = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 3000);
            player = s.Add("Player");
            traffic = s.Add("Traffic").Add(new TrafficSystem { MaxCars = 6, Seed = 7 });
            var roads = new RoadNetwork();

            // A long straight road, one lane each way, 3.5 either side of the centre line.
            roads.AddLane([new Vector3(3.5f, 0, -1000), new Vector3(3.5f, 0, 1000)]);
            roads.AddLane([new Vector3(-3.5f, 0, 1000), new Vector3(-3.5f, 0, -1000)]);
            traffic.RoadNetwork = roads;
        });

        traffic.Player = player.Transform;
        traffic.Initialize();
        scene.Seconds(1f);
        Assert.Equal(6, traffic.Cars.Count);
        foreach (var car in traffic.Cars)
        {
            Assert.Equal(TrafficSystem.CarTag, car.Object.Tag);
            Assert.Same(traffic.TrafficHolder, car.Object.Parent);
            var distance = Vector3.Distance(car.Transform.Position, player.Transform.Position);
            // The cars may have driven for up to a second since they spawned, so the spawn ring is
            // widened by 15 on both sides.
            Assert.InRange(distance, traffic.MinSpawnDistance - 15f, traffic.SpawnRadius + 15f);
        }

        Assert.Contains(traffic.Cars, c => c.Transform.Position.Z > 0);
        Assert.Contains(traffic.Cars, c => c.Transform.Position.Z < 0);

        var overturned = traffic.Cars[^1];
        // The half turn stands on the left of the product, so it applies about the world's Z axis:
        // the roof goes down while the heading along the road stays. The lift on the next line
        // keeps the roof out of the ground.
        overturned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * overturned.Transform.Rotation;
        overturned.Transform.Position += new Vector3(0, 2, 0);
        scene.Seconds(traffic.OverturnedTimeout + 1f);

        // Taken away: it is either gone or back as a new car, on its wheels somewhere else.
        Assert.True(!traffic.Cars.Contains(overturned) || overturned.Transform.Up.Y > 0.9f, "a wreck left lying on its roof");

        // The scene object is kept because the car leaves the list, and the second removal needs
        // the same object.
        var hit = traffic.Cars[0].Object;
        Assert.True(traffic.RemoveCar(hit));
        Assert.DoesNotContain(traffic.Cars, c => c.Object == hit);
        Assert.False(traffic.RemoveCar(hit), "a car already removed is not managed any more");

        // The player moves far away: the old cars go and new ones come round the new place.
        player.Transform.Position = new Vector3(0, 0, 700);
        scene.Seconds(5f);
        Assert.NotEmpty(traffic.Cars);
        Assert.All(traffic.Cars, c => Assert.True(Vector3.Distance(c.Transform.Position, player.Transform.Position) <= traffic.RemoveRadius));

        traffic.TrafficHolder.SetActive(false);
        Assert.All(traffic.Cars, c => Assert.False(c.Object.ActiveInHierarchy));
    }

    [Fact]
    public void TrafficCars_DriveTheirLanes()
    {
        TrafficSystem traffic = null!;
        SceneObject player = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 3000);
            player = s.Add("Player");
            // The wide RemoveRadius keeps cars from being dropped for distance during the drive,
            // so index i still means the same car when positions are compared with start.
            traffic = s.Add("Traffic").Add(new TrafficSystem { MaxCars = 2, Seed = 3, RemoveRadius = 1000 });
            var roads = new RoadNetwork();
            roads.AddLane([new Vector3(3.5f, 0, -1000), new Vector3(3.5f, 0, 1000)]);
            traffic.RoadNetwork = roads;
        });

        traffic.Player = player.Transform;
        traffic.Initialize();
        var start = traffic.Cars.Select(c => c.Transform.Position.Z).ToArray();
        scene.Seconds(10f);
        for (var i = 0; i < start.Length; i++)
        {
            var p = traffic.Cars[i].Transform.Position;
            // More than 60 in 10 seconds is an average above 6 per second; the X range allows 1.5
            // either side of the lane at 3.5.
            Assert.True(p.Z - start[i] > 60f, "driven along the lane");
            Assert.InRange(p.X, 2f, 5f);
        }
    }
}
