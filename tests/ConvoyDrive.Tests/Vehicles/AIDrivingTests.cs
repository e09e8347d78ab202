/*
 * Lets a computer-driven jeep follow four waypoints and checks that it moves only after its AI is
 * enabled. The route is handed over first and three seconds pass with the AI off, then the AI is
 * switched on and the scene is stepped until the end is reported. Switching the AI off at the end
 * must also take control away from the car.
 */
using System.Numerics;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Vehicles;

[Collection("Runtime")]
public class AIDrivingTests
{
    [Fact]
    public void AIJeep_DrivesItsRouteAndStopsAtTheLastWaypoint_OnlyWhileItsAIIsOn()
    {
        VehicleSystem system = null!;
        AICarController ai = null!;
        WaypointContainer route = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 1000);
            system = VehicleSystem.Create(s);
            var jeep = VehicleRig.Build(s.Add("Vehicles"), "JeepAI", VehicleTuning.Jeep);
            ai = jeep.Object.Add(new AICarController { TargetSpeed = 45f });
            route = s.Add("Route").Add(new WaypointContainer());
            route.Add(new Vector3(0, 0, 40));
            route.Add(new Vector3(30, 0, 80));
            route.Add(new Vector3(80, 0, 90));
            route.Add(new Vector3(120, 0, 60));
        });

        system.SetWaypointContainer(ai, route);
        scene.Seconds(3f);
        Assert.True(ai.Object.Transform.Position.Z < 1f, "with its AI off the jeep stays");

        system.EnableAI(ai, true);
        var car = ai.Object.Require<CarController>();
        // At 50 steps a second, 50 * 60 steps are the minute allowed; stepping ends early once the
        // condition holds.
        Assert.True(scene.Host.StepUntil(() => ai.ReachedEnd, 50 * 60), "the jeep reaches its last waypoint within a minute");
        scene.Seconds(4f);
        var end = ai.Object.Transform.Position;
        // Y is zeroed so that the jeep's ride height does not count towards the 6 allowed.
        Assert.True(Vector3.Distance(end with { Y = 0 }, new Vector3(120, 0, 60)) < 6f, $"stopped near the last waypoint, at {end}");
        Assert.True(car.SpeedKmh < 1f);
        Assert.True(car.Transform.Up.Y > 0.95f, "upright all the way");

        system.EnableAI(ai, false);
        Assert.False(car.CanControl);
    }
}
