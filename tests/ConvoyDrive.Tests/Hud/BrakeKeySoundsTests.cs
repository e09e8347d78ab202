/*
 * Holds the S key for a set number of frames at a set speed in a running career level, and checks
 * which brake sounds play before and after the key is released.
 */
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>The brake key plays the pedal's sounds, in the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class BrakeKeySoundsTests
{
    /// <summary>
    /// One row meets both conditions; each other row breaks just one, a hold of 6 frames or a speed
    /// of 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 16, true)]
    [InlineData(10f, 6, false)]
    [InlineData(1f, 16, false)]
    public void HeldBrakeKey_PlaysTheReleaseSound_OnlyAfterAHoldAboveHalfASecond_AtSpeed(float speed, int heldFrames, bool sounds)
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var ui = UIManager.instance!;
        var body = f.Manager.currentBusPlayer.Get<RigidBody>()!;
        body.Velocity = f.Manager.currentBusPlayer.Transform.Forward * speed;

        f.Host.Runtime.Input.SetKey(Key.S, true);
        f.Step(heldFrames);
        // This is read while the key is still down; brakePress is checked only after the release
        // has had a frame.
        Assert.Equal(sounds, ui.brakeSeq.IsPlaying);
        f.Host.Runtime.Input.SetKey(Key.S, false);
        f.Step();

        Assert.Equal(sounds, ui.brakePress.IsPlaying);
        // Release ends the timing of the hold whether or not a sound played.
        Assert.False(ui.canCountBrakePressTime);
    }
}
