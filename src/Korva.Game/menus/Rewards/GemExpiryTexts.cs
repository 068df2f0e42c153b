using System.Globalization;

namespace Ostrel.Korva.Menus;

/// <summary>What the rewards header and the gem details say about the next batch of gems to expire.</summary>
public static class GemExpiryTexts
{
    public const string OfflineHeader = "Offline, reconnect to view expiry data";
    public const string HeaderFormat = "{0} expiring in {1} {2}";
    public const string Soon = "...";
    public const string NothingExpiringHeader = "No gems expiring";
    // The gem is sprite 1 of our rich-text sheet.
    public const string DetailsFormat = "<b>{0}</b><sprite=1> will expire on {1}";
    public const string OfflineDetails = "Go online to check gems expiry data.";
    public const string NothingExpiringDetails = "You have no gems expiring.";
    public const string DateFormat = "d MMM yyyy";

    /// <summary>The header's line: the amount and the time left in whole days, hours or minutes.</summary>
    public static string Header(GemExpiry next, DateTime utcNow, bool connected)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (!connected)
        {
            return OfflineHeader;
        }

        // Nothing to expire is said as such, not as "0 expiring in ...".
        if (next.Amount <= 0)
        {
            return NothingExpiringHeader;
        }

        var left = next.ExpireTime - utcNow;
        if (left.TotalDays > 1)
        {
            return Format(next.Amount, (int)left.TotalDays, "days");
        }

        if (left.TotalHours > 1)
        {
            return Format(next.Amount, (int)left.TotalHours, "hours");
        }

        if (left.TotalMinutes > 0)
        {
            var minutes = (int)left.TotalMinutes;
            return Format(next.Amount, minutes, minutes <= 1 ? "minute" : "minutes");
        }

        return Soon;
    }

    /// <summary>The gem details' line: the amount and the day it expires, or that none expire.</summary>
    public static string Details(GemExpiry next, DateTime utcNow, bool connected)
    {
        ArgumentNullException.ThrowIfNull(next);
        if (!connected)
        {
            return OfflineDetails;
        }

        // No gems, or a date not in the future, would read "0 will expire on 1 Jan 0001".
        if (next.Amount <= 0 || next.ExpireTime <= utcNow)
        {
            return NothingExpiringDetails;
        }

        return string.Format(CultureInfo.InvariantCulture, DetailsFormat, next.Amount, next.ExpireTime.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    private static string Format(int amount, int count, string unit) =>
        string.Format(CultureInfo.InvariantCulture, HeaderFormat, amount, count, unit);
}
