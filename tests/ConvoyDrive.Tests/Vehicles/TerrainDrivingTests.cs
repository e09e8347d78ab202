/*
 * Drives a bus, a jeep and a truck over a rolling mesh for 20 seconds while they weave, and checks
 * that none leans too far or gets stuck. The vehicles are dropped above the terrain and given two
 * seconds to land before their starting places are recorded. The lean is watched on every step,
 * because a vehicle could tip and recover before the end.
 */
using System.Numerics;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Vehicles;

[Collection("Runtime")]
public class TerrainDrivingTests
{
    [Fact]
    public void Vehicles_CrossRollingMeshTerrainWeaving_WithoutTipping()
    {
        CarController[] cars = [];
        using var scene = new PhysicsScene(s =>
        {
            var terrain = s.Add("Terrain");
            terrain.Layer = Layers.Ground;
            terrain.Add(new MeshCollider
            {
                Mesh = MeshFactory.Terrain(600, 600, 120, 120, (x, z) => (MathF.Sin(x * 0.05f) * 1.5f) + (MathF.Cos(z * 0.07f) * 1.2f) + (MathF.Sin((x + z) * 0.21f) * 0.25f)),
            });
            var parent = s.Add("Vehicles");
            cars = [VehicleRig.Build(parent, "Bus", VehicleTuning.ArmyBus), VehicleRig.Build(parent, "Jeep", VehicleTuning.Jeep), VehicleRig.Build(parent, "Truck", VehicleTuning.ArmyTruck)];
            for (var i = 0; i < cars.Length; i++)
            {
                // The three waves of the terrain add up to at most 1.5 + 1.2 + 0.25 = 2.95, so a
                // height of 4 is above the ground at any X and Z.
                cars[i].Transform.Position = new Vector3((i * 20) - 20, 4f, -250);
            }
        });

        scene.Seconds(2f);
        Assert.All(cars, c => Assert.Equal(4, c.GroundedWheels));
        var starts = cars.Select(c => c.Transform.Position).ToArray();
        foreach (var c in cars)
        {
            c.CanControl = true;
            c.Throttle = 0.8f;
        }

        var lowestUp = 1f;
        for (var step = 0; step < 50 * 20; step++)
        {
            for (var i = 0; i < cars.Length; i++)
            {
                cars[i].Steer = MathF.Sin((step * 0.01f) + i) * 0.4f;
            }

            scene.Host.Step();
            // The previous minimum goes into the comparison for each car, so the value keeps the
            // worst lean of any vehicle so far.
            lowestUp = cars.Min(c => MathF.Min(lowestUp, c.Transform.Up.Y));
        }

        Assert.True(lowestUp > 0.9f, $"leaned at most 25 degrees (up.y {lowestUp})");
        for (var i = 0; i < cars.Length; i++)
        {
            Assert.True(Vector3.Distance(cars[i].Transform.Position, starts[i]) > 150f, $"{cars[i].VehicleName} covered the ground");
        }
    }
}
