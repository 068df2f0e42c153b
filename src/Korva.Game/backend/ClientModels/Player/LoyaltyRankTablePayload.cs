using System.Globalization;

namespace Ostrel.Korva.ClientModels;

public struct LoyaltyRankTablePayload
{
    /// <summary>The points needed for each rank step.</summary>
    public int[]? NextRankRequirements { get; set; }

    /// <summary>The points needed for each step beyond the top rank.</summary>
    public int PostPlatinumRankReq { get; set; }

    public DateTime VersionDate { get; set; }

    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "LoyaltyRankReqTable: [{0}]\nPostPlatinumRankReq: {1}\nVersionDate: {2}",
        string.Join(",", (NextRankRequirements ?? []).Select(r => r.ToString(CultureInfo.InvariantCulture))),
        PostPlatinumRankReq,
        VersionDate);
}
