using System.Collections;
using ConvoyDrive.Engine.Timing;

namespace ConvoyDrive.Engine.Core;

/// <summary>
/// A sequence's routine that waits some seconds of game time and then makes one call. A script keeps
/// one, made with it, and starts it again each time, so a reminder started in play makes no iterator.
/// </summary>
public sealed class WaitThenCall(float seconds, Action call) : IEnumerator
{
    private int step;

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        switch (step++)
        {
            case 0:
                Current = Wait.ForSeconds(seconds);
                return true;
            case 1:
                Current = null;
                call();
                return false;
            default:
                return false;
        }
    }

    /// <summary>Makes the routine ready to run again from its wait.</summary>
    public void Reset()
    {
        step = 0;
        Current = null;
    }
}
