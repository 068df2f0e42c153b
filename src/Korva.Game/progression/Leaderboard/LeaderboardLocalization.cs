using System.Globalization;

namespace Ostrel.Korva.Leaderboard;

/// <summary>The leaderboard's fixed texts.</summary>
public static class LeaderboardLocalization
{
    /// <summary>
    /// The English ordinal of a 0-based placement: "1st", "2nd", "3rd", "4th", … "11th" to "13th", "21st", "22nd",
    /// "23rd", "111th".
    /// </summary>
    public static string GetPlacementString(int myPlacement)
    {
        var place = myPlacement + 1;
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
