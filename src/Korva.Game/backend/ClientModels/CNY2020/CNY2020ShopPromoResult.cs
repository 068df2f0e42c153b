namespace Ostrel.Korva.ClientModels.CNY2020;

/// <summary>The answer of "getShopPromo" for "CNY_2020".</summary>
public sealed class CNY2020ShopPromoResult
{
    public PromoMetaData_CNY2020? Data { get; set; }

    public CNY2020PlayerData? PlayerPromoData { get; set; }

    public sealed class PromoMetaData_CNY2020
    {
        /// <summary>The promotion's labels by key.</summary>
        public Dictionary<string, string>? Texts { get; set; }

        /// <summary>The prize.</summary>
        public RealRewardData LuckyDrawItemData { get; set; }
    }
}
