using System.Collections;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Engine.Core;

/// <summary>A running multi-frame sequence of a behaviour.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind WaitingFor = WaitKind.Frame;
    internal double Until;
    internal long ResumeFrame;
    internal bool FixedPassed;

    internal Sequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}
