using System.Globalization;
using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>One entry of the shop.</summary>
public sealed class ShopVoucherData
{
    public ShopVoucherData(string? type, bool inStock, bool isSeen, RealRewardData rewardData)
    {
        StockType = type;
        InStock = inStock;
        IsSeen = isSeen;
        RewardData = rewardData;
    }

    // Reading binds these three through the constructor, then StockType through its setter.
    [JsonConstructor]
    private ShopVoucherData(bool inStock, bool isSeen, RealRewardData rewardData)
        : this(null, inStock, isSeen, rewardData)
    {
    }

    /// <summary>The entry kind, e.g. "NORMAL" or "SPECIAL".</summary>
    public string? StockType { get; set; }

    public bool InStock { get; }

    public bool IsSeen { get; set; }

    public RealRewardData RewardData { get; }

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "Type: {0}, CanPurchase: {1}, Price: {2}",
        StockType,
        InStock,
        RewardData.Price);
}
