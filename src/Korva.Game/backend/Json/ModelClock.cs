namespace Ostrel.Korva.ClientModels;

/// <summary>The device clock the records compare their windows with.</summary>
public static class ModelClock
{
    private static Func<DateTime> utcNow = () => DateTime.UtcNow;

    public static DateTime UtcNow => utcNow();

    /// <summary>Replaces the clock (tests, the engine's injectable time); null restores the system clock.</summary>
    public static void Use(Func<DateTime>? source) => utcNow = source ?? (() => DateTime.UtcNow);

    /// <summary>A date as UTC: local times are converted, unspecified ones are taken as UTC (the server sends UTC).</summary>
    public static DateTime ToUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Local => value.ToUniversalTime(),
        DateTimeKind.Utc => value,
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };
}
