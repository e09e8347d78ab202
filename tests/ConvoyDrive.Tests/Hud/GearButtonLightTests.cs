using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Packages.Vehicles;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

/// <summary>The lit D and R buttons and the dashboard's gear tell the same story, in the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class GearButtonLightTests
{
    [Fact]
    public void BrakeHeldAtRest_EngagesReverse_AndLightsR_ThenTheAcceleratorLightsDAgain()
    {
        // Pick and drop level 1, as a play-tester drove it: D pressed, then the brake held at a standstill.
        using var f = new GameplayFixture(mode: 2, level: 0);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var ui = UIManager.instance!;
        var input = f.Host.Runtime.Input;
        var dashboard = VehicleSystem.Instance!.Dashboard;

        input.SetKey(HudBuilder.Keys.ForwardGear, true);
        f.Step();
        input.SetKey(HudBuilder.Keys.ForwardGear, false);
        f.Step(40);
        Assert.True(ui.dBright.ActiveSelf);

        input.SetKey(Key.S, true);
        f.Step(20);
        input.SetKey(Key.S, false);
        f.Step();
        Assert.Equal("R", dashboard.GearReading);
        Assert.True(ui.rBright.ActiveSelf, "R lights with the reverse the brake engaged");
        Assert.False(ui.dBright.ActiveSelf);

        input.SetKey(Key.W, true);
        f.Step(20);
        input.SetKey(Key.W, false);
        f.Step();
        Assert.NotEqual("R", dashboard.GearReading);
        Assert.True(ui.dBright.ActiveSelf, "D lights again once the accelerator brought first back");
        Assert.False(ui.rBright.ActiveSelf);
    }

    [Fact]
    public void DrivingOffWithoutTouchingTheGears_LightsD()
    {
        // A new player presses DRIVE on the orders card and the accelerator, never D.
        using var f = new GameplayFixture(mode: 2, level: 0);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        var ui = UIManager.instance!;
        var input = f.Host.Runtime.Input;

        input.SetKey(Key.W, true);
        f.Step(60);
        input.SetKey(Key.W, false);
        f.Step();
        Assert.NotEqual("R", VehicleSystem.Instance!.Dashboard.GearReading);
        Assert.True(ui.dBright.ActiveSelf, "D lights while the vehicle drives forward");
        Assert.False(ui.rBright.ActiveSelf);
    }
}
