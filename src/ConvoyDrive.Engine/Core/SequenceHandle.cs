namespace ConvoyDrive.Engine.Core;

/// <summary>One run of a sequence, as <see cref="Behaviour.StartSequence"/> gave it; the default is no run.</summary>
public readonly struct SequenceHandle
{
    private readonly Sequence? sequence;
    private readonly int run;

    internal SequenceHandle(Sequence sequence)
    {
        this.sequence = sequence;
        run = sequence.Run;
    }

    /// <summary>Whether this run is still going: false once it ended, was stopped or its owner hidden.</summary>
    public bool IsRunning => sequence != null && sequence.Run == run && sequence.IsRunning;

    internal Sequence? Live => sequence != null && sequence.Run == run ? sequence : null;
}
