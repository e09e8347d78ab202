/*
 * Drives a real level through simulated keys, pointer and gamepad, and checks what reaches the
 * vehicle and what the HUD shows for it. The tests start from Driving, which gets past the
 * objective card to a vehicle under the player's control, then send input through the host and run
 * frames before looking, since input takes effect only as frames pass. Vehicle state is read
 * through VehicleSystem.Instance and HUD objects are found by their path, so renaming a HUD object
 * breaks these tests.
 */
using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Controls;

/// <summary>The driving controls as a desktop player meets them, in the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class DrivingInputTests
{
    /// <summary>
    /// Returns a fixture that is already running; the caller disposes it. The two frames after the
    /// button press let the scene settle into driving before any input is sent.
    /// </summary>
    private static GameplayFixture Driving()
    {
        var f = new GameplayFixture(mode: 1, level: 6);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        return f;
    }

    private static SceneObject Hud(GameplayFixture f, string path) => f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.Find(path)!;

    [Fact]
    public void Switches_AreLitWhileOn_FromWhatTheySwitch()
    {
        using var f = Driving();
        var ui = UIManager.instance!;
        // The lamp is compared with the headlight object on the bus itself, not with a flag kept
        // by the HUD.
        var lights = f.Manager.currentBusPlayer.Get<PlayerBus>()!.headlight_Parent!;
        (string Button, Key Key, Func<bool> IsOn)[] switches =
        [
            ("RightColumn/Headlights", HudBuilder.Keys.Headlights, () => lights.ActiveSelf),
            ("RightColumn/Wipers", HudBuilder.Keys.Wipers, () => ui.isWiperUIOn),
            ("RightColumn/SeatBelt", HudBuilder.Keys.SeatBelt, () => ui.isSeatBeltAttach),
        ];
        foreach (var (button, key, isOn) in switches)
        {
            // Two presses take the switch there and back, so lit and unlit are both compared
            // whichever state it started in.
            for (var press = 0; press < 2; press++)
            {
                f.Host.TapKey(key);
                Assert.Equal(isOn(), Hud(f, button + "/Lit").ActiveSelf);
            }
        }

        // The indicator lamp follows the vehicle's own state, however it was set.
        var vehicles = VehicleSystem.Instance!;
        // Set directly on the vehicle, with no key or button involved. Here 2 lights the left
        // indicator, as the assertion shows, and 0 puts it out.
        vehicles.SetIndicators(vehicles.DrivenVehicle!, 2);
        f.Step();
        Assert.Equal((true, false), (Hud(f, "BottomRow/IndicatorLeft/Blinker").ActiveSelf, Hud(f, "BottomRow/IndicatorRight/Blinker").ActiveSelf));
        vehicles.SetIndicators(vehicles.DrivenVehicle!, 0);
        f.Step();
        Assert.False(Hud(f, "BottomRow/IndicatorLeft/Blinker").ActiveSelf);
    }

    [Fact]
    public void DrivingKeys_HoldThePedalsDown_AndLetGoOfThemOnRelease()
    {
        using var f = Driving();
        var vehicles = VehicleSystem.Instance!;
        var bus = vehicles.DrivenVehicle!;
        var gas = vehicles.Controls.AcceleratorButton!;
        var brake = vehicles.Controls.BrakeButton!;

        f.Host.HoldKey(Key.W);
        f.Host.RunFor(1f);
        Assert.Equal((true, 1f), (gas.IsPressed, bus.Throttle));
        f.Host.ReleaseKey(Key.W);
        // The pedal must come fully back to zero within two frames, not fade out slowly.
        f.Step(2);
        Assert.Equal((false, 0f), (gas.IsPressed, bus.Throttle));

        f.Host.HoldKey(Key.S);
        f.Host.RunFor(1f);
        Assert.True(brake.IsPressed && bus.Brake == 1f);
        f.Host.ReleaseKey(Key.S);
        // A press and release inside a single frame must not leave the pedal stuck down, though no
        // frame ever ends with the key held.
        f.Host.TapKeyWithinFrame(Key.S);
        f.Step(2);
        Assert.Equal((false, 0f, 0f), (brake.IsPressed, bus.Brake, bus.Throttle));
    }

    [Fact]
    public void SteeringWheel_TurnsWithTheKeys()
    {
        using var f = Driving();
        var wheel = VehicleSystem.Instance!.Controls.SteeringWheel!.Require<RectTransform>();

        f.Host.HoldKey(Key.D);
        f.Host.RunFor(1f);
        Assert.True(wheel.Rotation > 90f, $"wheel at {wheel.Rotation}");
        // D is let go first so that A acts alone. The wheel then has one second to swing from
        // beyond 90 degrees right to beyond 90 left.
        f.Host.ReleaseKey(Key.D);
        f.Host.HoldKey(Key.A);
        f.Host.RunFor(1f);
        Assert.True(wheel.Rotation < -90f, $"wheel at {wheel.Rotation}");
    }

    [Fact]
    public void PointerSteering_SteersOnlyWhileHeldInTheSteeringArea_AndTheSchemeIsNamed()
    {
        using var f = Driving();
        var vehicles = VehicleSystem.Instance!;
        var input = f.Host.Runtime.Input;
        // Fixes the control scheme first, so that one press of the controls key is known to lead
        // to Tilt, the mode shown to the player as pointer steering.
        vehicles.UseTouchScreen();
        f.Host.TapKey(HudBuilder.Keys.Controls);
        Assert.Equal(ControlMode.Tilt, vehicles.CurrentControlMode);
        var name = vehicles.DrivingControlsObject.Find("ModeName")!;
        Assert.True(name.ActiveSelf);
        Assert.Equal("POINTER STEERING", name.Require<Text>().Content);
        // The scheme's name is only a passing notice and must be gone after two and a half
        // seconds.
        f.Host.RunFor(2.5f);
        Assert.False(name.ActiveSelf);

        // Resting far right, not held: no steering.
        input.SetPointer(new Vector2(1800, 900), false);
        f.Host.RunFor(0.5f);
        Assert.Equal(0f, vehicles.DrivenVehicle!.Steer);

        // Held down low on the screen: it steers, and stops when let go.
        input.SetPointer(new Vector2(1400, 760), true);
        f.Host.RunFor(0.5f);
        Assert.True(vehicles.DrivenVehicle!.Steer > 0.5f);
        // Same place as before, only no longer held, so the return to zero can come from nothing
        // but the release.
        input.SetPointer(new Vector2(1400, 760), false);
        f.Host.RunFor(0.5f);
        Assert.Equal(0f, vehicles.DrivenVehicle!.Steer);
    }

    /// <summary>
    /// Down for one frame and up for the next, so the game sees both edges and a second tap of the
    /// same button counts as a new press.
    /// </summary>
    private static void TapPad(GameplayFixture f, PadButton pad)
    {
        f.Host.Runtime.Input.SetPadButton(pad, true);
        f.Step();
        f.Host.Runtime.Input.SetPadButton(pad, false);
        f.Step();
    }

    [Fact]
    public void Gamepad_TriggersAreThePedals_AndTheLeftStickSteers()
    {
        using var f = Driving();
        var input = f.Host.Runtime.Input;
        var bus = VehicleSystem.Instance!.DrivenVehicle!;

        input.RightTrigger = 1f;
        input.GamepadStick = new Vector2(-0.8f, 0);
        f.Step(2);
        Assert.Equal((1f, 0f), (bus.Throttle, bus.Brake));
        // Negative steer is left, matching the sign of the stick's X.
        Assert.True(bus.Steer < -0.5f);

        input.RightTrigger = 0f;
        input.LeftTrigger = 1f;
        input.GamepadStick = Vector2.Zero;
        f.Step(2);
        Assert.Equal((0f, 1f), (bus.Throttle, bus.Brake));
    }

    [Theory]
    [InlineData(HudBuilder.Keys.Camera)]
    [InlineData(HudBuilder.Keys.Horn)]
    [InlineData(HudBuilder.Keys.Headlights)]
    [InlineData(HudBuilder.Keys.IndicatorLeft)]
    [InlineData(HudBuilder.Keys.IndicatorRight)]
    [InlineData(HudBuilder.Keys.Reset)]
    [InlineData(HudBuilder.Keys.ForwardGear)]
    [InlineData(HudBuilder.Keys.ReverseGear)]
    [InlineData(HudBuilder.Keys.Wipers)]
    [InlineData(HudBuilder.Keys.SeatBelt)]
    [InlineData(HudBuilder.Keys.Controls)]
    [InlineData(HudBuilder.Keys.Music)]
    public void GamepadButton_PressesTheHudButtonOfItsAction_WhileDriving(Key key)
    {
        using var f = Driving();
        // Single throws unless exactly one HUD button carries the shortcut, so a key given to two
        // buttons fails here as well.
        var button = f.Host.Runtime.Scenes.ActiveScene!.FindRoot("HUD")!.GetAllInChildren<Button>().Single(b => b.Shortcut == key);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        TapPad(f, HudBuilder.Keys.PadFor(key));

        // Exactly one: a pad press that also came through as the keyboard shortcut would count
        // twice.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void GamepadStart_Pauses_AndResumesOnThePauseCard()
    {
        using var f = Driving();
        TapPad(f, PadButton.Start);
        Assert.True(f.Manager.pausePannel.ActiveSelf);
        TapPad(f, PadButton.Start);
        Assert.False(f.Manager.pausePannel.ActiveSelf);
    }

    [Fact]
    public void PauseCard_IsWalkedWithTheDpad_AndConfirmPressesTheChosenButton()
    {
        using var f = Driving();
        TapPad(f, PadButton.Start);
        var ui = f.Host.Runtime.UI;

        // The first press only gives the focus to a button, ResumeBtn as checked below; the second
        // moves it on, and left brings it back.
        TapPad(f, PadButton.DpadRight);
        var first = ui.Focused;
        Assert.NotNull(first);
        TapPad(f, PadButton.DpadRight);
        Assert.NotSame(first, ui.Focused);
        TapPad(f, PadButton.DpadLeft);
        Assert.Same(first, ui.Focused);
        Assert.Equal("ResumeBtn", first!.Object.Name);

        // With the focus back on ResumeBtn, South must act as a click on it and close the card.
        TapPad(f, PadButton.South);
        Assert.False(f.Manager.pausePannel.ActiveSelf);
    }

    [Fact]
    public void KeyCaps_ShowThePadsLabels_WhileAPadIsInUse_AndTheKeysAgainAfterAKey()
    {
        using var f = Driving();
        var gas = VehicleSystem.Instance!.Controls.AcceleratorButton!.Object.Find("Key")!.Require<KeyCap>();
        var camera = Hud(f, "RightColumn/Camera/Key").Require<KeyCap>();
        Assert.Equal(("W", "C"), (gas.Caption, camera.Caption));

        // Pulling a trigger is enough to count as using the pad, and it relabels both caps, not
        // just that of the pedal it works.
        f.Host.Runtime.Input.RightTrigger = 1f;
        f.Step();
        Assert.Equal(("RT", "Y"), (gas.Caption, camera.Caption));
        // Caption is the cap's own value; this checks that the text drawn on it has changed too.
        Assert.Equal("RT", gas.Object.Find("Letter")!.Require<Text>().Content);

        // The trigger is let go before the key is tapped, so the keyboard is the only device in
        // use when the labels are read again.
        f.Host.Runtime.Input.RightTrigger = 0f;
        f.Host.TapKey(Key.W);
        Assert.Equal(("W", "C"), (gas.Caption, camera.Caption));
    }
}
