/*
 * Puts key and pointer input into a headless run and checks what comes out of it. Each test builds
 * its own host or GameplayFixture, feeds input through the runtime's input object or the host's
 * tap and hold helpers, and then reads key states, panels, lights, sound or the time scale. Raw
 * input shows its effect only in the next step, so the order is input, step, assert. Time.Scale,
 * Prefs and GameManager.instance are static, and the "Runtime" collection keeps its test classes
 * from running side by side.
 */
using ConvoyDrive.Engine.Audio;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Engine.Storage;
using ConvoyDrive.Engine.Timing;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Controls;

/// <summary>Keys as a desktop player presses them, in the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class KeyRoutingTests
{
    [Fact]
    public void TapShorterThanAFrame_CountsAsOnePress_AndIsHeldForThatFrameOnly()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var input = host.Runtime.Input;

        // PressKey without HoldKey is a key that went down and up between two frames. The first
        // step must show it as down and held, the second only as released.
        input.PressKey(Key.H);
        host.Step();
        Assert.Equal((true, true), (input.GetKeyDown(Key.H), input.GetKey(Key.H)));
        host.Step();
        Assert.Equal((false, false, true), (input.GetKeyDown(Key.H), input.GetKey(Key.H), input.GetKeyUp(Key.H)));

        // A press the queue reports while the key is still held is one press, not two.
        input.PressKey(Key.H);
        // Now the queued press and the held state both report H in the same frame. A press counted
        // twice would show as a second GetKeyDown in the later step.
        host.HoldKey(Key.H);
        host.Step();
        Assert.True(input.GetKeyDown(Key.H));
        host.Step();
        Assert.Equal((false, true), (input.GetKeyDown(Key.H), input.GetKey(Key.H)));
    }

    [Fact]
    public void ClickShorterThanAFrame_StillClicksTheButtonUnderIt()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var pause = f.Manager.pausePannel;
        var button = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("GameplayPanels")!.FindChild("PauseBtn")!;
        // The drawn rectangle is in canvas units and the pointer in screen units, so the centre is
        // converted through the button's own canvas.
        var centre = button.GetInParent<ConvoyDrive.Engine.UI.Canvas>()!.CanvasToScreen(button.Require<ConvoyDrive.Engine.UI.RectTransform>().ComputeDrawnRect().Center);

        // The pointer is placed with its button up, so the queued press is the only trace of the
        // click.
        f.Host.Runtime.Input.SetPointer(centre, false);
        f.Host.Runtime.Input.PressPointer();
        f.Step(2);

        Assert.True(pause.ActiveSelf);
    }

    [Fact]
    public void TapWithinAFrame_SwitchesTheLights_AtTwentyFramesASecond()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var lights = f.Manager.currentBusPlayer.Get<PlayerBus>()!.headlight_Parent!;
        var before = lights.ActiveSelf;

        f.Host.TapKeyWithinFrame(Key.L);
        f.Step();

        Assert.NotEqual(before, lights.ActiveSelf);
    }

    [Fact]
    public void EnterOnThePauseCard_DoesNotPressTheDriveButtonOfTheOrdersBehindIt()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        // Waits up to 400 steps for the button to show. Before that Enter would have nothing to
        // press, and the test would prove nothing.
        Assert.True(f.Host.StepUntil(() => f.Manager.objectiveDriveBtn.ActiveInHierarchy, 400));

        f.Host.TapKey(Key.P);
        Assert.True(f.Manager.pausePannel.ActiveSelf);
        f.Host.TapKey(Key.Enter);

        // The orders still being up shows that Enter did not start the drive; the pause card still
        // being up shows that it did not resume either.
        Assert.True(f.Manager.objectivePannel_Parent.ActiveSelf);
        Assert.True(f.Manager.objectiveDriveBtn.ActiveSelf);
        Assert.True(f.Manager.pausePannel.ActiveSelf);
    }

    [Fact]
    public void Escape_PausesWhileDriving_AndResumesOnThePauseCard()
    {
        using var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);

        f.Host.TapKey(Key.Escape);
        Assert.True(f.Manager.pausePannel.ActiveSelf);
        Assert.Equal(0f, Time.Scale);

        f.Host.TapKey(Key.Escape);
        Assert.False(f.Manager.pausePannel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void LevelStartedFromTheCommandLine_OnAFreshDataFolder_PlaysMusicAndSound()
    {
        // The store starts empty, so the sound and volume values of 1 checked below are not
        // written by this test.
        using var host = new HeadlessHost(PrefsStore.InMemory());
        host.Runtime.App.Options[LevelStart.ModeOption] = "career";
        host.Runtime.App.Options[LevelStart.LevelOption] = "3";

        // The options must be set before TryApply reads them, and the level chosen before the
        // scene is loaded.
        Assert.True(LevelStart.TryApply(host.Runtime.App, out var error));
        Assert.Null(error);
        GameScenes.RegisterAll(host.Runtime.Scenes);
        host.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
        host.Step(6);

        Assert.Equal((1, 1), (Prefs.GetInt(PrefKeys.Sound), Prefs.GetInt(PrefKeys.Volume)));
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(Game.Gameplay.GameManager.instance!.bgMusic.ActiveSelf);
    }
}
