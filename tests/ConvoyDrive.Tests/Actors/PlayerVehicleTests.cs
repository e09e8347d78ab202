/*
 * Exercises a driven vehicle against the things around it: road furniture that costs hits, volumes
 * that change its power limits, turn prompts that switch its indicators, and the wiper button.
 * ActorPhysicsFixture supplies the scene, the vehicle, the HUD and the vehicle system; a test adds
 * its own props and lets simulated time pass between actions. The waits matter, because the
 * indicators and the wiper button depend on elapsed time. The hit text starts at X8 and counts
 * down.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Engine.Rendering;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Tests.Actors;

[Collection("Runtime")]
public sealed class PlayerVehicleTests
{
    [Fact]
    public void SignAndBarrier_StruckByTheBus_EachCostAHit_AndVanishWithTheirBurst()
    {
        SceneObject? sign = null, barrier = null;
        using var f = new ActorPhysicsFixture(s =>
        {
            // Both obstacles lie on the bus's straight path along Z, at 12 and 24, so reaching 34
            // means that it has gone through the two of them.
            sign = ActorPhysicsFixture.Sign(s, new Vector3(0, 0, 12));
            barrier = ActorPhysicsFixture.Barrier(s, new Vector3(0, 0, 24));
        });
        f.Vehicles.EnableDriving(f.Car, true);
        f.Host.HoldKey(ConvoyDrive.Engine.Controls.Key.W);
        // The limit of 600 ends the wait if the bus gets stuck, and the message then tells where
        // it stopped.
        var reached = f.Host.StepUntil(() => f.Car.Transform.Position.Z > 34, 600);
        Assert.True(reached, "bus at " + f.Car.Transform.Position + " driven " + f.Vehicles.DrivenVehicle?.Object.Name);

        // Two strikes take the counter from X8 to X6, one for the sign and one for the barrier.
        Assert.Equal("X6", f.Ui.hitCounterTxt.Content);
        // Only the renderer and the collider are switched off. The objects stay active so that the
        // bursts can still play.
        Assert.False(sign!.Require<MeshRenderer>().Enabled);
        Assert.False(sign.Require<BoxCollider>().Enabled);
        Assert.False(barrier!.Require<MeshRenderer>().Enabled);
        Assert.Same(f.Ui.woodenHitSound, f.Ui.hitAudioSource.Clip);
        Assert.True(sign.GetChild(0).Require<ParticleEffect>().AliveCount > 0 || sign.GetChild(0).Require<ParticleEffect>().IsPlaying);
        // The barrier's burst is the first child of its parent, whereas the sign carries its own
        // as a child.
        Assert.True(barrier.Parent!.GetChild(0).Require<ParticleEffect>().AliveCount > 0);
    }

    [Fact]
    public void SignAndBarrier_SweptByTheTrailer_CostNoHit_ButStillFall()
    {
        SceneObject? sign = null, barrier = null;
        RigidBody? trailer = null;
        using var f = new ActorPhysicsFixture(
            s =>
            {
                // They wait 50 units down, out of reach, until the trailer has been hitched and
                // has settled.
                sign = ActorPhysicsFixture.Sign(s, new Vector3(0, -50, 0));
                barrier = ActorPhysicsFixture.Barrier(s, new Vector3(0, -50, 0));
            },
            VehicleTuning.TruckWithTrailer);
        trailer = VehicleRig.AttachTrailer(f.Car, VehicleTuning.Trailer);
        PlayerVehicleRig.FitTrailer(trailer.Object);
        f.Host.RunFor(0.5f);

        // Set the road furniture down right where the trailer stands, clear of the truck.
        var at = trailer.Transform.Position;
        sign!.Transform.Position = new Vector3(at.X, 1.4f, at.Z);
        f.Host.RunFor(0.2f);
        // The barrier is moved by its parent, so its burst comes along. It is placed 0.2 seconds
        // after the sign, giving the two contacts separate time.
        barrier!.Parent!.Transform.Position = new Vector3(at.X, 0.55f, at.Z);
        f.Host.RunFor(0.2f);

        // X8 is the untouched count, so neither fall was charged, though both renderers are off.
        Assert.Equal("X8", f.Ui.hitCounterTxt.Content);
        Assert.False(sign.Require<MeshRenderer>().Enabled);
        Assert.False(barrier.Require<MeshRenderer>().Enabled);
    }

    [Fact]
    public void PowerLimits_Level12TruckStartsAt800And80_ABoostRaisesThem_AndEachVolumeActsOnce()
    {
        // The selected level is static and has to be set before the fixture builds the scene. The
        // finally block puts it back to 0, or later tests would inherit level 12.
        MainMenuHandler.selectedLevel = 12;
        try
        {
            SceneObject? boost = null;
            using var f = new ActorPhysicsFixture(
                s =>
                {
                    boost = s.Add("Boost");
                    // At 40 units ahead the volume cannot act before the starting limits have been
                    // read.
                    boost.Transform.Position = new Vector3(0, 0, 40);
                    boost.Add(new BoxCollider { Size = new Vector3(12, 4, 6), IsTrigger = true });
                    boost.Add(new BoostTrailerTruck { truckTrailerSpeed = TruckTrailerSpeed.boost });
                },
                VehicleTuning.TruckWithTrailer);
            var jeep1 = f.Scene.Add("Jeep1");
            var jeep2 = f.Scene.Add("Jeep2");
            // The jeeps start inactive, so finding them active after one step shows that
            // TruckWithTrailerReal switched them on.
            jeep1.SetActive(false);
            jeep2.SetActive(false);
            f.Car.Object.Add(new TruckWithTrailerReal { jeep1 = jeep1, jeep2 = jeep2 });
            f.Host.Step();
            Assert.Equal((800f, 80f), (f.Car.MaxEngineTorque, f.Car.MaxSpeed));
            Assert.True(jeep1.ActiveSelf && jeep2.ActiveSelf);

            // The volume changes the current vehicle, whoever enters it.
            boost!.Transform.Position = f.Car.Transform.Position;
            f.Host.RunFor(0.1f);
            Assert.Equal((2000f, 200f), (f.Car.MaxEngineTorque, f.Car.MaxSpeed));
            // The volume switches itself off once it has acted, which is why it has to be
            // activated again below.
            Assert.False(boost.ActiveSelf);

            // Setting 1000 and 80 by hand clears the boost. With the volume active over the truck
            // again, now as normal, the limits have to read these values and not 2000 and 200.
            f.Vehicles.SetPowerLimits(f.Car, 1000f, 80f);
            boost.SetActive(true);
            boost.Require<BoostTrailerTruck>().truckTrailerSpeed = TruckTrailerSpeed.normal;
            f.Host.RunFor(0.1f);
            Assert.Equal((1000f, 80f), (f.Car.MaxEngineTorque, f.Car.MaxSpeed));
        }
        finally
        {
            MainMenuHandler.selectedLevel = 0;
        }
    }

    [Fact]
    public void TwoLeftPrompts_OneSecondApart_TurnTheIndicatorOnOffOnOff()
    {
        using var f = new ActorPhysicsFixture();
        f.Vehicles.EnableDriving(f.Car, true);
        var states = new List<int>();
        // The readings, taken at 0, 1, 3.1 and 4.1 seconds, fit a prompt that toggles the
        // indicator when shown and again about three seconds later. The first prompt turns it on
        // at 0 and the second off at 1; their later toggles turn it on near 3 and off near 4. Here
        // 2 is left on and 0 is off.
        f.Ui.ShowTurnImg("Left");
        states.Add(f.Vehicles.GetIndicators(f.Car));
        f.Host.RunFor(1f);
        f.Ui.ShowTurnImg("Left");
        states.Add(f.Vehicles.GetIndicators(f.Car));
        f.Host.RunFor(2.1f);
        states.Add(f.Vehicles.GetIndicators(f.Car));
        f.Host.RunFor(1f);
        states.Add(f.Vehicles.GetIndicators(f.Car));

        Assert.Equal([2, 0, 2, 0], states);
        Assert.False(f.Ui.leftBlinker.ActiveSelf);
    }

    [Fact]
    public void Wipers_SweepWhileOn_AndComeToRestOnTheirOwnSideWhenOff()
    {
        using var f = new ActorPhysicsFixture();
        // The button ignores presses within a second of the last, so 1.1 seconds pass before the
        // first one too.
        f.Host.RunFor(1.1f);
        f.Ui.WiperBtnPress();
        Assert.True(f.Ui.isWiperUIOn);
        f.Host.RunFor(0.4f);
        Assert.True(f.Bus.wiperRight.Sweep > 10f && f.Bus.wiperLeft.Sweep > 10f);

        f.Ui.WiperBtnPress();
        Assert.True(f.Ui.isWiperUIOn, "a second press within a second is ignored");
        f.Host.RunFor(1.1f);
        f.Ui.WiperBtnPress();
        Assert.False(f.Ui.isWiperUIOn);
        f.Host.RunFor(1.5f);
        // Wrapping turns an angle such as 359 into -1, so a blade resting just under zero falls
        // inside the range.
        var right = MathUtil.Wrap180(f.Bus.wiperRight.Transform.LocalEulerAngles.Z);
        var left = MathUtil.Wrap180(f.Bus.wiperLeft.Transform.LocalEulerAngles.Z);
        Assert.InRange(right, -2f, 2f);
        Assert.InRange(left, -2f, 2f);
    }
}
