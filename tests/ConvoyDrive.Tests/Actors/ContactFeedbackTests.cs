/*
 * Pushes a jeep against a bus at set speeds and watches the thud, the camera shake and the dust,
 * then checks that a level's opening seconds set off none of this. Both tests run a level through
 * GameplayFixture and read the vehicle's ContactFeedback together with the follow camera of the
 * shared VehicleSystem. The hit counter is compared with its value before the contact, so the
 * starting count does not matter.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Actors;

/// <summary>The real career-3 jeep driven into the level's parked bus, a solid that costs no hit.</summary>
[Collection("Runtime")]
public sealed class ContactFeedbackTests
{
    /// <summary>
    /// The rows bracket the threshold: 6 metres per second has to be felt and 0.8 must not be.
    /// </summary>
    public static TheoryData<float, bool> Knocks => new()
    {
        { 10f, true },
        { 6f, true },
        { 0.8f, false },
    };

    [Theory]
    [MemberData(nameof(Knocks))]
    public void DrivingIntoAParkedBus_IsFeltAboveASmallSpeed_AndCostsNoHit(float metresPerSecond, bool felt)
    {
        using var game = new GameplayFixture(mode: 0, level: 2);
        game.Start();
        var manager = game.Manager;
        var bus = manager.busLvl2;
        var jeep = manager.jeeplvl2;
        bus.SetActive(true);
        jeep.SetActive(true);
        // A kinematic body is not pushed by contacts, so the bus holds its place while the jeep
        // presses on it.
        bus.Get<RigidBody>()!.IsKinematic = true;
        var vehicles = VehicleSystem.Instance!;
        // The shake is read from the follow camera, so that camera has to be following the jeep
        // before the contact.
        vehicles.FollowVehicle(jeep.Require<CarController>());

        // The jeep stands a little ahead of the bus's nose and backs into it, facing away.
        var nose = bus.Transform.Position + (bus.Transform.Forward * 9f);
        var body = jeep.Get<RigidBody>()!;
        body.IsKinematic = false;
        var facing = bus.Transform.Rotation;
        jeep.Transform.Position = nose;
        jeep.Transform.Rotation = facing;
        // The body gets the same pose as the transform, so the two agree when the physics next
        // steps.
        body.Position = nose;
        body.Rotation = facing;
        body.Velocity = -bus.Transform.Forward * metresPerSecond;
        var feedback = jeep.Require<ContactFeedback>();
        var hitsBefore = UIManager.instance!.currentHit;
        var thudsBefore = feedback.Thud.PlayCount;

        var shook = false;
        var dusty = false;
        for (var i = 0; i < 80; i++)
        {
            game.Step();
            // Shake and dust fade, so they are gathered over the whole run; a look after the last
            // step could miss them.
            shook |= vehicles.FollowCamera.ShakeLeft > 0;
            dusty |= feedback.Dust.AliveCount > 0;
            // The speed is set again after each step, because the contact and friction would
            // otherwise use it up.
            body.Velocity = -bus.Transform.Forward * metresPerSecond;
        }

        // Whatever the speed, the jeep did reach the bus: it stands short of where it would have rolled.
        var rolled = Vector3.Distance(nose, jeep.Transform.Position);
        // Eighty steps of 0.05 seconds are 4 seconds: at 10 metres per second a free jeep rolls 40
        // metres, so it has to end below 39.7. At 0.8 the limit is 2.9.
        Assert.True(rolled < (metresPerSecond * 80 * 0.05f) - 0.3f, $"the jeep never met the bus (it rolled {rolled:0.0} m)");
        Assert.Equal(hitsBefore, UIManager.instance!.currentHit);
        Assert.Equal(felt, feedback.Thud.PlayCount > thudsBefore);
        Assert.Equal(felt, shook);
        Assert.Equal(felt, dusty);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    public void ALevelsStart_WithTheVehicleSettlingOnItsGround_IsNoKnock(int mode, int level)
    {
        using var game = new GameplayFixture(mode: mode, level: level);
        game.Step(120);

        var felt = game.Manager.currentBusPlayer.Require<ContactFeedback>();
        // Knocks is a running count, so it also reveals a knock early in the 120 steps, whose
        // shake would have died away by now.
        Assert.Equal(0, felt.Knocks);
        Assert.Equal(0f, VehicleSystem.Instance!.FollowCamera.ShakeLeft);
    }
}
