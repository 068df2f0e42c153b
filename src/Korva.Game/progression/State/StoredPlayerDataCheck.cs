using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The counts of "/p.dat" as read, checked before the game uses them: no balance, booster count, expiry batch,
/// loyalty figure or objective progress below 0, no expiry batch above the gems held, no rank outside the ranks. A
/// value out of range is read as the nearest one in range; the rest of the file stands. A booster count below 0 would
/// otherwise make that booster free in every round (a count that is not 0 costs nothing).
/// </summary>
public static class StoredPlayerDataCheck
{
    private static readonly BoosterToggle.BoosterType[] Boosters =
        [BoosterToggle.BoosterType.MORETIME, BoosterToggle.BoosterType.LINETOCROSS, BoosterToggle.BoosterType.FASTERTOKEN];

    /// <summary>Puts every count of <paramref name="saved"/> in range; returns what was out of it ("Coins -5"), empty when all were in.</summary>
    public static IReadOnlyList<string> Check(ref GetPlayerDataResult saved)
    {
        var found = new List<string>();
        if (saved.PlayerData is { } player)
        {
            player.Coins = AtLeastZero(player.Coins, "Coins", found);
            var gems = player.Gems;
            var amount = AtLeastZero(gems.Amount, "Gems.Amount", found);
            var next = gems.NextExpiry;
            next.Amount = InRange(next.Amount, 0, amount, "Gems.NextExpiry.Amount", found);
            player.Gems = new PlayerGemPayload { Amount = amount, NextExpiry = next };
            if (player.Boosters is { } boosters)
            {
                foreach (var (type, count) in boosters.ToArray())
                {
                    if (!Boosters.Contains(type))
                    {
                        boosters.Remove(type);
                        found.Add("Boosters." + type);
                        continue;
                    }

                    boosters[type] = AtLeastZero(count, "Boosters." + type, found);
                }
            }
        }

        var loyalty = saved.LoyaltyData;
        loyalty.LoyaltyPoints = AtLeastZero(loyalty.LoyaltyPoints, "LoyaltyData.LoyaltyPoints", found);
        loyalty.LoyaltyRankId = InRange(loyalty.LoyaltyRankId, LoyaltyRanks.UNRANKED, LoyaltyRanks.PLATINUM, "LoyaltyData.LoyaltyRankId", found);
        loyalty.StartRankId = InRange(loyalty.StartRankId, LoyaltyRanks.UNRANKED, LoyaltyRanks.PLATINUM, "LoyaltyData.StartRankId", found);
        saved.LoyaltyData = loyalty;

        if (saved.ObjectivesData is { Objectives: { } objectives })
        {
            foreach (var (name, progress) in objectives.ToArray())
            {
                if (!(progress.Progress >= 0))
                {
                    found.Add("ObjectivesData." + name + " " + progress.Progress.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    objectives[name] = new ObjectiveSaveData(0);
                }
            }
        }

        if (saved.SequentialObjectivesData is { } sequential)
        {
            sequential.Index = AtLeastZero(sequential.Index, "SequentialObjectivesData.Index", found);
            sequential.Progress = AtLeastZero(sequential.Progress, "SequentialObjectivesData.Progress", found);
        }

        return found;
    }

    private static int AtLeastZero(int value, string name, List<string> found) => InRange(value, 0, int.MaxValue, name, found);

    private static int InRange(int value, int min, int max, string name, List<string> found)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        found.Add(name + " " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Math.Clamp(value, min, max);
    }
}
