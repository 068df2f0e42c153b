namespace Korva.Engine.Timing;

/// <summary>A wall clock that moves only when told to: "now" for tests, in any time zone.</summary>
public sealed class ManualTimeProvider(DateTimeOffset start, TimeZoneInfo? localZone = null) : TimeProvider
{
    private DateTimeOffset now = start.ToUniversalTime();

    public override TimeZoneInfo LocalTimeZone { get; } = localZone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;

    public void SetUtcNow(DateTimeOffset value) => now = value.ToUniversalTime();
}
