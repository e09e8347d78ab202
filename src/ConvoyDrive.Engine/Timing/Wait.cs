using System.Globalization;

namespace ConvoyDrive.Engine.Timing;

/// <summary>
/// What a sequence waits for: yield one of these, or null for one frame. A wait only says what to wait
/// for, so the waits of each length are made once and shared, and a sequence that waits in a loop
/// allocates nothing.
/// </summary>
public sealed class Wait
{
    private const int MaxShared = 512;

    // Waits of whole twentieths of a second up to this many are made before play.
    private const int MadeAhead = 200;

    [ThreadStatic]
    private static Dictionary<float, Wait>? scaled;

    [ThreadStatic]
    private static Dictionary<float, Wait>? real;

    [ThreadStatic]
    private static bool madeAhead;

    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    public WaitKind Kind { get; }

    public float Seconds { get; }

    /// <summary>Waits in scaled time: frozen at time scale 0.</summary>
    public static Wait ForSeconds(float seconds) => Shared(scaled ??= new(MaxShared), WaitKind.Scaled, seconds);

    /// <summary>Waits in real time: goes on while the game is paused.</summary>
    public static Wait ForRealSeconds(float seconds) => Shared(real ??= new(MaxShared), WaitKind.Real, seconds);

    /// <summary>Waits until the fixed step has run.</summary>
    public static readonly Wait ForFixedStep = new(WaitKind.FixedStep, 0);

    public static readonly Wait ForEndOfFrame = new(WaitKind.Frame, 0);

    /// <summary>
    /// Makes this thread's caches, with the waits of whole twentieths of a second up to ten seconds in
    /// them: called with the runtime, so a sequence that first waits in the middle of a level (a message
    /// typed on, a tutorial's steps) makes neither the cache nor its wait.
    /// </summary>
    internal static void MakeAhead()
    {
        if (madeAhead)
        {
            return;
        }

        madeAhead = true;
        scaled ??= new(MaxShared);
        real ??= new(MaxShared);
        for (var i = 1; i <= MadeAhead; i++)
        {
            // Through the decimal's text, so each length is the float its literal in a script reads as.
            var seconds = float.Parse((i / 20m).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            scaled.TryAdd(seconds, new Wait(WaitKind.Scaled, seconds));
            real.TryAdd(seconds, new Wait(WaitKind.Real, seconds));
        }
    }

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
