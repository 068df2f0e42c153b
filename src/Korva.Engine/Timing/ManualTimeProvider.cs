namespace Korva.Engine.Timing;

/// <summary>A wall clock that moves only when told to: "now" for tests, in any time zone.</summary>
public sealed class ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? localZone = null) : TimeProvider
{
    private DateTimeOffset now = start.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone { get; } = localZone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;

    // Time measured on this clock (a slice of a frame's work) passes only when it is told to, as "now" does.
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => now.UtcTicks;

    public void Advance(TimeSpan by) => now += by;

    public void SetUtcNow(DateTimeOffset value) => now = value.ToUniversalTime();
}
