using Ostrel.Korva.ClientModels;

namespace Ostrel.AnalyticsService;

/// <summary>The "day / hour" parameter of several events: the local day's English name as key, the local hour as value.</summary>
public static class AnalyticsTime
{
    /// <summary>"Monday" to "Sunday", in the device's local time.</summary>
    public static string LocalDayName => ModelClock.LocalNow.DayOfWeek.ToString();

    /// <summary>0 to 23, in the device's local time.</summary>
    public static int LocalHour => ModelClock.LocalNow.Hour;

    /// <summary>Logs the event with the local day name as key and the local hour as value.</summary>
    public static void TrackWithDayAndHour(string eventName) =>
        OstrelAnalyticsManager.TrackEvent(eventName, LocalDayName, LocalHour);
}
