/*
 * Flies a cargo plane in a physics scene to check when isPlaneInAir is set. Two tests place the
 * body and set its velocity directly, with gravity off, so height and speed are known. The last
 * one leaves the plane to its own engine and lift and checks that it can really take off.
 */
using System.Numerics;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Packages.Flight;
using ConvoyDrive.Tests.Physics;

namespace ConvoyDrive.Tests.Flight;

[Collection("Runtime")]
public class AeroplaneTests
{
    [Fact]
    public void PlaneInAirFlag_SetsOnlyAboveHundredUnitsPerSecondAndFiftyHigh_AndStaysSet()
    {
        AeroplaneController plane = null!;
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 20000);
            var o = s.Add("CargoPlane");
            o.Transform.Position = new Vector3(0, 40, 0);
            body = o.Add(new RigidBody { Mass = 20000, UseGravity = false });
            o.Add(new BoxCollider { Size = new Vector3(4, 3, 20) });
            plane = o.Add(new AeroplaneController());
        });

        // Sets height and speed afresh before one step, so whatever forces did in the previous
        // step does not add up. X and Z are kept.
        void FlyAt(float height)
        {
            body.Position = body.Position with { Y = height };
            body.Velocity = new Vector3(0, 0, 120);
            scene.Host.Step();
        }

        // At 120 forward the speed is high enough, so height alone decides: 40 leaves the flag
        // clear and 52 sets it.
        FlyAt(40);
        Assert.Equal(120f, plane.ForwardSpeed, 0);
        Assert.Equal(40f, plane.Altitude, 0);
        Assert.False(plane.isPlaneInAir);

        FlyAt(52);
        Assert.True(plane.isPlaneInAir);

        // Back below the height that was too low at first, the flag must stay set.
        FlyAt(30);
        Assert.True(plane.isPlaneInAir);
    }

    [Fact]
    public void PlaneInAirFlag_NeedsForwardSpeed_NotJustHeight()
    {
        AeroplaneController plane = null!;
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 20000);
            var o = s.Add("CargoPlane");
            // Far above the 52 that sets the flag in the test before, so height cannot be what
            // keeps it clear.
            o.Transform.Position = new Vector3(0, 200, 0);
            body = o.Add(new RigidBody { Mass = 20000, UseGravity = false });
            plane = o.Add(new AeroplaneController());
        });

        // Fast, but sideways and backwards: the speed along the nose is what counts.
        body.Velocity = new Vector3(150, 0, -20);
        scene.Seconds(0.1f);
        Assert.False(plane.isPlaneInAir);
    }

    [Fact]
    public void FullThrottle_TakesThePlaneOffTheRunway()
    {
        AeroplaneController plane = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s, 20000);
            var o = s.Add("CargoPlane");
            o.Transform.Position = new Vector3(0, 2, -4000);
            o.Add(new RigidBody { Mass = 3000 });
            o.Add(new BoxCollider { Size = new Vector3(4, 3, 20) });
            plane = o.Add(new AeroplaneController { ThrottleChangeSpeed = 1f });
        });

        plane.Throttle = 1f;
        scene.Seconds(30f);
        // The nose is left alone for the first 30 seconds, so the plane gathers speed before it is
        // asked to climb.
        plane.PitchInput = -0.3f;
        // Gives up after 3000 steps, and then reports how fast and how high the plane got.
        Assert.True(scene.Host.StepUntil(() => plane.isPlaneInAir, 60 * 50), $"airborne: speed {plane.ForwardSpeed}, altitude {plane.Altitude}");
    }
}
