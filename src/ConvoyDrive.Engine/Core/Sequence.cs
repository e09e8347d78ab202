using System.Collections;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// A running multi-frame sequence of a behaviour. The runner keeps ended ones and runs later sequences
/// on them, so starting one in play allocates no record; scripts hold a <see cref="SequenceHandle"/>,
/// which knows the run it was given for.
/// </summary>
internal sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new(4);
    internal WaitKind WaitingFor = WaitKind.Frame;
    internal double Until;
    internal long ResumeFrame;
    internal bool FixedPassed;

    /// <summary>Counts the runs this record has served, so a handle to an ended run stops nothing newer.</summary>
    internal int Run;

    public Behaviour? Owner { get; private set; }

    public bool IsRunning { get; internal set; }

    internal void Begin(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
        WaitingFor = WaitKind.Frame;
        Until = 0;
        ResumeFrame = 0;
        FixedPassed = false;
        IsRunning = true;
    }

    internal void End()
    {
        Run++;
        Owner = null;
        Stack.Clear();
        IsRunning = false;
    }
}
