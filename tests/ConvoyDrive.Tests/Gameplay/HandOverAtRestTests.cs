using System.Numerics;
using ConvoyDrive.Engine.Controls;
using ConvoyDrive.Packages.Vehicles;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class HandOverAtRestTests
{
    /// <summary>
    /// mode, level: career 1 and 3 start on the rise into the off-road hills (career 1 with the escort
    /// jeep setting off near it), pick and drop 3 and jeep parking 1 on the flat; with no key pressed
    /// none of them may move off by itself.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void VehicleHandedOverWithoutInput_StaysAtRest(int mode, int level)
    {
        using var f = new GameplayFixture(mode, level);
        f.Start();
        var frames = 0;
        while (f.Level.CutScene.Exists(c => c.ActiveSelf) && frames++ < 400)
        {
            f.Step();
        }

        var driven = VehicleSystem.Instance!.DrivenVehicle;
        Assert.NotNull(driven);
        Assert.True(driven.CanControl, "the vehicle should be the player's once the opening has run");
        var start = driven.Transform.Position;

        // Eight seconds of 0.05 s frames, after one second for the wheels to settle on the ground.
        f.Step(20);
        var fastest = 0f;
        for (var i = 0; i < 160; i++)
        {
            f.Step();
            fastest = MathF.Max(fastest, driven.SpeedKmh);
        }

        Assert.True(fastest < 2f, $"with no input the vehicle reached {fastest:F1} km/h");
        Assert.True(Vector3.Distance(start, driven.Transform.Position) < 2f, $"with no input the vehicle moved from {start} to {driven.Transform.Position}");
    }

    /// <summary>
    /// The orders card is up with the driving controls hidden: the accelerator key held under it leaves
    /// the vehicle where it stands, and the same key drives it once DRIVE is pressed.
    /// </summary>
    [Theory]
    [InlineData(1, 14)]
    [InlineData(2, 2)]
    public void KeyHeldUnderTheOrdersCard_DrivesOnlyAfterDrive(int mode, int level)
    {
        using var f = new GameplayFixture(mode, level);
        f.Start();
        var frames = 0;
        while (!f.Manager.objectivePannel_Parent.ActiveInHierarchy && frames++ < 600)
        {
            f.Step();
        }

        Assert.True(f.Manager.objectivePannel_Parent.ActiveInHierarchy, "the orders card should come up");
        var driven = VehicleSystem.Instance!.DrivenVehicle!;
        f.Step(20);
        var start = driven.Transform.Position;
        f.Host.Runtime.Input.SetKey(Key.W, true);
        f.Step(60);
        Assert.True(f.Manager.objectivePannel_Parent.ActiveInHierarchy, "the card should still be up");
        Assert.True(Vector3.Distance(start, driven.Transform.Position) < 1f, $"the key held under the card moved the vehicle from {start} to {driven.Transform.Position}");

        f.Manager.ObjectiveDriveBtnPress();
        f.Step(60);
        f.Host.Runtime.Input.SetKey(Key.W, false);
        Assert.True(driven.SpeedKmh > 5f, $"after DRIVE the key should drive; {driven.SpeedKmh:F1} km/h");
    }
}
