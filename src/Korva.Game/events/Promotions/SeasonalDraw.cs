using System.Globalization;

namespace Ostrel.Korva.Events;

/// <summary>What sets one seasonal lucky draw apart from the other: its promotion id, its count words and unlock text.</summary>
public sealed record SeasonalDraw(string PromoId, string Plural, string Singular, string UnlockText)
{
    public const string ChancesFormat = "You have {0} {1}";

    public static readonly SeasonalDraw Christmas = new(
        "XMAS_2019", "chances", "chance", "You can now purchase Christmas Lucky Draw chances.");

    public static readonly SeasonalDraw ChineseNewYear = new(
        "CNY_2020", "tickets", "ticket", "You can now purchase Chinese New Year 2020 Lucky Draw tickets.");

    /// <summary>The plural from two on; none and one read the singular.</summary>
    public string Chances(int count) =>
        string.Format(CultureInfo.InvariantCulture, ChancesFormat, count, count > 1 ? Plural : Singular);
}
