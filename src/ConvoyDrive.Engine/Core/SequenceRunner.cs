/*
 * Runs iterator routines for behaviours across frames. Start takes a record from the ended pool,
 * lists it in running and steps it at once; RunFrame then steps each one whose wait is over, and
 * Step records the next wait through Wait. Stopping, finishing and throwing only clear IsRunning
 * and set compact, so the list keeps its length while it is being walked. The end of RunFrame
 * takes such records out and returns them to the pool, as Clear does for the whole list.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Engine.Core;

/// <summary>Steps every running sequence once per frame, after the per-frame calls.</summary>
public sealed class SequenceRunner
{
    // Records for more sequences at once than a level runs, made with the runtime.
    private const int Room = 32;

    private readonly Runtime runtime;
    private readonly List<Sequence> running = new(Room);
    private readonly Stack<Sequence> ended = new(Room);
    private bool compact;

    internal SequenceRunner(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < Room; i++)
        {
            ended.Push(new Sequence());
        }
    }

    /// <summary>
    /// Counted one by one, because a stopped or finished record stays in the list until RunFrame
    /// compacts it.
    /// </summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var s in running)
            {
                if (s.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal SequenceHandle Start(Behaviour owner, IEnumerator routine)
    {
        var seq = ended.Count > 0 ? ended.Pop() : new Sequence();
        seq.Begin(owner, routine);
        // Made after Begin and before the first step, so it holds this run's number even when the
        // routine ends within that step.
        var handle = new SequenceHandle(seq);
        // Listed before it is stepped, so a StopAll made by the routine's own first part finds it.
        running.Add(seq);
        // Like a direct call, the sequence runs at once up to its first wait.
        Step(seq);
        return handle;
    }

    internal void Stop(Sequence seq)
    {
        if (seq.IsRunning)
        {
            seq.IsRunning = false;
            compact = true;
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner && s.IsRunning)
            {
                s.IsRunning = false;
                compact = true;
            }
        }
    }

    /// <summary>
    /// Only sets a flag; the sequence goes on in the next RunFrame that reaches it, once, however
    /// many fixed steps passed before that.
    /// </summary>
    internal void MarkFixedStep()
    {
        foreach (var s in running)
        {
            if (s.WaitingFor == WaitKind.FixedStep)
            {
                s.FixedPassed = true;
            }
        }
    }

    /// <summary>Steps the sequences that are due; with <paramref name="onlyIn"/>, only those of that scene, and the others' real-time waits are pushed back by this frame.</summary>
    internal void RunFrame(Scene? onlyIn = null)
    {
        var clock = runtime.Clock;
        // A sequence started by one stepped here is added past this count. It has already run to
        // its first wait, so it is not visited in this pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            // An owner that is not attached has no scene to compare, so its sequence falls through
            // to the usual checks.
            if (onlyIn != null && s.Owner is { IsAttached: true } owner && owner.Object.Scene != onlyIn)
            {
                if (s.WaitingFor == WaitKind.Real)
                {
                    // Real time goes on while the scene is held, so the end moves along with it:
                    // with 2 seconds left, 2 seconds are still left after the frame.
                    s.Until += clock.RealDelta;
                }

                continue;
            }

            if (!s.IsRunning || s.ResumeFrame > clock.FrameCount)
            {
                continue;
            }

            // The small margin lets a wait end on the frame that meets it when summed frame times
            // fall just short through rounding.
            var ready = s.WaitingFor switch
            {
                WaitKind.Scaled => clock.Now + 1e-9 >= s.Until,
                WaitKind.Real => clock.RealNow + 1e-9 >= s.Until,
                WaitKind.FixedStep => s.FixedPassed,
                _ => true,
            };
            if (ready)
            {
                var ledger = runtime.Allocations;
                var mark = AllocationLedger.Mark(ledger);
                Step(s);
                ledger?.Charge(s.Owner!.GetType(), "sequence", mark);
            }
        }

        if (compact)
        {
            compact = false;
            var kept = 0;
            // Reads the list's present length, not count, so sequences that started and ended
            // during this pass are taken out too. Those kept slide down in order: A, B (ended), C
            // becomes A, C with kept at 2, and the one slot left over is cut off.
            for (var i = 0; i < running.Count; i++)
            {
                var s = running[i];
                if (s.IsRunning)
                {
                    running[kept++] = s;
                    continue;
                }

                s.End();
                ended.Push(s);
            }

            running.RemoveRange(kept, running.Count - kept);
        }
    }

    internal void Clear()
    {
        foreach (var s in running)
        {
            s.End();
            ended.Push(s);
        }

        running.Clear();
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A throwing sequence is logged and ended; the other sequences go on.")]
    private void Step(Sequence s)
    {
        var clock = runtime.Clock;
        // Loops until the routine waits or ends, so entering a nested routine or returning from
        // one costs no frame.
        while (s.IsRunning)
        {
            var top = s.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                runtime.ReportFault(s.Owner!, "sequence", e);
                s.IsRunning = false;
                compact = true;
                return;
            }

            if (!moved)
            {
                // Only the innermost routine has finished; the one that yielded it is now on top
                // and continues at once. The sequence ends when none is left.
                s.Stack.Pop();
                if (s.Stack.Count == 0)
                {
                    s.IsRunning = false;
                    compact = true;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    Wait(s, WaitKind.Frame, 0);
                    return;
                case Wait w:
                    // Until is on the real clock for a real-time wait and on the scaled clock
                    // otherwise; RunFrame must compare it with the same one.
                    Wait(s, w.Kind, w.Kind == WaitKind.Real ? clock.RealNow + w.Seconds : clock.Now + w.Seconds);
                    return;
                case IEnumerator nested:
                    s.Stack.Push(nested);
                    continue;
                default:
                    Wait(s, WaitKind.Frame, 0);
                    return;
            }
        }
    }

    private void Wait(Sequence s, WaitKind kind, double until)
    {
        s.WaitingFor = kind;
        s.Until = until;
        // Cleared so that only a fixed step made after this wait began can end it.
        s.FixedPassed = false;
        // Every wait, even of zero seconds, resumes on a later frame.
        s.ResumeFrame = runtime.Clock.FrameCount + 1;
    }
}
