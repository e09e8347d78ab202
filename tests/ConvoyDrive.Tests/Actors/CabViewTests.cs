/*
 * Drives the full game through GameplayFixture and checks what the player sees and is offered in
 * different vehicles. Each test picks a mode and level, starts the game, steps frames so that
 * changes take effect, and then reads the HUD and the current vehicle. Both reach the HUD through
 * the static UIManager.instance, and the shared xUnit collection keeps this class from running in
 * parallel with others in it.
 */
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Actors;
using ConvoyDrive.Game.Hud;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Actors;

/// <summary>The bus's cab view and the vehicle buttons, on the real gameplay scene.</summary>
[Collection("Runtime")]
public sealed class CabViewTests
{
    [Fact]
    public void InteriorView_ShowsTheWipersSweeping_AndTheDialsAheadOfTheDriver()
    {
        using var game = new GameplayFixture(mode: 2, level: 0);
        game.Start();
        game.Manager.ObjectiveDriveBtnPress();
        game.Step(30);
        var ui = UIManager.instance!;
        var bus = game.Manager.currentBusPlayer.Require<PlayerBus>();
        ui.ChangeBusCameraBtnPress();
        game.Step(30);
        Assert.True(bus.interiorCam.ActiveInHierarchy);
        Assert.False(bus.busBody.ActiveInHierarchy);

        ui.WiperBtnPress();
        // The wiper's roll is sampled after each of 20 frames; a spread above 10 degrees proves
        // movement without depending on where the sweep starts.
        var rolls = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            game.Step();
            rolls.Add(bus.wiperRight.Transform.LocalEulerAngles.Z);
        }

        Assert.True(bus.wiperRight.Object.ActiveInHierarchy && bus.wiperLeft.Object.ActiveInHierarchy, "the wipers are hidden in the cab view");
        Assert.True(rolls.Max() - rolls.Min() > 10f, "the wiper does not sweep");

        // The pedals take the lower right of the screen: the dials sit straight ahead, a little below the eye.
        var eye = bus.interiorCam.Transform;
        foreach (var gauge in new[] { "Speed", "Revs" })
        {
            // Puts the gauge in the eye's own space, with X across and Z ahead. Single also fails
            // the test unless the vehicle has exactly one dashboard.
            var at = eye.InverseTransformPoint(game.Manager.currentBusPlayer.GetAllInChildren<DashboardPanel>().Single().Object.FindChild(gauge)!.Transform.Position);
            // Zero is dead ahead: a dial 0.3 across and 1 ahead gives about 17 degrees and passes,
            // while one behind the eye gives more than 90 and fails.
            var across = MathF.Atan2(at.X, at.Z) * 180f / MathF.PI;
            Assert.InRange(across, -20f, 20f);
        }
    }

    [Fact]
    public void VehicleButtons_AreOfferedOnlyForWhatTheVehicleHas()
    {
        using var game = new GameplayFixture(mode: 1, level: 2);
        game.Start();
        game.Step(10);
        var ui = UIManager.instance!;
        var column = ui.changeCambtn.Parent!;
        // Confirms that this level's vehicle is not a bus, which is what the hidden buttons below
        // depend on.
        Assert.False(game.Manager.currentBusPlayer.Require<PlayerBus>().isBus);
        Assert.Equal((false, false, false), (ui.changeCambtn.ActiveSelf, column.FindChild("Wipers")!.ActiveSelf, column.FindChild("Headlights")!.ActiveSelf));
    }
}
