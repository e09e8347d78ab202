/*
 * Forwards to the clock of whichever runtime is active at the call, holding no time itself.
 */
using ConvoyDrive.Engine.Core;

namespace ConvoyDrive.Engine.Timing;

/// <summary>The current runtime's clock, as scripts read it.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Active.Clock;

    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    public static float Delta => Clock.Delta;

    public static float RealDelta => Clock.RealDelta;

    /// <summary>
    /// Narrowed to float, so long runs lose fine steps that NowPrecise keeps.
    /// </summary>
    public static float Now => (float)Clock.Now;

    public static double NowPrecise => Clock.Now;

    public static float RealNow => (float)Clock.RealNow;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>
    /// A constant of the type, readable without an active runtime.
    /// </summary>
    public static float FixedStep => Clock.FixedStep;
}
