using System.Globalization;
using Korva.Engine.Storage;

namespace Ostrel.Korva.MockBackend;

/// <summary>A UTC time kept in a stored setting as its ticks, in invariant digits.</summary>
internal static class StoredUtcTicks
{
    /// <summary>The stored time; null when the setting is missing or is not a time.</summary>
    public static DateTime? Read(StoredSettings settings, string key) =>
        long.TryParse(settings.GetString(key, string.Empty), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
        && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks, DateTimeKind.Utc)
            : null;

    public static void Write(StoredSettings settings, string key, DateTime utc) =>
        settings.SetString(key, utc.Ticks.ToString(CultureInfo.InvariantCulture));
}
