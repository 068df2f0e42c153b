using Korva.Engine;

namespace Ostrel.Korva.ClientModels;

/// <summary>The device clock of the backend records: the engine's wall clock, or one set in its place.</summary>
public static class ModelClock
{
    // Flow-scoped like the current engine, so a clock one test sets never reaches a test running beside it.
    private static readonly AsyncLocal<TimeProvider?> provider = new();

    public static TimeProvider Provider => provider.Value ?? GameEngine.Current?.Clock ?? TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>Local now, with the offset of the clock's local time zone.</summary>
    public static DateTimeOffset LocalNow => Provider.GetLocalNow();

    /// <summary>Replaces the clock in the calling flow and the work it starts (tests); null goes back to the engine's.</summary>
    public static void Use(TimeProvider? source) => provider.Value = source;

    /// <summary>A date as UTC: local times are converted, unspecified ones are taken as UTC (the server sends UTC).</summary>
    public static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Local => value.ToUniversalTime(),
        DateTimeKind.Utc => value,
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };
}
