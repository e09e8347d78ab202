/*
 * Checks the timing of opening and closing cut scenes: fade, objective card, delayed drive button,
 * skipping, pausing and level completion. Each test advances the host in fixed frames and looks
 * just before and just after a moment, taking the length from the cut scene's Timeline where the
 * moment depends on it. CutScene[0] is the opening and CutScene[1] the closing in career level 8,
 * but the pick and drop level has its closing one at index 0.
 */
using System.Numerics;
using ConvoyDrive.Engine.Animation;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Gameplay;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class CutSceneTests
{
    // Career level 8 opens with a 5 s cut scene and closes with a 4 s one; frames of 0.05 s.
    private const float Frame = 0.05f;

    [Fact]
    public void OpeningCutScene_FadesAtDurationLessSevenTenths_ThenShowsTheObjective()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(1);
        var m = f.Manager;
        var cut = f.Level.CutScene[0];
        var d = cut.Get<Timeline>()!.Duration;
        Assert.True(cut.ActiveSelf);
        Assert.False(m.currentBusPlayer.ActiveSelf);

        // For a 5 s scene the fade is due at 4.3 s. This run adds 4.2 s, when it must still be
        // off, and the next adds 0.2 s, when it must be on. The two-frame margin on each side
        // absorbs frame rounding.
        f.Host.RunFor(d - 0.7f - (2 * Frame));
        Assert.False(m.fade_Canvas.ActiveSelf);
        f.Host.RunFor(4 * Frame);
        Assert.True(m.fade_Canvas.ActiveSelf);
        Assert.True(cut.ActiveSelf);

        // Carries the clock past the end of the scene: the vehicle is back, but the card still
        // waits for the fade to finish.
        f.Host.RunFor(0.7f);
        Assert.False(cut.ActiveSelf);
        Assert.True(m.currentBusPlayer.ActiveSelf);
        Assert.False(m.objectivePannel_Parent.ActiveSelf);

        f.Host.RunFor(2f);
        Assert.False(m.fade_Canvas.ActiveSelf);
        Assert.True(m.objectivePannel_Parent.ActiveSelf);
        Assert.False(m.objectiveDriveBtn.ActiveSelf);
        f.Host.RunFor(1.6f);
        Assert.True(m.objectiveDriveBtn.ActiveSelf);
    }

    [Fact]
    public void Skip_EndsTheCutSceneOnTheNextFrame_AndNeitherSequenceRunsAgain()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(4);
        var m = f.Manager;
        var cut = f.Level.CutScene[0];

        m.SkipCutScene();
        // The skip only takes effect when a frame runs, so asserting straight after the call would
        // be too early.
        f.Step(1);
        Assert.False(cut.ActiveSelf);
        Assert.True(m.fade_Canvas.ActiveSelf);

        f.Host.RunFor(2.2f);
        Assert.True(m.objectivePannel_Parent.ActiveSelf);
        m.ObjectiveDriveBtnPress();
        // Six seconds outlast the whole 5 s scene, so a fade or card still scheduled from the
        // skipped timeline would have shown up by now.
        f.Host.RunFor(6f);
        Assert.False(m.objectivePannel_Parent.ActiveSelf);
        Assert.False(m.fade_Canvas.ActiveSelf);
    }

    [Fact]
    public void ClosingCutScene_AdvancesTheLevel_SevenTenthsBeforeItEnds()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(1);
        f.Manager.SkipCutScene();
        // Lets the fade and card of the skipped opening finish, so they cannot be mistaken for
        // effects of the closing scene.
        f.Host.RunFor(3f);
        var closing = f.Level.CutScene[1];
        var d = closing.Get<Timeline>()!.Duration;

        f.Level.LevelPointIncrementer();
        Assert.True(f.Manager.isLastCutScene);
        // For a 4 s scene the level completes at 3.3 s: this run stops at 3.2 s and the next
        // reaches 3.4 s, with the closing scene still playing.
        f.Host.RunFor(d - 0.7f - (2 * Frame));
        Assert.False(f.Manager.levelCompletePannel.ActiveSelf);
        f.Host.RunFor(4 * Frame);

        Assert.True(f.Manager.levelCompletePannel.ActiveSelf);
        Assert.True(closing.ActiveSelf);
        Assert.False(f.Manager.isLastCutScene);
    }

    [Fact]
    public void PickAndDropClosingShot_ShowsTheBusWhereItStopped_ThroughoutTheCutScene()
    {
        // Pick and drop level 10: the bus reaches its last level point and the closing cut scene, which
        // hides the bus itself, frames the road where it stands.
        using var f = new GameplayFixture(2, 9, frameTime: Frame);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var bus = f.Manager.currentBusPlayer;
        var point = f.Level.levelPoints[1];
        Game.Platform.VehiclePackage.Teleport(bus, point.Position + new Vector3(0, 0.3f, 0), point.Rotation);
        f.Host.RunFor(1f);

        var cut = f.Level.CutScene[0];
        Assert.True(cut.ActiveSelf, "the closing cut scene plays");
        Assert.False(bus.ActiveSelf, "the cut scene hides the bus itself");
        var standIn = cut.Find("BusStandIn");
        Assert.NotNull(standIn);
        Assert.True(standIn.ActiveInHierarchy);
        Assert.True(Vector3.Distance(standIn.Transform.Position, bus.Transform.Position) < 0.01f, "the look-alike stands where the bus stopped");

        // Samples the shot every half second until the scene hides itself; t only labels the
        // failure message.
        for (var t = 0f; cut.ActiveSelf; t += 0.5f)
        {
            var camera = PlayerViewCheck.PictureCamera(f.Host.Runtime)!;
            var local = camera.Transform.InverseTransformPoint(standIn.Transform.Position + new Vector3(0, 1.5f, 0));
            var tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2f);
            Assert.True(
                local.Z > camera.NearClip && MathF.Abs(local.Y / local.Z) < tanHalf && MathF.Abs(local.X / local.Z) < tanHalf * PlayerViewCheck.Aspect,
                $"{t:F1} s into the shot the bus is out of the picture of {camera.Object.Name}");
            f.Host.RunFor(0.5f);
        }
    }

    [Fact]
    public void Pause_FreezesTheCutSceneAndTheDriveButtonDelay_UntilResume()
    {
        using var f = new GameplayFixture(1, 8, frameTime: Frame);
        f.Step(1);
        var m = f.Manager;
        var cut = f.Level.CutScene[0];

        m.PauseBtnPress();
        Assert.True(m.pausePannel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);
        // Thirty host seconds are far more than the scene's 5 s, so any progress at time scale 0
        // would have ended it.
        f.Host.RunFor(30f);
        Assert.True(cut.ActiveSelf);
        Assert.False(m.fade_Canvas.ActiveSelf);

        m.ResumeBtnPress();
        Assert.False(m.pausePannel.ActiveSelf);
        f.Host.RunFor(7.5f);
        Assert.True(m.objectivePannel_Parent.ActiveSelf);

        // This second pause falls while the card is up and the drive button is still pending. Ten
        // seconds exceed the button's delay, so it stays hidden only if that delay is frozen too.
        m.PauseBtnPress();
        f.Host.RunFor(10f);
        Assert.False(m.objectiveDriveBtn.ActiveSelf);
        m.ResumeBtnPress();
        f.Host.RunFor(1.6f);
        Assert.True(m.objectiveDriveBtn.ActiveSelf);
    }
}
