/*
 * Keeps delayed and repeating calls for behaviours and runs them when scaled time reaches them.
 * Add files a pooled record in pending; RunDue moves those that are due into a second list, sorts
 * it, makes the calls and files repeating ones again. The second list lets a called method add or
 * cancel calls without disturbing the loop. Records go back to the pool only after the whole pass.
 */
namespace ConvoyDrive.Engine.Core;

/// <summary>Timed calls of behaviour methods by name, due in scaled time, run in due order.</summary>
public sealed class TimerQueue
{
    // Room for more calls pending at once than a level starts, made with the runtime, so a busy moment
    // in play (a squad setting off, a checkpoint's prompts) makes no record and grows no list.
    private const int Room = 64;

    /// <summary>
    /// List.Sort does not keep equal items in order, so calls due at the same time are told apart
    /// by Order, the earlier added first.
    /// </summary>
    private static readonly Comparison<TimedCall> DueOrder = static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);

    private readonly Runtime runtime;
    private readonly List<TimedCall> pending = new(Room);
    private readonly List<TimedCall> due = new(Room);
    private readonly Stack<TimedCall> pool = new(Room);
    private long order;

    internal TimerQueue(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < Room; i++)
        {
            pool.Push(new TimedCall());
        }
    }

    public int PendingCount => pending.Count;

    internal void Add(Behaviour owner, string name, Action method, float seconds, float interval)
    {
        var call = pool.Count > 0 ? pool.Pop() : new TimedCall();
        call.Owner = owner;
        call.Name = name;
        call.Method = method;
        // A negative delay counts as zero. A call added while RunDue is making calls waits for the
        // next RunDue, even with no delay.
        call.Due = runtime.Clock.Now + Math.Max(0f, seconds);
        call.Interval = interval;
        call.Order = order++;
        call.Cancelled = false;
        pending.Add(call);
    }

    /// <summary>
    /// Looks only in pending: a call RunDue has taken out does not count, and a repeating one
    /// counts again once its method has returned.
    /// </summary>
    internal bool IsPending(Behaviour owner, string? name)
    {
        foreach (var c in pending)
        {
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The names of every pending call of a behaviour, soonest first.</summary>
    public IReadOnlyList<string> PendingNames(Behaviour owner) =>
        [.. pending.Where(c => c.Owner == owner).OrderBy(c => c.Due).ThenBy(c => c.Order).Select(c => c.Name)];

    internal void Cancel(Behaviour owner, string? name)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var c = pending[i];
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                pending.RemoveAt(i);
                Recycle(c);
            }
        }

        // RunDue may be walking this list, so its records are only flagged; RunDue skips them and
        // recycles them at its end.
        foreach (var c in due)
        {
            if (c.Owner == owner && (name == null || c.Name == name))
            {
                c.Cancelled = true;
            }
        }
    }

    internal void RunDue()
    {
        var now = runtime.Clock.Now;
        // Backwards, so RemoveAt does not shift records still to be looked at.
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            var c = pending[i];
            if (c.Due <= now + 1e-9)
            {
                pending.RemoveAt(i);
                due.Add(c);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        if (due.Count > 1)
        {
            due.Sort(DueOrder);
        }

        for (var i = 0; i < due.Count; i++)
        {
            var c = due[i];
            if (c.Cancelled || c.Owner == null || c.Owner.Object.IsDestroyed)
            {
                continue;
            }

            var ledger = runtime.Allocations;
            var mark = AllocationLedger.Mark(ledger);
            runtime.Guard(c.Owner, c.Method!);
            ledger?.Charge(c.Owner.GetType(), "timed call", mark);
            // A negative interval means a single call. Cancelled is read again because the method
            // may have cancelled itself. The next time counts from now, not from the old due time:
            // due at 1.00, run at 1.02, interval 0.5 gives 1.52.
            if (c.Interval >= 0 && !c.Cancelled)
            {
                Add(c.Owner, c.Name, c.Method!, Math.Max(c.Interval, 0.0001f), c.Interval);
            }
        }

        foreach (var c in due)
        {
            Recycle(c);
        }

        due.Clear();
    }

    internal void Clear()
    {
        pending.Clear();
        due.Clear();
    }

    private void Recycle(TimedCall c)
    {
        // Cleared so that a pooled record does not keep the behaviour alive.
        c.Owner = null;
        c.Method = null;
        pool.Push(c);
    }
}
