using Korva.Engine;

namespace Ostrel.Korva.ClientModels;

/// <summary>The device clock of the backend records: the engine's wall clock, or one set in its place.</summary>
public static class ModelClock
{
    private static TimeProvider? provider;

    public static TimeProvider Provider => provider ?? GameEngine.Current?.Clock ?? TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    /// <summary>Local now, with the offset of the clock's local time zone.</summary>
    public static DateTimeOffset LocalNow => Provider.GetLocalNow();

    /// <summary>Replaces the clock (tests); null goes back to the engine's.</summary>
    public static void Use(TimeProvider? source) => provider = source;

    /// <summary>A date as UTC: local times are converted, unspecified ones are taken as UTC (the server sends UTC).</summary>
    public static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Local => value.ToUniversalTime(),
        DateTimeKind.Utc => value,
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };
}
