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

    /// <summary>"2d 3h 4m" past one day, else "24h 0m " (total hours, with a trailing blank).</summary>
    public static string ToEventTimeCountdownString(this TimeSpan span)
    {
        span = NotNegative(span);
        return span.TotalDays > 1
            ? string.Format(invariant, "{0:D1}d {1:D1}h {2:D1}m", (int)span.TotalDays, span.Hours, span.Minutes)
            : HoursAndMinutes(span);
    }

    /// <summary>"2d 3h" past one day, else "24h 0m " (total hours, with a trailing blank).</summary>
    public static string ToEventTimeCountdownStringShort(this TimeSpan span)
    {
        span = NotNegative(span);
        return span.TotalDays > 1
            ? string.Format(invariant, "{0:D1}d {1:D1}h", (int)span.TotalDays, span.Hours)
            : HoursAndMinutes(span);
    }

    /// <summary>"Ends in 2d 3h", "Ends in 24h 0m", "Ends in 60m" or "Ends in &lt;1m": each form only past its unit.</summary>
    public static string ToLeaderboardTimeCountdownString(this TimeSpan span)
    {
        span = NotNegative(span);
        if (span.TotalDays > 1)
        {
            return string.Format(invariant, "Ends in {0:D1}d {1:D1}h", (int)span.TotalDays, span.Hours);
        }

        if (span.TotalHours > 1)
        {
            return string.Format(invariant, "Ends in {0:D1}h {1:D1}m", (int)span.TotalHours, span.Minutes);
        }

        var minutes = (int)span.TotalMinutes;
        return minutes < 1 ? "Ends in <1m" : string.Format(invariant, "Ends in {0:D1}m", minutes);
    }

    /// <summary>The amount with thousands grouping: 1234567 reads "1,234,567".</summary>
    public static string ToPriceString(this int amount) => amount.ToString("#,##0", invariant);

    /// <summary>Day, month and year as "dd/M/yy": 5 March 2020 reads "05/3/20".</summary>
    public static string ToExpiryString(this DateTime date) => date.ToString("dd/M/yy", invariant);

    // Below the day form the hours are the total, so a span of exactly one day reads 24h, not 0h.
    private static string HoursAndMinutes(TimeSpan span) =>
        string.Format(invariant, "{0:D1}h {1:D1}m ", (int)span.TotalHours, span.Minutes);

    // A countdown that has run out reads as zero rather than as negative parts.
    private static TimeSpan NotNegative(TimeSpan span) => span < TimeSpan.Zero ? TimeSpan.Zero : span;
}
