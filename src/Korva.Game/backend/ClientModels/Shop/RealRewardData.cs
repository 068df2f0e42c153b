using System.Text.Json.Serialization;
using Ostrel.Korva.Commons;

namespace Ostrel.Korva.ClientModels;

/// <summary>The description of a reward. <see cref="Tier"/> travels by name.</summary>
public struct RealRewardData
{
    /// <summary>"VOUCHER" or "LUCKYDRAW".</summary>
    public string? RewardType { get; set; }

    /// <summary>The shop brand.</summary>
    public string? VendorId { get; set; }

    /// <summary>The catalogue item.</summary>
    public string? ItemId { get; set; }

    public DateTime Start { get; set; }

    public DateTime Expiry { get; set; }

    /// <summary>The picture.</summary>
    public string? Url { get; set; }

    public string? Description { get; set; }

    public string? ShortDescription { get; set; }

    public string? TermsDescription { get; set; }

    /// <summary>The loyalty rank needed to buy it.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<Tier>))]
    public Tier Tier { get; set; }

    /// <summary>In gems.</summary>
    public int Price { get; set; }

    public readonly bool TierRequirementMet(int playerRank) => playerRank >= (int)Tier;

    public override readonly string ToString() =>
        "Type: " + RewardType + ", VendorId: " + VendorId + ", ItemId: " + ItemId;
}
