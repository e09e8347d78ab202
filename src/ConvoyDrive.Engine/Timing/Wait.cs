namespace ConvoyDrive.Engine.Timing;

/// <summary>
/// What a sequence waits for: yield one of these, or null for one frame. A wait only says what to wait
/// for, so the waits of each length are made once and shared, and a sequence that waits in a loop
/// allocates nothing.
/// </summary>
public sealed class Wait
{
    private const int MaxShared = 256;

    [ThreadStatic]
    private static Dictionary<float, Wait>? scaled;

    [ThreadStatic]
    private static Dictionary<float, Wait>? real;

    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    /// <summary>Waits in scaled time: frozen at time scale 0.</summary>
    public static Wait ForSeconds(float seconds) => Shared(scaled ??= [], WaitKind.Scaled, seconds);

    /// <summary>Waits in real time: goes on while the game is paused.</summary>
    public static Wait ForRealSeconds(float seconds) => Shared(real ??= [], WaitKind.Real, seconds);

    /// <summary>Waits until the fixed step has run.</summary>
    public static readonly Wait ForFixedStep = new(WaitKind.FixedStep, 0);

    public static readonly Wait ForEndOfFrame = new(WaitKind.Frame, 0);

    // Lengths worked out at run time could be endless, so past a few hundred they are made each time.
    private static Wait Shared(Dictionary<float, Wait> made, WaitKind kind, float seconds)
    {
        if (made.TryGetValue(seconds, out var wait))
        {
            return wait;
        }

        wait = new Wait(kind, seconds);
        if (made.Count < MaxShared)
        {
            made[seconds] = wait;
        }

        return wait;
    }
}
