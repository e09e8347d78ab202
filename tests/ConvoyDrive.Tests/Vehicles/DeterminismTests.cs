/*
 * Plays the same scripted drive twice in separate physics scenes and compares where the vehicles
 * and the trailer end up. Drive builds the scene, feeds controls computed from the step number and
 * returns the final positions, so nothing but the simulation itself can make two runs differ.
 * Start gives the starting places both to Drive and to the check that the vehicles moved.
 */
using System.Numerics;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Vehicles;

[Collection("Runtime")]
public class DeterminismTests
{
    [Fact]
    public void ScriptedDrive_GivesBitIdenticalPositions_AfterTenSecondsInTwoRuns()
    {
        var first = Drive();
        var second = Drive();
        // The arrays are compared element by element with no tolerance, so a difference in the
        // last bit of one coordinate fails the test.
        Assert.Equal(first, second);
        Assert.Equal(5, first.Length);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(first[i], Start(i)) > 15f, $"vehicle {i} really drove");
        }
    }

    // A bus, a jeep, an army truck and a truck with its trailer on a course with obstacles, steered by a script.
    private static Vector3[] Drive()
    {
        CarController[] cars = [];
        RigidBody trailer = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 1000);
            for (var i = 0; i < 6; i++)
            {
                PhysicsScene.Box(s, "Bump" + i, new Vector3((i * 15) - 10, 0.1f, 40 + (i * 7)), new Vector3(3, 0.4f, 1));
            }

            var parent = s.Add("Vehicles");
            cars =
            [
                VehicleRig.Build(parent, "Bus", VehicleTuning.ArmyBus),
                VehicleRig.Build(parent, "Jeep", VehicleTuning.Jeep),
                VehicleRig.Build(parent, "Truck", VehicleTuning.ArmyTruck),
                VehicleRig.Build(parent, "Tractor", VehicleTuning.TruckWithTrailer),
            ];
            for (var i = 0; i < cars.Length; i++)
            {
                cars[i].Transform.Position = Start(i);
            }

            trailer = VehicleRig.AttachTrailer(cars[3], VehicleTuning.Trailer);
        });

        foreach (var car in cars)
        {
            car.CanControl = true;
        }

        for (var step = 0; step < 500; step++)
        {
            var t = step * 0.02f;
            for (var i = 0; i < cars.Length; i++)
            {
                // Full throttle lasts until step 350, the vehicles coast until step 400, and the
                // brakes stay on for the remaining 100 steps.
                cars[i].Throttle = t < 7f ? 1f : 0f;
                cars[i].Brake = t >= 8f ? 0.6f : 0f;
                // Adding i shifts the phase, so the vehicles weave out of step with each other.
                cars[i].Steer = MathF.Sin((t * 0.8f) + i) * 0.6f;
            }

            scene.Host.Step();
        }

        return [.. cars.Select(c => c.Transform.Position), trailer.Position];
    }

    /// <summary>
    /// Vehicles stand 15 apart along X: index 0 is at -10 and index 3 at 35, in line with the first
    /// four bumps.
    /// </summary>
    private static Vector3 Start(int index) => new((index * 15) - 10, 0, 0);
}
