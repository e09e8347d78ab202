/*
 * Builds the moving load for the physics timings. Create registers the scene, loads it by that
 * name and drives it for a while before handing over the host, which the caller must dispose.
 * Throttle and steering are set once and held, so the vehicles keep circling without further
 * input.
 */
using System.Numerics;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Bench.Physics;

/// <summary>40 vehicles of the four kinds driving circles on flat ground among 300 static posts.</summary>
internal static class DrivingBenchScene
{
    public const int Vehicles = 40;
    public const int Statics = 300;

    /// <summary>A headless host at 50 frames a second with the scene loaded and 10 seconds driven.</summary>
    public static HeadlessHost Create()
    {
        ConvoyDrive.Engine.Core.Log.EchoToConsole = false;
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Runtime.Scenes.Register("Bench", scene =>
        {
            var ground = scene.Add("Ground");
            ground.Layer = Layers.Ground;
            // The box is 1 high, so centring it at -0.5 puts the driving surface at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Add(new BoxCollider { Size = new Vector3(2000, 1, 2000) });

            var parent = scene.Add("Vehicles");
            for (var i = 0; i < Vehicles; i++)
            {
                var tuning = (i % 4) switch
                {
                    0 => VehicleTuning.ArmyBus,
                    1 => VehicleTuning.Jeep,
                    2 => VehicleTuning.ArmyTruck,
                    _ => VehicleTuning.TruckWithTrailer,
                };
                var car = VehicleRig.Build(parent, "Car" + i, tuning);
                car.Transform.Position = Cell(i);
                car.CanControl = true;
                car.Throttle = 0.5f;
                car.Steer = 0.7f;
            }

            for (var i = 0; i < Statics; i++)
            {
                var post = scene.Add("Post" + i);
                // Posts go round the 40 cells in turn, each pass 3 further along x: post 85 lands
                // in cell 5 on pass 2, at x offset 61.
                post.Transform.Position = Cell(i % Vehicles) + new Vector3(55 + (i / Vehicles * 3), 1, 55);
                post.Add(new BoxCollider { Size = new Vector3(1, 2, 1) });
            }

            return [1f];
        });
        host.Runtime.Scenes.LoadNow("Bench");
        host.RunFor(10f);
        return host;
    }

    /// <summary>
    /// Integer division makes rows of 8 cells, 130 apart: i = 10 is column 2 of row 1, so x = -260
    /// and z = -195.
    /// </summary>
    private static Vector3 Cell(int i) => new(((i % 8) - 4) * 130f, 0, ((i / 8) - 2.5f) * 130f);
}
