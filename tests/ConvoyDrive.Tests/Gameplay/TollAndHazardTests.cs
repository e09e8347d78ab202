using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;
using ConvoyDrive.Game.Platform;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class TollAndHazardTests
{
    [Fact]
    public void TollBooth_AsksAgainWhenANotificationCancelsThePanel_AndPayingFreesTheVehicle()
    {
        using var f = StartedAtTheToll();
        var bus = f.Manager.currentBusPlayer;
        var booth = f.Manager.cargoPlaneLevels[8].Find("LevelItems/TollBooth0")!;
        var ui = f.Manager.uiManager;

        VehiclePackage.Teleport(bus, booth.Transform.Position + new Vector3(0, 0.5f, 0), booth.Transform.Rotation);
        f.Step(2);
        Assert.True(bus.Get<RigidBody>()!.IsKinematic);

        // A gear press or a hit during the wait cancels the pending panel, as every notification does.
        f.Host.RunFor(1f);
        ui.ShowLittleNotifyPannel("Gear 2");
        f.Host.RunFor(1.5f);
        Assert.False(ui.tollUI_parent.ActiveSelf);

        // The booth still holds the vehicle, so it asks for the toll again.
        f.Host.RunFor(3f);
        Assert.True(ui.tollUI_parent.ActiveSelf);
        Assert.True(bus.Get<RigidBody>()!.IsKinematic);

        ui.TollPayBtnPress();
        f.Step(2);
        Assert.False(bus.Get<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void TollBooth_LetsGoOfAVehicleTheResetButtonTookAway()
    {
        using var f = StartedAtTheToll();
        var bus = f.Manager.currentBusPlayer;
        var booth = f.Manager.cargoPlaneLevels[8].Find("LevelItems/TollBooth0")!;
        var ui = f.Manager.uiManager;
        var back = f.Level.levelPoints[0];

        VehiclePackage.Teleport(bus, booth.Transform.Position + new Vector3(0, 0.5f, 0), booth.Transform.Rotation);
        f.Step(2);
        Assert.True(bus.Get<RigidBody>()!.IsKinematic);

        ui.AssignWaypoint(back);
        ui.ResetBtnPress();
        f.Host.RunFor(3f);

        Assert.False(bus.Get<RigidBody>()!.IsKinematic);
        Assert.False(ui.tollUI_parent.ActiveSelf);
    }

    // Career level 9 opens with a cut scene, which holds the bus until it is over.
    private static GameplayFixture StartedAtTheToll()
    {
        var f = new GameplayFixture(1, 8);
        f.Start();
        f.Manager.SkipCutScene();
        f.Host.RunFor(3f);
        f.Manager.ObjectiveDriveBtnPress();
        return f;
    }

    [Fact]
    public void FatalHazard_FailsTheLevelForTheDrivenVehicleOnly()
    {
        using var f = new GameplayFixture(1, 13);
        f.Start();
        f.Manager.ObjectiveDriveBtnPress();
        var hazard = f.Manager.cargoPlaneLevels[13].Find("LevelItems/FatalHazard0")!.Transform;
        var traffic = f.Manager.trafficComponent.Cars[0].Object;

        // A traffic car and the AI jeep, both on wheels, run into it.
        foreach (var other in new[] { traffic, f.Manager.jeepAI })
        {
            other.SetActive(true);
            VehiclePackage.SetKinematic(other, false);
            RunInto(f, other, hazard);
            Assert.False(f.Manager.levelFailedPannel.ActiveSelf, other.Name + " failed the level");
            other.SetActive(false);
        }

        RunInto(f, f.Manager.currentBusPlayer, hazard);
        Assert.True(f.Manager.levelFailedPannel.ActiveSelf);
    }

    // Rolls a vehicle into the hazard from a few metres before it.
    private static void RunInto(GameplayFixture f, SceneObject vehicle, Transform hazard)
    {
        VehiclePackage.Teleport(vehicle, hazard.Position - (hazard.Forward * 9) + new Vector3(0, 0.3f, 0), hazard.Rotation);
        f.Step(1);
        vehicle.Get<RigidBody>()!.Velocity = hazard.Forward * 8;
        f.Host.RunFor(1.5f);
    }
}
