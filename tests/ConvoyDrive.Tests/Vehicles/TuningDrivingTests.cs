/*
 * Takes each vehicle tuning through one drive: flat out to top speed, a turn at that speed, then a
 * full stop. The theory data names a tuning and its allowed speed range in km/h, and the test
 * looks the tuning up by that name. The phases share one scene and depend on their order, since
 * the turn needs the speed gained before it.
 */
using System.Numerics;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Vehicles;

[Collection("Runtime")]
public class TuningDrivingTests
{
    public static TheoryData<string, float, float> Tunings => new()
    {
        { nameof(VehicleTuning.ArmyBus), 60f, 81f },
        { nameof(VehicleTuning.Jeep), 95f, 121f },
        { nameof(VehicleTuning.ArmyTruck), 60f, 76f },
        { nameof(VehicleTuning.TruckWithTrailer), 60f, 81f },
    };

    [Theory]
    [MemberData(nameof(Tunings))]
    public void Tuning_ReachesItsTopSpeed_AndStaysOnItsWheelsInATurn(string name, float slowest, float fastest)
    {
        // The rows carry names, which show up in the test results; reflection turns a name back
        // into the static property's value, hence the null instance.
        var tuning = (VehicleTuning)typeof(VehicleTuning).GetProperty(name)!.GetValue(null)!;
        CarController car = null!;
        RigidBody? trailer = null;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 4000);
            car = VehicleRig.Build(s.Add("Vehicles"), name, tuning);
            if (tuning == VehicleTuning.TruckWithTrailer)
            {
                trailer = VehicleRig.AttachTrailer(car, VehicleTuning.Trailer);
            }
        });

        car.CanControl = true;
        car.Throttle = 1f;
        scene.Seconds(40f);
        Assert.InRange(car.SpeedKmh, slowest, fastest);
        Assert.True(car.Gear >= 3, "the semi-automatic box shifted up");

        // A gentle turn at speed: quarter lock.
        car.Steer = 0.25f;
        var lowestUp = 1f;
        for (var i = 0; i < 10 * 50; i++)
        {
            scene.Host.Step();
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }

        Assert.True(lowestUp > 0.95f, $"leaned at most 18 degrees (up.y {lowestUp})");
        Assert.Equal(4, car.GroundedWheels);
        if (trailer != null)
        {
            // The trailer stays on its hitch: its nose keeps its distance from the truck's tail.
            var gap = Vector3.Distance(trailer.Position, car.Transform.Position);
            Assert.InRange(gap, 6f, 9f);
            Assert.True(trailer.Transform.Up.Y > 0.95f);
        }

        // Full brakes stop it within a few seconds (held on, the pedal would then engage reverse).
        car.Throttle = 0f;
        car.Steer = 0f;
        car.Brake = 1f;
        // Stepping stops as soon as the speed drops below 1, within 6 * 50 steps or six seconds.
        Assert.True(scene.Host.StepUntil(() => car.SpeedKmh < 1f, 6 * 50), "stopped");
    }
}
