namespace ConvoyDrive.Engine.Timing;

/// <summary>
/// The one source of time for scripts. Hosts feed it real frame times; the time scale is its rate, so
/// scaled time stops at scale 0 while real time goes on. Very long frames are clamped.
/// </summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    public const float MaxRealDelta = 0.25f;
    public const float MaxScaledDelta = 0.1f;

    private float scale = 1f;

    public float Scale
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame, or the fixed step inside a fixed step.</summary>
    public float Delta { get; private set; }

    public float RealDelta { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Now { get; private set; }

    public double RealNow { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; private set; }

    internal double FixedAccumulator { get; set; }

    private float frameDelta;

    /// <summary>Advances one frame; a frozen frame moves only real time, whatever the scale.</summary>
    internal void Advance(double realSeconds, bool frozen = false)
    {
        var real = (float)Math.Clamp(realSeconds, 0, MaxRealDelta);
        RealDelta = real;
        RealNow += real;
        frameDelta = frozen ? 0f : MathF.Min(real * scale, MaxScaledDelta);
        Delta = frameDelta;
        Now += frameDelta;
        FrameCount++;
    }

    internal void EnterFixed()
    {
        InFixedStep = true;
        Delta = FixedStep;
    }

    internal void LeaveFixed()
    {
        InFixedStep = false;
        Delta = frameDelta;
    }
}
