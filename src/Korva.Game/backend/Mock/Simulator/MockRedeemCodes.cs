/*
 * Answers a sent redeem code from fixed tables, with no lookup outside this class to decide
 * whether the code is good. Redeem tries the paying codes first, and only a code that matches none
 * of them goes on to the table of refusals. A paying code is noted in the server's record and its
 * claim is returned as JSON. The lucky-draw claim is built apart, because it also carries a wallet
 * computed from the player's inventory.
 */
using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;

namespace Ostrel.Korva.MockBackend;

/// <summary>The simulated server's redeem codes: a few test codes that succeed or fail as their table says.</summary>
public static class MockRedeemCodes
{
    public const string VoucherCode = "tramelQuinz";
    public const string BoosterCode = "mopraline";
    public const string GemsCode = "mopraline7";
    public const string LuckyDrawCode = "pvamor";
    public const string TrophyCode = "kelbokelbok";
    /// <summary>
    /// This code and the next two match no arm of the claim switch, which is how they reach the
    /// refusals; given an arm there, they would pay out instead.
    /// </summary>
    public const string NoStockCode = "brimLadeQuo";
    public const string ExpiredCode = "grobanFelz";
    public const string UsedCode = "velmorTask";

    /// <summary>
    /// Serves as item id, instance id and wallet key alike, so the chance added to the wallet
    /// belongs to the draw being described.
    /// </summary>
    public const string FakeLuckyDrawId = "FAKE_LUCKY";

    private const string ErrorText = "{}";

    /// <summary>
    /// The answer for <paramref name="code"/>. The lucky-draw code answers a copy of <paramref name="inventory"/>'s
    /// wallet with its entry one higher; the device's wallet changes only when the device applies the answer.
    /// </summary>
    public static MockBackendResultData Redeem(string? code, KorvaPlayerRewardInventory inventory, MockServerRecord server, DateTime utcNow)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(server);
        // Matching is exact: case and surrounding spaces count, and a null code falls through to
        // null like an unknown one.
        CodeClaimData? claim = code switch
        {
            VoucherCode => new CodeClaimData
            {
                PackageName = "Test Voucher",
                ItemType = KorvaGameFramework.VoucherItemType,
                ItemId = "TESTVOUCHER",
                ItemAmount = 1,
                VoucherData = MockRewards.Voucher(server, utcNow),
            },
            BoosterCode => new CodeClaimData { PackageName = "Korva Welcome Pack", ItemType = KorvaGameFramework.BoosterItemType, ItemId = "MORETIME", ItemAmount = 5 },
            GemsCode => new CodeClaimData { PackageName = "Korva Welcome Pack", ItemType = KorvaGameFramework.CurrencyItemType, ItemId = KorvaGameFramework.GemsCurrency, ItemAmount = 5 },
            LuckyDrawCode => LuckyDraw(inventory, utcNow),
            TrophyCode => new CodeClaimData { PackageName = "Pelham Event", ItemType = KorvaGameFramework.TrophyItemType, ItemId = "PELHAM", ItemAmount = 1 },
            _ => null,
        };

        // Unknown and null codes end as CODE_INVALID, the one answer MockCodeGuard counts as a
        // guess; the three named refusals do not use up tries.
        if (claim is null)
        {
            return MockBackendResultData.Failure(
                code switch
                {
                    NoStockCode => ErrorCode.CODE_NO_STOCK,
                    ExpiredCode => ErrorCode.CODE_EXPIRED,
                    UsedCode => ErrorCode.CODE_ALREADY_REDEEMED,
                    _ => ErrorCode.CODE_INVALID,
                },
                ErrorText);
        }

        // The record does not affect the answer: a paying code sent again gets a claim again and
        // is entered just once. Code cannot be null here, since a claim exists only for a matched
        // constant.
        if (!server.CodesRedeemed.Contains(code!))
        {
            server.CodesRedeemed.Add(code!);
        }

        return MockBackendResultData.Success(KorvaJson.ToFile(claim));
    }

    private static CodeClaimData LuckyDraw(KorvaPlayerRewardInventory inventory, DateTime utcNow)
    {
        // The indexer replaces an entry already copied, where Add would throw. With 2 chances
        // held, the copy says 3 while ItemAmount stays 1: the wallet holds totals, the amount is
        // the gain.
        var wallet = new Dictionary<string, int>(inventory.ChanceWallet, StringComparer.Ordinal)
        {
            [FakeLuckyDrawId] = inventory.GetChanceWalletAmount(FakeLuckyDrawId) + 1,
        };
        // The dates move with the clock, so the draw is open whenever the code is sent: on the
        // 10th it runs from the 3rd to the 17th.
        return new CodeClaimData
        {
            PackageName = "Test LuckyDraw",
            ItemType = KorvaGameFramework.LuckyDrawItemType,
            ItemId = FakeLuckyDrawId,
            ItemAmount = 1,
            VoucherData = new RealRewardInstance
            {
                Id = FakeLuckyDrawId,
                RewardCode = MockRewards.NoCode,
                Data = new RealRewardData
                {
                    RewardType = KorvaGameFramework.LuckyDrawItemType,
                    VendorId = "MOCK",
                    ItemId = FakeLuckyDrawId,
                    Start = utcNow.Date.AddDays(-7),
                    Expiry = utcNow.Date.AddDays(7),
                    Url = MockRewards.LuckyDrawPictureUrl,
                    Description = "Lucky draw for test",
                    ShortDescription = "LUCKY DRAW MOCK",
                    TermsDescription = "Mock Terms and Conditions for using this lucky draw",
                    Tier = Tier.BRONZE,
                    Price = 10,
                },
            },
            ChanceWallet = wallet,
        };
    }
}
