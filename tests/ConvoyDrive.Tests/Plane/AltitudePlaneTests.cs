/*
 * Checks that AltitudePlane shows the flight timer once the plane is both fast and high, and does
 * so a single time. The scene holds flat ground, a gliding plane and a hidden timer object, which
 * reaches the plane's check through the GameManager put into the scene. The test then sets the
 * plane's height by hand while its speed stays the same, stepping a few frames after each change
 * and reading whether the timer is active.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Plane;
using ConvoyDrive.Packages.Flight;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Plane;

[Collection("Runtime")]
public sealed class AltitudePlaneTests
{
    [Fact]
    public void FlightTimer_ShowsOnceThePlaneIsFastAndHigh_AndStaysWhenItSinksAgain()
    {
        SceneObject? plane = null;
        SceneObject? timer = null;
        var (host, scene) = PlaneFixture.WithScene(
            s =>
            {
                var ground = s.Add("Ground");
                ground.Layer = Layers.Ground;
                // A box 2 thick centred at -1 has its top at y = 0, so the plane's Y can be read
                // as its height above the ground.
                ground.Transform.Position = new Vector3(0, -1, 0);
                ground.Add(new BoxCollider { Size = new Vector3(4000, 2, 4000) });

                // A glider at a steady 120 m/s: no engine, lift, drag, air or gravity to change its speed.
                plane = s.Add("cargoPlaneReal");
                plane.Transform.Position = new Vector3(0, 40, 0);
                plane.Add(new RigidBody { Mass = 1000, UseGravity = false, AngularDrag = 0, Velocity = new Vector3(0, 0, 120) });
                plane.Add(new BoxCollider { Size = new Vector3(4, 4, 20) });
                // The mask is built from the same layer the ground object was given above; the two
                // must stay matched.
                plane.Add(new AeroplaneController { Lift = 0, Drag = 0, AerodynamicEffect = 0, GroundMask = Layers.Mask(Layers.Ground) });
                plane.Add(new AltitudePlane());
                timer = s.Add("planeFlyTimerObject");
                timer.SetActive(false);
            },
            0.02f);
        using (host)
        {
            // Put in place before the first frame, since the plane's check needs the manager to
            // find the timer.
            GameManagerStandIn.Put(scene, new GameManager { planeFlyTimerObject = timer! });
            host.Step(10);
            // At height 40 the plane is already at full speed, so speed alone must not show the
            // timer.
            Assert.False(timer!.ActiveSelf);

            // Only the height changes; Z is carried over so the glide goes on. Between 40 and 55
            // the height condition becomes true.
            plane!.Transform.Position = new Vector3(0, 55, plane.Transform.Position.Z);
            host.Step(2);
            Assert.True(timer.ActiveSelf);

            // Hidden by something else later, the check does not show it again: it runs once.
            plane.Transform.Position = new Vector3(0, 30, plane.Transform.Position.Z);
            host.Step(2);
            Assert.True(timer.ActiveSelf);
            timer.SetActive(false);
            plane.Transform.Position = new Vector3(0, 80, plane.Transform.Position.Z);
            host.Step(2);
            Assert.False(timer.ActiveSelf);
        }
    }
}
