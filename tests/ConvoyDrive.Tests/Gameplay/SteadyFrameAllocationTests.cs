using ConvoyDrive.Engine.Core;
using ConvoyDrive.Game.Autopilot;
using ConvoyDrive.Game.Hud;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public class SteadyFrameAllocationTests
{
    // Calls that only run when something happens in the level: the vehicle reaches or hits something,
    // a scripted sequence of what followed, objects shown by it starting. Timed calls are not among them:
    // starting and running one allocates nothing, whatever it was started by.
    private static readonly string[] EventCalls = ["OnTriggerEntered", "OnContact", "sequence", "starts"];

    // Event calls that allocated once and must not again, whatever the allowance for their kind.
    private static readonly (Type Owner, string Call)[] MadeClean =
    [
        (typeof(TypingScript), "sequence"), // an order typed on: once a new string per character
    ];

    // Per-frame calls that allocate only on the frame something happens, each named with what it is.
    private static readonly (Type Owner, string Call)[] EventFrames =
    [
        (AllocationLedger.RuntimeStage, "physics step"), // a body's first touch makes the library's contact sets
        (AllocationLedger.RuntimeStage, "physics sync"), // the same, when a query comes before the step
    ];

    [Theory]
    [InlineData(1, 14)] // career 15
    [InlineData(2, 9)] // pick and drop 10
    [InlineData(1, 11)] // career 12, the plane
    [InlineData(3, 9)] // jeep 10
    public void TheHeaviestLevels_PlayedOn_AllocateNothingFrameAfterFrame_BeyondTheirEvents(int mode, int level)
    {
        AutopilotDriver.Requested = true;
        try
        {
            using var f = new GameplayFixture(mode, level, frameTime: 1f / 60f);
            f.Start();
            f.Step(600);
            var ledger = new AllocationLedger();
            f.Host.Runtime.Allocations = ledger;
            f.Step(1800);
            f.Host.Runtime.Allocations = null;
            var steady = ledger.Bytes
                .Where(p => MadeClean.Contains(p.Key) || (!EventCalls.Contains(p.Key.Call) && !EventFrames.Contains(p.Key)))
                .Select(p => $"{p.Key.Owner.Name} {p.Key.Call}: {p.Value} bytes in {ledger.AllocatingCalls[p.Key]} calls");
            Assert.Empty(steady);
        }
        finally
        {
            AutopilotDriver.Requested = false;
        }
    }
}
