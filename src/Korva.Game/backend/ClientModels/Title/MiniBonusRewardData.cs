/*
 * Describes one reward by kind, count and weight; its text form leaves the weight out.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>One entry of the mini-bonus loot table; <see cref="Type"/> travels by name.</summary>
public struct MiniBonusRewardData
{
    /// <summary>
    /// Assigns nothing, so the result is COINS with count 0 and weight 0.
    /// </summary>
    public MiniBonusRewardData()
    {
    }

    public MiniBonusRewardData(RewardType type, int count, int weight)
    {
        Type = type;
        Count = count;
        Weight = weight;
    }

    /// <summary>
    /// The member names are the wire form, so renaming one breaks reading of data that holds the
    /// old name.
    /// </summary>
    public enum RewardType
    {
        COINS = 0,
        BOOSTER = 1,
    }

    [JsonConverter(typeof(JsonStringEnumConverter<RewardType>))]
    public RewardType Type { get; set; }

    public int Count { get; set; }

    public int Weight { get; set; }

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "Type: {0}, Count: {1}", Type, Count);
}
