using System.Globalization;

namespace Ostrel.Korva.Menus;

/// <summary>The rank details' line about next month's rank.</summary>
public static class RankGemDetailsTexts
{
    public const string RankHeader = "RANK INFO";
    public const string GemsHeader = "POINTS INFO";
    public const string ExampleFormat = "On {0}, your rank will be <b>{1}</b>, based on <b>{2} XP</b> earned this month.";

    /// <summary>The first day of the month after <paramref name="utcNow"/>'s month (December goes to January of the next year).</summary>
    public static DateTime NextMonth(DateTime utcNow) => new DateTime(utcNow.Year, utcNow.Month, 1, 0, 0, 0, DateTimeKind.Utc).AddMonths(1);

    public static string Example(DateTime utcNow, string nextMonthRankName, int points) => string.Format(
        CultureInfo.InvariantCulture,
        ExampleFormat,
        NextMonth(utcNow).ToString(GemExpiryTexts.DateFormat, CultureInfo.InvariantCulture),
        nextMonthRankName,
        points);
}
