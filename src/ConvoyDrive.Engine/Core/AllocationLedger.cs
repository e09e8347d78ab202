using System.Diagnostics;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// Where the managed bytes of the frames go, while one is set on the runtime: each behaviour type's
/// calls (per-frame, late, fixed step, contacts and triggers, sequences, timed calls) and the runtime's
/// own stages. A stage that runs calls inside it (the physics step delivering contacts) keeps only what
/// it allocated itself. Counting reads the thread's allocation counter around every call, so it is for
/// measuring runs only. The wall time of each call is booked the same way, so a slow frame can say
/// whose call it spent its time in.
/// </summary>
public sealed class AllocationLedger
{
    /// <summary>The owner recorded for the runtime's own stages (input, starts, physics, end of frame).</summary>
    public static readonly Type RuntimeStage = typeof(Runtime);

    private readonly Dictionary<(Type Owner, string Call), long> bytes = [];
    private readonly Dictionary<(Type Owner, string Call), int> calls = [];
    private readonly Dictionary<(Type Owner, string Call), long> ticks = [];

    // Everything booked so far, and what the bookings themselves allocated, so an enclosing stage can
    // leave out what its inner calls were already charged with.
    private long booked;
    private long bookedTicks;

    /// <summary>Bytes counted so far by owner type and call.</summary>
    public IReadOnlyDictionary<(Type Owner, string Call), long> Bytes => bytes;

    /// <summary>How many calls allocated anything, by owner type and call: every frame, or now and then.</summary>
    public IReadOnlyDictionary<(Type Owner, string Call), int> AllocatingCalls => calls;

    /// <summary>Wall time counted so far by owner type and call, in <see cref="Stopwatch"/> ticks.</summary>
    public IReadOnlyDictionary<(Type Owner, string Call), long> Ticks => ticks;

    public void Clear()
    {
        bytes.Clear();
        calls.Clear();
        ticks.Clear();
    }

    /// <summary>The counters when a ledger is set; nothing is read when none is.</summary>
    internal static AllocationMark Mark(AllocationLedger? ledger) =>
        ledger == null ? default : new AllocationMark(GC.GetAllocatedBytesForCurrentThread(), ledger.booked, Stopwatch.GetTimestamp(), ledger.bookedTicks);

    /// <summary>Books what was allocated since the mark, less what inner calls were charged with.</summary>
    internal void Charge(Type owner, string call, AllocationMark since)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var amount = now - since.Bytes - (booked - since.Booked);
        var elapsed = Stopwatch.GetTimestamp() - since.Ticks - (bookedTicks - since.BookedTicks);
        if (elapsed > 0)
        {
            ticks[(owner, call)] = ticks.GetValueOrDefault((owner, call)) + elapsed;
            bookedTicks += elapsed;
        }

        if (amount > 0)
        {
            bytes[(owner, call)] = bytes.GetValueOrDefault((owner, call)) + amount;
            calls[(owner, call)] = calls.GetValueOrDefault((owner, call)) + 1;
        }

        // The ledger's own entries are booked too, so no enclosing call is charged with them.
        booked += Math.Max(0, amount) + (GC.GetAllocatedBytesForCurrentThread() - now);
    }
}
