/*
 * Checks that traffic reuses its cars: a removed car comes back as the same object, with its
 * driving state reset and without new allocations. Both tests run a level for 300 frames first, so
 * the streets are populated, then empty them through RemoveCar and step frames until the traffic
 * system brings cars back.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Traffic;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Traffic;

[Collection("Runtime")]
public class TrafficReuseTests
{
    [Fact]
    public void CarsTakenAwayAndBroughtBack_AllocateNothing_OnTheRealStreets()
    {
        using var f = new GameplayFixture(1, 14, frameTime: 1f / 60f);
        f.Start();
        f.Step(300);
        var traffic = f.Manager.trafficComponent;

        // The first round fills the pool and lets every list reach its size.
        TakeAllAwayAndRefill(f, traffic);
        // Attached only after the warm-up round, so the ledger counts just the three rounds that
        // should live off the pool.
        var ledger = new AllocationLedger();
        f.Host.Runtime.Allocations = ledger;
        for (var round = 0; round < 3; round++)
        {
            TakeAllAwayAndRefill(f, traffic);
        }

        f.Host.Runtime.Allocations = null;
        // Only the traffic, its cars and the runtime stage are judged; other owners may allocate.
        // The keys become text so that a failure names the owner and call.
        var allocated = ledger.Bytes.Where(p => p.Key.Owner == typeof(TrafficSystem) || p.Key.Owner == typeof(TrafficCar) ||
                                                p.Key.Owner == typeof(CarController) || p.Key.Owner == AllocationLedger.RuntimeStage)
            .ToDictionary(p => $"{p.Key.Owner.Name} {p.Key.Call}", p => p.Value);
        Assert.Empty(allocated);
    }

    [Fact]
    public void ACarBroughtBack_DrivesOffLikeANewOne_WithNothingOfItsLastDrive()
    {
        using var f = new GameplayFixture(1, 14, frameTime: 1f / 60f);
        f.Start();
        f.Step(300);
        var traffic = f.Manager.trafficComponent;

        // A wreck: on its roof, spinning, frozen by a stop zone, in reverse with the hand brake on.
        var wreck = traffic.Cars[0];
        var body = wreck.Object.Require<RigidBody>();
        var car = wreck.Car!;
        f.Step(30);
        // The half turn is the left factor, so it applies after the car's own rotation, about the
        // world's Z axis, and points its up direction downwards whatever its heading.
        wreck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI) * wreck.Transform.Rotation;
        body.AngularVelocity = new Vector3(0, 4, 0);
        car.Gear = -1;
        car.HandBrake = true;
        car.Indicators = 2;
        f.Step(10);
        body.IsKinematic = true;
        Assert.True(traffic.RemoveCar(wreck.Object));

        // Everything else goes too, so the wreck is soon the car the traffic brings back.
        foreach (var other in traffic.Cars.ToList())
        {
            // RemoveCar changes Cars, so the loop walks a copy.
            traffic.RemoveCar(other.Object);
        }

        var frames = 0;
        // Gives up after 1,200 frames, 20 simulated seconds; the assertion below then reports the
        // missing car.
        while (!traffic.Cars.Contains(wreck) && frames++ < 60 * 20)
        {
            f.Step();
        }

        Assert.Contains(wreck, traffic.Cars);
        Assert.True(wreck.Object.ActiveInHierarchy);
        Assert.False(body.IsKinematic);
        Assert.True(wreck.Transform.Up.Y > 0.95f, "upright");
        Assert.True(body.AngularVelocity.Length() < 0.5f, $"spin carried over: {body.AngularVelocity}");
        // Cruise speed is in km/h: 36 gives 10 m/s, and 80% of that is a lane speed of 8 m/s, so
        // the next check accepts 6.4 to 8.8 m/s forwards.
        var laneSpeed = wreck.CruiseSpeed / 3.6f * 0.8f;
        Assert.InRange(Vector3.Dot(body.Velocity, wreck.Transform.Forward), laneSpeed * 0.8f, laneSpeed * 1.1f);
        Assert.Equal(1, car.Gear);
        Assert.False(car.HandBrake);
        Assert.Equal(0, car.Indicators);
        Assert.Equal(0f, wreck.TimeOverturned);

        // And it keeps going along its lane at its cruising speed.
        var from = wreck.Transform.Position;
        f.Step(180);
        Assert.Contains(wreck, traffic.Cars);
        Assert.True(wreck.Transform.Up.Y > 0.9f, "still upright");
        // 180 frames are 3 seconds, so at a lane speed of 8 m/s the car must end more than 14.4 m
        // from where it was.
        Assert.True(Vector3.Distance(from, wreck.Transform.Position) > laneSpeed * 3f * 0.6f, "drove off");
        Assert.InRange(car.SpeedKmh, wreck.CruiseSpeed * 0.5f, wreck.CruiseSpeed * 1.15f);
    }

    /// <summary>
    /// Empties the streets from the end of the list, then steps until MaxCars are back, for at most
    /// 1,200 frames. The last 60 frames let the returned cars drive for a second, so a measured
    /// round covers their driving as well as their return.
    /// </summary>
    private static void TakeAllAwayAndRefill(GameplayFixture f, TrafficSystem traffic)
    {
        while (traffic.Cars.Count > 0)
        {
            traffic.RemoveCar(traffic.Cars[^1].Object);
        }

        for (var frames = 0; traffic.Cars.Count < traffic.MaxCars && frames < 60 * 20; frames++)
        {
            f.Step();
        }

        Assert.Equal(traffic.MaxCars, traffic.Cars.Count);
        f.Step(60);
    }
}
