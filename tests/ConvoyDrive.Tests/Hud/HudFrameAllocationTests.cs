/*
 * Lets the HUD run 120 frames to get past start-up work, then records another 120 and requires the
 * bytes booked to KeyCap to sum to zero.
 */
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.UI;
using ConvoyDrive.Tests.Gameplay;

namespace ConvoyDrive.Tests.Hud;

[Collection("Runtime")]
public class HudFrameAllocationTests
{
    [Fact]
    public void TheDrivingHudsKeyCaps_AllocateNothingFrameAfterFrame()
    {
        using var f = new GameplayFixture(1, 14, frameTime: 1f / 60f);
        f.Start();
        f.Step(120);
        // With no key cap in the scene the sum would be zero anyway.
        Assert.NotEmpty(f.Host.Runtime.Scenes.ActiveScene!.FindAll<KeyCap>());
        var ledger = new AllocationLedger();
        f.Host.Runtime.Allocations = ledger;
        f.Step(120);
        f.Host.Runtime.Allocations = null;
        var caps = ledger.Bytes.Where(p => p.Key.Owner == typeof(KeyCap)).Sum(p => p.Value);
        Assert.Equal(0, caps);
    }
}
