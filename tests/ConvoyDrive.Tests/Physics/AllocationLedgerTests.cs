/*
 * Checks that AllocationLedger books allocated bytes under the behaviour and call that made them.
 * A sliding body enters a trigger zone whose Allocator allocates known amounts per frame, per
 * sequence step and on entry, while Quiet allocates nothing. The ledger is attached only for the
 * measured 1.2 seconds, and its totals are then compared with the expected sums.
 */
using System.Collections;
using System.Numerics;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Physics;

namespace ConvoyDrive.Tests.Physics;

[Collection("Runtime")]
public class AllocationLedgerTests
{
    private const int TriggerBytes = 400_000;

    [Fact]
    public void Ledger_ChargesEachCallToItsBehaviour_AndThePhysicsStepOnlyWithItsOwnBytes()
    {
        RigidBody body = null!;
        using var scene = new PhysicsScene(s =>
        {
            var zone = s.Add("Zone");
            zone.Transform.Position = new Vector3(0, 1, 10);
            zone.Add(new BoxCollider { Size = new Vector3(6, 2, 4), IsTrigger = true });
            zone.Add(new Allocator());
            var root = s.Add("Bus");
            root.Transform.Position = new Vector3(0, 1, 0);
            body = root.Add(new RigidBody { UseGravity = false, Mass = 1000 });
            root.Add(new BoxCollider { Size = new Vector3(2, 1, 2) });
            root.Add(new Quiet());
        });
        // Start-up runs before the ledger is attached, so its allocations are not counted.
        scene.Seconds(0.2f);

        var ledger = new AllocationLedger();
        scene.Host.Runtime.Allocations = ledger;
        // The bus's front starts at z = 1 and the zone begins at z = 8, so at 10 units a second it
        // enters after about 0.7 s, inside the measured time.
        body.Velocity = new Vector3(0, 0, 10);
        scene.Seconds(1.2f);
        scene.Host.Runtime.Allocations = null;

        long Booked(Type owner, string call) => ledger.Bytes.GetValueOrDefault((owner, call));
        // 1.2 s in frames of 0.02 s is 60 frames; the upper bound allows one more for rounding.
        Assert.InRange(Booked(typeof(Allocator), "OnFrame"), 60 * Allocator.Bytes, 61 * Allocator.Bytes);
        Assert.InRange(Booked(typeof(Allocator), "sequence"), 60 * Allocator.Bytes, 61 * Allocator.Bytes);
        Assert.InRange(Booked(typeof(Allocator), "OnTriggerEntered"), TriggerBytes, TriggerBytes + 1000);
        // Had the trigger's array been charged to the physics step as well, that entry would reach
        // 400,000.
        Assert.True(Booked(AllocationLedger.RuntimeStage, "physics step") < TriggerBytes, "the trigger's bytes are not the physics step's");
        // A behaviour that allocates nothing gets no entry at all, not one of zero bytes.
        Assert.DoesNotContain(ledger.Bytes.Keys, k => k.Owner == typeof(Quiet));
    }

    private sealed class Allocator : Behaviour
    {
        public const int Bytes = 4096;

        public object? Kept { get; private set; }

        protected override void OnStart() => StartSequence(EveryFrame());

        /// <summary>
        /// A byte array takes 24 bytes beyond its elements on 64-bit .NET, so the whole object is
        /// Bytes long. Keeping it in a property stops the allocation from being optimised away.
        /// </summary>
        protected override void OnFrame() => Kept = new byte[Bytes - 24];

        protected override void OnTriggerEntered(Collider other) => Kept = new byte[TriggerBytes - 24];

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Kept = new byte[Bytes - 24];
                yield return null;
            }
        }
    }

    private sealed class Quiet : Behaviour
    {
        public int Frames { get; private set; }

        protected override void OnFrame() => Frames++;
    }
}
