/*
 * Moves the wall clock and the timestamp counter by the same span, so code reading either one sees
 * the same time pass.
 */
namespace ConvoyDrive.Tests.Engine;

/// <summary>A clock that stands still until a test moves it.</summary>
internal sealed class ManualTimeProvider : TimeProvider
{
    private DateTimeOffset now = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);
    private long ticks;

    /// <summary>
    /// One timestamp unit equals one TimeSpan tick, so Advance adds by.Ticks unscaled.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => now;

    public override long GetTimestamp() => ticks;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by)
    {
        now += by;
        ticks += by.Ticks;
    }
}
