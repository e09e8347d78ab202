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
        using var f = Driving();
        var ui = UIManager.instance!;
        var dashboard = VehicleSystem.Instance!.Dashboard;

        Hold(f, HudBuilder.Keys.ForwardGear, 1);
        f.Step(40);
        Assert.True(ui.dBright.ActiveSelf);

        Hold(f, Key.S, 20);
        Assert.Equal("R", dashboard.GearReading);
        Assert.True(ui.rBright.ActiveSelf, "R lights with the reverse the brake engaged");
        Assert.False(ui.dBright.ActiveSelf);

        Hold(f, Key.W, 20);
        Assert.NotEqual("R", dashboard.GearReading);
        Assert.True(ui.dBright.ActiveSelf, "D lights again once the accelerator brought first back");
        Assert.False(ui.rBright.ActiveSelf);
    }

    [Fact]
    public void DrivingOffWithoutTouchingTheGears_LightsD()
    {
        // A new player presses DRIVE on the orders card and the accelerator, never D.
        using var f = Driving();
        var ui = UIManager.instance!;

        Hold(f, Key.W, 60);
        Assert.NotEqual("R", VehicleSystem.Instance!.Dashboard.GearReading);
        Assert.True(ui.dBright.ActiveSelf, "D lights while the vehicle drives forward");
        Assert.False(ui.rBright.ActiveSelf);
    }

    // Pick and drop level 1 with its orders card's DRIVE pressed.
    private static GameplayFixture Driving()
    {
        var f = new GameplayFixture(mode: 2, level: 0);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        f.Step(2);
        return f;
    }

    // A key held for that many steps, then let go for one.
    private static void Hold(GameplayFixture f, Key key, int steps)
    {
        var input = f.Host.Runtime.Input;
        input.SetKey(key, true);
        f.Step(steps);
        input.SetKey(key, false);
        f.Step();
    }
}
