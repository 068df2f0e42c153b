namespace Ostrel.Korva.ClientModels.Xmas2019;

/// <summary>The answer of "getShopPromo" for "XMAS_2019".</summary>
public sealed class Xmas2019ShopPromoResult
{
    public PromoMetaData_Xmas2019? Data { get; set; }

    public Xmas2019PlayerData? PlayerPromoData { get; set; }

    public sealed class PromoMetaData_Xmas2019
    {
        /// <summary>The promotion's labels by key.</summary>
        public Dictionary<string, string>? Texts { get; set; }

        /// <summary>The prize.</summary>
        public RealRewardData LuckyDrawItemData { get; set; }
    }
}
