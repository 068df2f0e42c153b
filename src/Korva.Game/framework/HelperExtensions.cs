using System.Globalization;

namespace Ostrel.Framework;

/// <summary>Text forms of countdowns, prices and dates shown across the app (invariant culture).</summary>
public static class HelperExtensions
{
    private static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    /// <summary>"HH:MM:SS" with total hours, so 25 h 3 min 4 s reads "25:03:04".</summary>
    public static string ToTimeCountdownString(this TimeSpan span)
    {
        span = NotNegative(span);
        return string.Format(invariant, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);
    }

    /// <summary>"2d 3h 4m" from one day on, else "3h 4m " (with a trailing blank).</summary>
    public static string ToEventTimeCountdownString(this TimeSpan span)
    {
        span = NotNegative(span);
        return span.TotalDays >= 1
            ? string.Format(invariant, "{0:D1}d {1:D1}h {2:D1}m", (int)span.TotalDays, span.Hours, span.Minutes)
            : string.Format(invariant, "{0:D1}h {1:D1}m ", span.Hours, span.Minutes);
    }

    /// <summary>"2d 3h" from one day on, else "3h 4m " (with a trailing blank).</summary>
    public static string ToEventTimeCountdownStringShort(this TimeSpan span)
    {
        span = NotNegative(span);
        return span.TotalDays >= 1
            ? string.Format(invariant, "{0:D1}d {1:D1}h", (int)span.TotalDays, span.Hours)
            : string.Format(invariant, "{0:D1}h {1:D1}m ", span.Hours, span.Minutes);
    }

    /// <summary>"Ends in 2d 3h", "Ends in 1h 30m", "Ends in 50m" or "Ends in &lt;1m".</summary>
    public static string ToLeaderboardTimeCountdownString(this TimeSpan span)
    {
        span = NotNegative(span);
        if (span.TotalDays >= 1)
        {
            return string.Format(invariant, "Ends in {0:D1}d {1:D1}h", (int)span.TotalDays, span.Hours);
        }
        if (span.TotalHours >= 1)
        {
            return string.Format(invariant, "Ends in {0:D1}h {1:D1}m", span.Hours, span.Minutes);
        }
        if (span.Minutes < 1)
        {
            return "Ends in <1m";
        }
        return string.Format(invariant, "Ends in {0:D1}m", span.Minutes);
    }

    /// <summary>The amount with thousands grouping: 1234567 reads "1,234,567".</summary>
    public static string ToPriceString(this int amount) => amount.ToString("#,##0", invariant);

    /// <summary>Day, month and year as "dd/M/yy": 5 March 2020 reads "05/3/20".</summary>
    public static string ToExpiryString(this DateTime date) => date.ToString("dd/M/yy", invariant);

    // A countdown that has run out reads as zero rather than as negative parts.
    private static TimeSpan NotNegative(TimeSpan span) => span < TimeSpan.Zero ? TimeSpan.Zero : span;
}
