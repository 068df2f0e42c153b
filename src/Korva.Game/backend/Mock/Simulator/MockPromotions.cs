using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.ClientModels.Xmas2019;
using Ostrel.Korva.Commons;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's two seasonal promotions, each locked until its access code is sent; an accepted code is
/// remembered in the server's store, so the draw stays open.
/// </summary>
public static class MockPromotions
{
    public const string ChristmasId = "XMAS_2019";
    public const string ChineseNewYearId = MockRewards.PromoId;
    public const string ChristmasAccessCode = "snowKorva19";
    public const string ChineseNewYearAccessCode = "lanternGold20";
    public const string ChristmasDrawId = "XMAS_2019_LD";

    public static bool IsUnlocked(MockServerRecord server, string id) => server.PromosUnlocked.Contains(id);

    /// <summary>The answer of "getShopPromo" for <paramref name="id"/>, or null for a promotion that does not exist.</summary>
    public static object? Promo(string? id, MockServerRecord server, DateTime utcNow) => id switch
    {
        ChristmasId => new Xmas2019ShopPromoResult
        {
            Data = new Xmas2019ShopPromoResult.PromoMetaData_Xmas2019
            {
                Texts = new Dictionary<string, string>(StringComparer.Ordinal)
                {
                    ["T0"] = "Merry Christmas from Korva Sports!",
                    ["T1"] = "Win a year of running gear.",
                    ["T2"] = "Each chance costs 100 gems.",
                    ["T3"] = "Winners are drawn on 31/12.",
                },
                LuckyDrawItemData = ChristmasDraw(utcNow),
            },
            PlayerPromoData = new Xmas2019PlayerData { IsUnlocked = IsUnlocked(server, ChristmasId) },
        },
        ChineseNewYearId => MockRewards.Promo(IsUnlocked(server, ChineseNewYearId), utcNow),
        _ => null,
    };

    /// <summary>
    /// The answer of "submitAccessCode": the promotion's claim with one more chance in a copy of the local wallet (none
    /// more once the draw is open), or
    /// <see cref="ErrorCode.CODE_INVALID"/> for a wrong code and <see cref="ErrorCode.INVALID_INPUT"/> for an unknown promotion.
    /// </summary>
    public static MockBackendResultData Submit(string? id, string? code, KorvaPlayerRewardInventory inventory, MockServerRecord server, DateTime utcNow, Func<object, MockBackendResultData> write)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(write);
        var (expected, draw) = id switch
        {
            ChristmasId => (ChristmasAccessCode, ChristmasDraw(utcNow)),
            ChineseNewYearId => (ChineseNewYearAccessCode, MockRewards.PromoLuckyDrawData(utcNow)),
            _ => ((string?)null, default(RealRewardData)),
        };
        if (expected is null)
        {
            return MockBackendResultData.Failure(ErrorCode.INVALID_INPUT, "{}");
        }

        if (!string.Equals(code, expected, StringComparison.Ordinal))
        {
            return MockBackendResultData.Failure(ErrorCode.CODE_INVALID, "{}");
        }

        // The free chance comes with the unlock, once: the code sent again answers the open draw and the wallet as held.
        var first = !server.PromosUnlocked.Contains(id!);
        if (first)
        {
            server.PromosUnlocked.Add(id!);
        }

        var itemId = draw.ItemId!;
        var granted = first ? 1 : 0;
        var wallet = new Dictionary<string, int>(inventory.ChanceWallet, StringComparer.Ordinal)
        {
            [itemId] = inventory.GetChanceWalletAmount(itemId) + granted,
        };
        var instance = new RealRewardInstance { Id = itemId, RewardCode = MockRewards.NoCode, Data = draw };
        return id == ChristmasId
            ? write(new Xmas2019SubmitAccessCodeResult { PackageName = itemId + " LuckyDraw", ItemType = KorvaGameFramework.LuckyDrawItemType, ItemId = itemId, ItemAmount = granted, VoucherData = instance, ChanceWallet = wallet, PlayerPromoData = new Xmas2019PlayerData { IsUnlocked = true } })
            : write(new CNY2020SubmitAccessCodeResult { PackageName = itemId + " LuckyDraw", ItemType = KorvaGameFramework.LuckyDrawItemType, ItemId = itemId, ItemAmount = granted, VoucherData = instance, ChanceWallet = wallet, PlayerPromoData = new CNY2020PlayerData { IsUnlocked = true } });
    }

    /// <summary>The item id of the draw promotion <paramref name="id"/> opens; null for a promotion that does not exist.</summary>
    public static string? DrawOf(string? id) => id switch
    {
        ChristmasId => ChristmasDrawId,
        ChineseNewYearId => MockRewards.PromoLuckyDrawId,
        _ => null,
    };

    /// <summary>The seasonal draw of this item id, only once its promotion is unlocked: tickets are not sold before.</summary>
    public static RealRewardData? UnlockedDraw(string? itemId, MockServerRecord server, DateTime utcNow) => itemId switch
    {
        ChristmasDrawId when IsUnlocked(server, ChristmasId) => ChristmasDraw(utcNow),
        MockRewards.PromoLuckyDrawId when IsUnlocked(server, ChineseNewYearId) => MockRewards.PromoLuckyDrawData(utcNow),
        _ => null,
    };

    public static RealRewardData ChristmasDraw(DateTime utcNow) => new()
    {
        RewardType = KorvaGameFramework.LuckyDrawItemType,
        VendorId = "Xmas",
        ItemId = ChristmasDrawId,
        Start = utcNow.Date.AddDays(-7),
        Expiry = utcNow.Date.AddYears(10),
        Url = MockRewards.PromoPictureUrl,
        Description = "A year of running gear for one lucky player.",
        ShortDescription = "CHRISTMAS LUCKY DRAW",
        TermsDescription = MockRewards.PromoDrawTerms,
        Tier = Tier.UNRANKED,
        Price = MockRewards.Price,
    };
}
