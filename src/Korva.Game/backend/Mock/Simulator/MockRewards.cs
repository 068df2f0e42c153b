using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.Commons;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's vouchers, lucky draws, shop and seasonal promotion. Their codes are this server's own, which
/// no shop accepts.
/// </summary>
public static class MockRewards
{
    public const string VendorId = "MockVendor";
    public static string VoucherPictureUrl => MockPictures.Url(MockPictures.VoucherPicture);
    public static string LuckyDrawPictureUrl => MockPictures.Url(MockPictures.LuckyDrawPicture);
    public static string PromoBannerUrl => MockPictures.Url(MockPictures.PromoBanner);
    public static string PromoPictureUrl => MockPictures.Url(MockPictures.PromoPicture);
    public const string Terms = "Show this code at the till of any Korva Sports store before it expires. Valid once; not exchangeable for cash.";

    /// <summary>The seasonal draw's terms: each said once, short enough to read in the inspector at a glance.</summary>
    public const string PromoDrawTerms =
        "Each ticket is one chance; hold as many as you like.\n" +
        "Winners are drawn on the last day and told by mail in the game.\n" +
        "Prizes cannot be exchanged for gems or cash.";

    public const string VoucherId = "UID123";
    public const string PromoId = "CNY_2020";
    public const string PromoLuckyDrawId = "CNY_2020_LD";

    /// <summary>The price of everything in the mock shop, in gems.</summary>
    public const int Price = 100;

    public static RewardCode NoCode => new() { CodeType = "NONE", Code = string.Empty };

    /// <summary>
    /// A drink voucher of the mock vendor that expires 10 years from today, handed out now: its id is "UID123" with a
    /// serial, and it carries a QR code of its own (<see cref="MockVoucherCodes"/>).
    /// </summary>
    public static RealRewardInstance Voucher(MockServerRecord server, DateTime utcNow)
    {
        var id = MockVoucherCodes.NewVoucherId(server, VoucherId);
        return MockVoucherCodes.HandOut(server, id, MockVoucherCodes.QrCode, Item(KorvaGameFramework.VoucherItemType, "MockItemId", "RM 100", "Cheaper drink", Tier.BRONZE, utcNow));
    }

    /// <summary>The seasonal promotion "CNY_2020"; <paramref name="unlocked"/> once an access code was taken.</summary>
    public static CNY2020ShopPromoResult Promo(bool unlocked, DateTime utcNow) => new()
    {
        Data = new CNY2020ShopPromoResult.PromoMetaData_CNY2020
        {
            Texts = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["T0"] = "Happy Lunar New Year from Korva Sports!\nWin RM 300 of sports gear.",
                ["T1"] = "Unlock the draw with the access code from our stores.",
                ["T2"] = "Each ticket is one more chance to win.",
                ["T3"] = "Winners are drawn on the last day.",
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
        TermsDescription = PromoDrawTerms,
        Tier = Tier.UNRANKED,
        Price = Price,
    };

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
