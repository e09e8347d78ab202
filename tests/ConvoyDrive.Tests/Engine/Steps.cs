using System.Collections;

namespace ConvoyDrive.Tests.Engine;

/// <summary>A routine of a few one-frame steps that can be run again, allocating nothing per run.</summary>
internal sealed class Steps : IEnumerator
{
    private readonly int count;
    private int left;

    public Steps(int count)
    {
        this.count = count;
        left = count;
    }

    public int Taken { get; private set; }

    public object? Current => null;

    public bool MoveNext()
    {
        if (left == 0)
        {
            return false;
        }

        left--;
        Taken++;
        return true;
    }

    public void Reset() => Restart();

    public void Restart()
    {
        left = count;
        Taken = 0;
    }
}
