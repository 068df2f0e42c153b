/*
 * Supplies leaderboard wording from fixed data and arithmetic, with no state that changes.
 * GetStringFor looks an objective type up in a table of titles, and GetPlacementString turns a row
 * index into an English ordinal. Neither depends on the device's language or culture.
 */
using System.Globalization;

namespace Ostrel.Korva.Leaderboard;

/// <summary>The leaderboard's fixed texts.</summary>
public static class LeaderboardLocalization
{
    private const string Line = "<size=28><sprite=2></size>";
    private const string Cross = "<size=28><sprite=3></size>";
    private const string Star = "<size=28><sprite=4></size>";
    private const string Token = "<size=28><sprite=5></size>";
    private const string Box = "<size=28><sprite=6></size>";

    /// <summary>
    /// Keys match by exact ordinal comparison, so "gemscollected" finds nothing and GetStringFor
    /// hands that text back. The keys are the objective types LeaderboardService.RoundStatistic
    /// scores; a new type needs an entry in both.
    /// </summary>
    private static readonly Dictionary<string, string> titles = new(StringComparer.Ordinal)
    {
        ["LINEACTIVATED"] = "MOST " + Line + " ACTIVATED IN ONE GAME",
        ["CROSSACTIVATED"] = "MOST " + Cross + " ACTIVATED IN ONE GAME",
        ["STARACTIVATED"] = "MOST " + Star + " ACTIVATED IN ONE GAME",
        ["LINELINEACTIVATED"] = "MOST " + Line + "+" + Line + " MADE IN ONE GAME",
        ["LINECROSSACTIVATED"] = "MOST " + Line + "+" + Cross + " MADE IN ONE GAME",
        ["CROSSCROSSACTIVATED"] = "MOST " + Cross + "+" + Cross + " MADE IN ONE GAME",
        ["STARLINEACTIVATED"] = "MOST " + Star + "+" + Line + " MADE IN ONE GAME",
        ["STARCROSSACTIVATED"] = "MOST " + Star + "+" + Cross + " MADE IN ONE GAME",
        ["STARSTARACTIVATED"] = "MOST " + Star + "+" + Star + " MADE IN ONE GAME",
        ["STARITEMACTIVATED"] = "MOST " + Star + "+" + Token + " MADE IN ONE GAME",
        ["TOTALMERGEDPOWERUP"] = "MOST POWERUPS COMBO MADE IN ONE GAME",
        ["TOTALPOWERUPSACTIVATED"] = "MOST POWERUPS ACTIVATED IN ONE GAME",
        ["GEMSCOLLECTED"] = "MOST " + Box + " COLLECTED IN ONE GAME",
        ["ITEMSCOLLECTED"] = "MOST " + Token + " COLLECTED IN ONE GAME",
    };

    /// <summary>The title of a board scored by <paramref name="id"/>, an objective type; an unknown id is returned as it is.</summary>
    public static string GetStringFor(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return titles.TryGetValue(id, out var title) ? title : id;
    }

    /// <summary>
    /// The English ordinal of a 0-based placement: "1st", "2nd", "3rd", "4th", … "11th" to "13th", "21st", "22nd",
    /// "23rd", "111th".
    /// </summary>
    public static string GetPlacementString(int myPlacement)
    {
        var place = myPlacement + 1;
        // The last two digits are tested first, because 11, 12 and 13 end in 1, 2 and 3 yet take
        // "th". Index 110 gives place 111, 111 % 100 = 11, so "111th"; index 20 gives 21, which
        // falls through to 21 % 10 = 1, so "21st".
        var suffix = (place % 100) is >= 11 and <= 13
            ? "th"
            : (place % 10) switch
            {
                1 => "st",
                2 => "nd",
                3 => "rd",
                _ => "th",
            };
        return place.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
