/*
 * Builds one comma-separated line from a player data result, adding a part for each section in a
 * fixed order and skipping nullable sections that are null. The payload overload formats the
 * reward part and can also be called alone. Both overloads format their figures through Count,
 * whose invariant culture keeps the text the same under any system language.
 */
using System.Globalization;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// What a log line may say about player data: the sections present and their counts, never the values (no codes,
/// ids, names or contact details).
/// </summary>
public static class SaveSummary
{
    public static string Of(GetPlayerDataResult data)
    {
        var parts = new List<string>();
        if (data.PlayerData is not null)
        {
            parts.Add("PlayerData");
        }

        // Added without a null test, so a result with no other section still gives "LoyaltyData".
        parts.Add("LoyaltyData");
        if (data.ObjectivesData is { } objectives)
        {
            parts.Add(Count("ObjectivesData", objectives.Objectives?.Count ?? 0, "objectives"));
        }

        if (data.SequentialObjectivesData is not null)
        {
            parts.Add("SequentialObjectivesData");
        }

        if (data.TrophyData is { } trophies)
        {
            parts.Add(Count("TrophyData", trophies.Trophies?.Length ?? 0, "trophies"));
        }

        if (data.RewardData is { } rewards)
        {
            parts.Add("RewardData (" + Of(rewards) + ")");
        }

        if (data.LeaderboardData is not null)
        {
            parts.Add("LeaderboardData");
        }

        return string.Join(", ", parts);
    }

    /// <summary>
    /// Counts wallet ids, not their chances: a wallet of 3 and 2 chances gives "2 draws".
    /// </summary>
    public static string Of(RewardDataPayload rewards) =>
        Count("rewards", rewards.Rewards?.Count ?? 0, "entries") + ", " + Count("chance wallet", rewards.ChanceWallet?.Count ?? 0, "draws");

    private static string Count(string section, int count, string unit) =>
        string.Format(CultureInfo.InvariantCulture, "{0} ({1} {2})", section, count, unit);
}
