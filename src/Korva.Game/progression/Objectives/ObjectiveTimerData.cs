using System.Globalization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// When the next set of daily objectives may be fetched, kept as ticks in the stored setting "NEW_OBJ_NEXT_DATE".
/// Without a stored time the next UTC midnight is taken and stored.
/// </summary>
public static class ObjectiveTimerData
{
    public const string NextDateKey = "NEW_OBJ_NEXT_DATE";

    /// <summary>UTC.</summary>
    public static DateTime NextRefreshTime
    {
        get => State.nextRefreshTime ??= Read();
        set
        {
            var utc = ModelClock.ToUtc(value);
            State.nextRefreshTime = utc;
            Store(utc);
        }
    }

    private static TimerState State => EngineServices.Globals<TimerState>();

    /// <summary>True once UTC now has reached the stored refresh time.</summary>
    public static bool CheckIfNextDay()
    {
        var now = ModelClock.UtcNow;
        var next = NextRefreshTime;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "now is: {0}, NextObjectiveTime: {1}", now, next));
        return now >= next;
    }

    public static void SetRefreshTime(DateTime t) => NextRefreshTime = t;

    private static DateTime Read()
    {
        var stored = EngineServices.Settings.GetString(NextDateKey, string.Empty);
        if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks, DateTimeKind.Utc);
        }

        if (stored.Length > 0)
        {
            Log.Error("[ObjectiveTimerData] Unreadable " + NextDateKey + "; the next refresh is at the next UTC midnight");
        }

        var next = ModelClock.UtcNow.Date.AddDays(1);
        Store(next);
        return next;
    }

    private static void Store(DateTime utc) => EngineServices.Settings.SetString(NextDateKey, utc.Ticks.ToString(CultureInfo.InvariantCulture));

    private sealed class TimerState
    {
        public DateTime? nextRefreshTime;
    }
}
