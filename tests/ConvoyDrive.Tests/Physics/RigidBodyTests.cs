/*
 * Checks how a RigidBody answers to gravity, kinematic switching, forces and explosions, and how
 * its simulated position relates to the one its Transform shows. Each test builds a small
 * PhysicsScene in the constructor callback, keeps the body created there, and then alternates
 * between changing the body and advancing simulated time. Assertions read either the velocity
 * straight after a call or the position after some steps. The expected numbers rest on physics
 * steps of 0.02 s.
 */
using System.Numerics;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Tests.Physics;

[Collection("Runtime")]
public class RigidBodyTests
{
    [Fact]
    public void KinematicSwitch_FreezesTheBodyWhereTheTransformSaysAndBackDynamicItFallsAgain()
    {
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Ground(s);
            body = PhysicsScene.Box(s, "Bus", new Vector3(0, 10, 0), Vector3.One, mass: 100).Require<RigidBody>();
        });

        scene.Seconds(0.5f);
        // Kept as the reference for the kinematic half second, when the body must hold exactly
        // this height.
        var falling = body.Position.Y;
        Assert.True(falling < 9.5f);

        body.IsKinematic = true;
        scene.Seconds(0.5f);
        Assert.Equal(falling, body.Position.Y, 4);
        // The move is written to the Transform and read back from the body, so it shows that a
        // kinematic body takes its place from the scene object.
        body.Transform.Position = new Vector3(3, 6, 0);
        scene.Seconds(0.5f);
        Assert.Equal(new Vector3(3, 6, 0), body.Position);

        body.IsKinematic = false;
        scene.Seconds(0.5f);
        Assert.True(body.Position.Y < 5.5f, "dynamic again, it falls from where it was put");
        // X must still be 3: going dynamic starts from the moved position and not from where the
        // body was frozen earlier.
        Assert.Equal(3f, body.Position.X, 3);
    }

    /// <summary>
    /// The car is 2 wide, so its side is 1 from its middle. A centre 2.5 to the side is 1.5 away
    /// from that side, and with radius 2 the strength is 25 * (1 - 1.5 / 2) = 6.25. The direction
    /// runs from the centre, lowered by 3, to the nearest point of the car, which gives (1.5, 3).
    /// At 4 to the side the gap is 3, beyond the radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f, 0f, 1f)] // centre inside the car: lifted straight up at full strength
    [InlineData(2.5f, 25f * (1f - (1.5f / 2f)), 1.5f, 3f)] // centre 1.5 beyond the car's side
    [InlineData(4f, 0f, 0f, 0f)] // outside the radius: nothing
    public void ExplosionPush_ChangesVelocityByStrengthAndFalloff_AwayFromTheLoweredCentre(float sideways, float size, float dirX, float dirY)
    {
        RigidBody car = null!;
        using var scene = new PhysicsScene(s =>
        {
            car = PhysicsScene.Box(s, "AICar", Vector3.Zero, new Vector3(2, 2, 4), mass: 1200).Require<RigidBody>();
            // With gravity off and no starting speed, the velocity read later is the push alone.
            car.UseGravity = false;
        });
        scene.Seconds(0.02f);

        // As the trailer shoves a traffic car: one unit ahead of it, radius 2, upward modifier 3.
        var centre = car.Position + car.Transform.Forward + new Vector3(-sideways, 0, 0);
        car.AddExplosionForce(25f, centre, 2f, 3f);

        var v = car.Velocity;
        Assert.Equal(size, v.Length(), 3);
        // A zero push has no direction: normalising (0, 0) and dividing by a size of 0 would give
        // NaN.
        if (size > 0)
        {
            var expected = Vector3.Normalize(new Vector3(dirX, dirY, 0));
            Assert.Equal(expected.X, v.X / size, 3);
            Assert.Equal(expected.Y, v.Y / size, 3);
        }
    }

    [Fact]
    public void ForcesAndImpulses_ChangeVelocityByTheirMode()
    {
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            body = PhysicsScene.Box(s, "Box", Vector3.Zero, Vector3.One, mass: 4).Require<RigidBody>();
            body.UseGravity = false;
            body.AngularDrag = 0;
        });
        scene.Seconds(0.02f);

        // An impulse is divided by the mass, 8 / 4 = 2, while the velocity change below ignores it
        // and adds its 3 whole. Both show at once, with no step in between.
        body.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, body.Velocity.X, 4);
        body.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Assert.Equal(3f, body.Velocity.Z, 4);

        // A force acts over the next step: 200 N on 4 kg for 0.02 s is 1 unit per second.
        body.AddForce(new Vector3(0, 200, 0));
        scene.Seconds(0.02f);
        Assert.Equal(1f, body.Velocity.Y, 3);
    }

    [Fact]
    public void MovingBody_IsShownWhereItIsNowBetweenSteps_WithoutDisturbingTheSimulation()
    {
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            body = PhysicsScene.Box(s, "Box", Vector3.Zero, Vector3.One, mass: 1).Require<RigidBody>();
            body.UseGravity = false;
            body.Velocity = new Vector3(0, 0, 10);
        });

        // Frames of 30 ms: one step each, with the frame 10 ms, then 20 ms, ahead of the physics.
        scene.Host.FrameTime = 0.03f;
        scene.Host.Step();
        Assert.Equal(0.3f, body.Transform.Position.Z, 3);
        Assert.Equal(0.2f, body.Position.Z, 3);
        // Nine frames make 0.27 s, which holds thirteen whole steps, so the body is at 2.6 and the
        // Transform 0.01 s further on at 2.7. If the shown position leaked back into the body, the
        // body would run ahead of 2.6.
        scene.Host.Step(8);
        Assert.Equal(2.7f, body.Transform.Position.Z, 3);
        Assert.Equal(2.6f, body.Position.Z, 3);
    }
}
