using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.Commons;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's vouchers, lucky draws, shop and seasonal promotion. Their codes are test values that no
/// shop accepts.
/// </summary>
public static class MockRewards
{
    public const string VendorId = "MockVendor";
    public static string VoucherPictureUrl => MockPictures.Url(MockPictures.VoucherPicture);
    public static string LuckyDrawPictureUrl => MockPictures.Url(MockPictures.LuckyDrawPicture);
    public static string PromoBannerUrl => MockPictures.Url(MockPictures.PromoBanner);
    public static string PromoPictureUrl => MockPictures.Url(MockPictures.PromoPicture);
    public const string QrCodeText = "KORVA-MOCK-VOUCHER-0001";
    public const string BarcodeText = "01234567890";
    public const string Terms = "Mock Terms and Conditions for using this voucher";
    public const string VoucherId = "UID123";
    public const string PromoId = "CNY_2020";
    public const string PromoLuckyDrawId = "CNY_2020_LD";

    /// <summary>The price of everything in the mock shop, in gems.</summary>
    public const int Price = 100;

    public static RewardCode QrCode => new() { CodeType = "QRCODE", Code = QrCodeText };

    public static RewardCode Barcode => new() { CodeType = "BARCODE", Code = BarcodeText };

    public static RewardCode NoCode => new() { CodeType = "NONE", Code = string.Empty };

    /// <summary>"UID123", a drink voucher of the mock vendor that expires 10 years from today.</summary>
    public static RealRewardInstance Voucher(RewardCode code, DateTime utcNow) => new()
    {
        Id = VoucherId,
        RewardCode = code,
        Data = Item(KorvaGameFramework.VoucherItemType, "MockItemId", "RM 100", "Cheaper drink", Tier.BRONZE, utcNow),
    };

    /// <summary>The entry that "purchaseLuckyDraw" answers for a catalogue item.</summary>
    public static RealRewardInstance LuckyDraw(string itemId, DateTime utcNow) => new()
    {
        Id = itemId,
        RewardCode = NoCode,
        Data = Item(KorvaGameFramework.LuckyDrawItemType, itemId, "RM 99", "Mock Lucky draw for " + itemId, Tier.BRONZE, utcNow),
    };

    public static ShopStockResult ShopStock(DateTime utcNow) => new()
    {
        ShopSpecialStock =
        [
            Entry("SPECIAL", inStock: true, KorvaGameFramework.LuckyDrawItemType, "MockItemId3", "70% OFF", "Marlow Shoe Model", Tier.BRONZE, utcNow),
            Entry("SPECIAL", inStock: true, KorvaGameFramework.VoucherItemType, "MockItemId4", "RM 1", "Cheaper drink", Tier.PLATINUM, utcNow),
            Entry("SPECIAL", inStock: false, KorvaGameFramework.VoucherItemType, "MockItemId4", "RM 1", "Cheaper drink", Tier.PLATINUM, utcNow),
        ],
        ShopVoucherStock =
        [
            Entry("NORMAL", inStock: true, KorvaGameFramework.LuckyDrawItemType, "MockItemId1", "RM 100", "Cheaper drink", Tier.BRONZE, utcNow),
            Entry("NORMAL", inStock: false, KorvaGameFramework.LuckyDrawItemType, "MockItemId1", "RM 100", "Cheaper drink", Tier.BRONZE, utcNow),
            Entry("NORMAL", inStock: true, KorvaGameFramework.VoucherItemType, "MockItemId2", "RM 1", "Cheaper drink", Tier.PLATINUM, utcNow),
        ],
        ShopPromo = new ShopPromo { Id = PromoId, Url = PromoBannerUrl },
    };

    /// <summary>The seasonal promotion "CNY_2020"; <paramref name="unlocked"/> once an access code was taken.</summary>
    public static CNY2020ShopPromoResult Promo(bool unlocked, DateTime utcNow) => new()
    {
        Data = new CNY2020ShopPromoResult.PromoMetaData_CNY2020
        {
            Texts = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["T0"] = "[T0] Merry Christmas from Korva Sports!\nTest test test",
                ["T1"] = "[T1] Instructions 1 RM300",
                ["T2"] = "[T2] Instructions 2",
                ["T3"] = "[T3] Instructions 3",
            },
            LuckyDrawItemData = PromoLuckyDrawData(utcNow),
        },
        PlayerPromoData = new CNY2020PlayerData { IsUnlocked = unlocked },
    };

    public static RealRewardData PromoLuckyDrawData(DateTime utcNow) => new()
    {
        RewardType = KorvaGameFramework.LuckyDrawItemType,
        VendorId = "Cny",
        ItemId = PromoLuckyDrawId,
        Start = utcNow.Date.AddDays(-7),
        Expiry = utcNow.Date.AddYears(10),
        Url = PromoPictureUrl,
        Description = "CNY LUCKY DRAW",
        ShortDescription = "CNY LUCKY DRAW",
        TermsDescription = string.Join('\n', Enumerable.Repeat("Mock Terms and Conditions for this CNY lucky draw.", 12)),
        Tier = Tier.UNRANKED,
        Price = Price,
    };

    private static ShopVoucherData Entry(string stockType, bool inStock, string rewardType, string itemId, string shortDescription, string description, Tier tier, DateTime utcNow) =>
        new(stockType, inStock, isSeen: false, Item(rewardType, itemId, shortDescription, description, tier, utcNow));

    // Everything the mock vendor sells: 100 gems, on sale since always, for ten more years.
    private static RealRewardData Item(string rewardType, string itemId, string shortDescription, string description, Tier tier, DateTime utcNow) => new()
    {
        RewardType = rewardType,
        VendorId = VendorId,
        ItemId = itemId,
        Start = DateTime.MinValue,
        Expiry = utcNow.Date.AddYears(10),
        Url = rewardType == KorvaGameFramework.LuckyDrawItemType ? LuckyDrawPictureUrl : VoucherPictureUrl,
        Description = description,
        ShortDescription = shortDescription,
        TermsDescription = Terms,
        Tier = tier,
        Price = Price,
    };
}
