using Ostrel.AnalyticsService;

namespace Ostrel.Korva;

/// <summary>Analytics events named by a prefix and the player's region id ("coins_" + "SG").</summary>
public static class KorvaAnalytics
{
    /// <summary>The prefix followed by the current player's region id, even when that is empty.</summary>
    public static string Named(string prefix) => prefix + KorvaGameFramework.PlayerData.RegionId;

    public static void Track(string prefix) => OstrelAnalyticsManager.TrackEvent(Named(prefix));

    public static void Track(string prefix, string key, int value) => OstrelAnalyticsManager.TrackEvent(Named(prefix), key, value);

    public static void Track(string prefix, string key, float value) => OstrelAnalyticsManager.TrackEvent(Named(prefix), key, value);

    public static void Track(string prefix, string key, string value) => OstrelAnalyticsManager.TrackEvent(Named(prefix), key, value);

    /// <summary>With the local day's name as key and the local hour as value.</summary>
    public static void TrackDayAndHour(string prefix) => AnalyticsTime.TrackWithDayAndHour(Named(prefix));
}
