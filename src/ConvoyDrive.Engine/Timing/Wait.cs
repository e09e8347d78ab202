namespace ConvoyDrive.Engine.Timing;

/// <summary>What a sequence waits for: yield one of these, or null for one frame.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    /// <summary>Waits in scaled time: frozen at time scale 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Scaled, seconds);

    /// <summary>Waits in real time: goes on while the game is paused.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.Real, seconds);

    /// <summary>Waits until the fixed step has run.</summary>
    public static readonly Wait ForFixedStep = new(WaitKind.FixedStep, 0);

    public static readonly Wait ForEndOfFrame = new(WaitKind.Frame, 0);
}
