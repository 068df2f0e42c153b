/*
 * Holds the weighted list of mini-bonus rewards that title data carries, and can build a fallback
 * list. In the fallback the weights add up to 210, 105 for boosters and 105 for coins, and a
 * larger count has a smaller weight.
 */
using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

public sealed class MiniBonusLootTableInstance
{
    /// <summary>
    /// Null when no table was set; TitleDataSummary then reports 0 entries.
    /// </summary>
    public List<MiniBonusRewardData>? MiniBonusLootTable { get; set; }

    /// <summary>The built-in table used when no title data exists; a new copy on every read.</summary>
    [JsonIgnore]
    public static MiniBonusLootTableInstance Default => new()
    {
        MiniBonusLootTable =
        [
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.BOOSTER, 3, 5),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.BOOSTER, 2, 25),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.BOOSTER, 1, 75),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.COINS, 400, 5),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.COINS, 200, 25),
            new MiniBonusRewardData(MiniBonusRewardData.RewardType.COINS, 100, 75),
        ],
    };
}
