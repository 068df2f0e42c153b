using System.Text.Json.Serialization;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>The month's point totals at which each rank is reached, and the points per tier above platinum.</summary>
public sealed class LoyaltyRankTableData
{
    public static readonly int[] DefaultRequirements = [500, 1000, 1500, 2000];
    public const int DefaultPostPlatinumRankReq = 500;

    /// <summary>Entry i is the month's total at which rank i + 1 is reached.</summary>
    public int[] NextRankRequirements { get; set; } = [.. DefaultRequirements];

    public int PostPlatinumRankReq { get; set; } = DefaultPostPlatinumRankReq;

    public DateTime VersionDate { get; set; } = DateTime.MinValue;

    /// <summary>The built-in table: {500, 1000, 1500, 2000}, 500 per tier, the minimum date.</summary>
    public static LoyaltyRankTableData Default => new();

    [JsonIgnore]
    public int LastRequirement => NextRankRequirements[^1];

    /// <summary>
    /// Four requirements that never decrease, and a positive step per tier above platinum: a step of 0 or less would
    /// make the tier arithmetic divide by it.
    /// </summary>
    public static bool IsValid(LoyaltyRankTablePayload table)
    {
        var r = table.NextRankRequirements;
        if (r is null || r.Length != LoyaltyRanks.StepCount || table.PostPlatinumRankReq <= 0)
        {
            return false;
        }

        for (var i = 1; i < r.Length; i++)
        {
            if (r[i] < r[i - 1])
            {
                return false;
            }
        }

        return true;
    }

    public static LoyaltyRankTableData From(LoyaltyRankTablePayload table) => new()
    {
        NextRankRequirements = table.NextRankRequirements!,
        PostPlatinumRankReq = table.PostPlatinumRankReq,
        VersionDate = table.VersionDate,
    };
}
