/*
 * Checks when the embedded backend refuses a purchase, by the player's tier and by the offer's
 * dates, and that a promotion's access code grants its chance only once. Each backend test sets
 * the player or the catalogue on the rig, calls a server function, and compares the callbacks
 * recorded in the outcome or the decoded answer. One more test maps the same error codes to the
 * texts of the client's two pop-ups. The rig belongs to the test instance, and xUnit makes a new
 * instance for each case, so purchases do not carry over from one row to the next.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Events;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The embedded backend sells an offer only to a player who may buy it, and only while it is on sale.</summary>
public sealed class OfferRulesTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The rows sit on both sides of a limit: WATCH_PLAT is refused at rank 3 and sold at 4,
    /// SHOES_30 is refused at 2 and sold at 3. The gems are the same in each row, so only the rank
    /// can turn the result.
    /// </summary>
    [Theory]
    [InlineData("WATCH_PLAT", 0, ErrorCode.UNAUTHORIZED)]
    [InlineData("WATCH_PLAT", 3, ErrorCode.UNAUTHORIZED)]
    [InlineData("SHOES_30", 0, ErrorCode.UNAUTHORIZED)]
    [InlineData("SHOES_30", 2, ErrorCode.UNAUTHORIZED)]
    [InlineData("SP_DRINK", 0, ErrorCode.UNAUTHORIZED)]
    [InlineData("WATCH_PLAT", 4, ErrorCode.NONE)]
    [InlineData("SHOES_30", 3, ErrorCode.NONE)]
    [InlineData("SOCKS_FREE", 0, ErrorCode.NONE)]
    public void A_voucher_above_the_player_s_tier_is_refused_and_nothing_is_counted(string item, int rank, ErrorCode expected)
    {
        rig.Player(gems: 5000, rank);

        var outcome = rig.Call(ServiceManager.PurchaseVoucherFunction, new ItemIdBody(item));

        // Calls lists the callbacks that ran, so comparing it with a one-item list also rules out
        // a second callback.
        Assert.Equal(expected == ErrorCode.NONE ? ["success"] : ["failure:" + expected], outcome.Calls);
        // The count is read from the server's stored record, not from the answer, so a refused
        // purchase that still used up the player's limit would show here.
        Assert.Equal(expected == ErrorCode.NONE ? 1 : 0, new MockShop(rig.Sim.Store.Read()!).Bought(item));
    }

    [Theory]
    [InlineData("LD_BIKE", 1, ErrorCode.UNAUTHORIZED)]
    [InlineData("LD_BIKE", 2, ErrorCode.NONE)]
    [InlineData("LD_SHOES", 0, ErrorCode.NONE)]
    public void Lucky_draw_tickets_above_the_player_s_tier_are_refused(string item, int rank, ErrorCode expected)
    {
        // As with vouchers, the gems stay the same across the rows, so LD_BIKE being refused at
        // rank 1 and sold at rank 2 comes from the tier alone.
        rig.Player(gems: 5000, rank);

        var outcome = rig.Call(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody(item, 2));

        Assert.Equal(expected == ErrorCode.NONE ? ["success"] : ["failure:" + expected], outcome.Calls);
    }

    // Days from today of the offer's first and last day; null: the shipped window.
    public static TheoryData<string, int?, int?, ErrorCode> Windows => new()
    {
        { KorvaGameFramework.VoucherItemType, -30, -1, ErrorCode.NO_STOCK },
        { KorvaGameFramework.VoucherItemType, 1, 30, ErrorCode.INVALID_INPUT },
        { KorvaGameFramework.VoucherItemType, -30, 0, ErrorCode.NONE },
        { KorvaGameFramework.VoucherItemType, 0, 30, ErrorCode.NONE },
        { KorvaGameFramework.LuckyDrawItemType, -30, -1, ErrorCode.NO_STOCK },
        { KorvaGameFramework.LuckyDrawItemType, 2, 30, ErrorCode.INVALID_INPUT },
        { KorvaGameFramework.LuckyDrawItemType, -1, 0, ErrorCode.NONE },
    };

    /// <summary>
    /// Both ends of the window count as on sale. With a last day of 0 the date is midnight at the
    /// start of today, yet the offer must still sell; with -1 it is over and answers NO_STOCK. An
    /// offer that has not begun answers INVALID_INPUT instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void An_offer_is_sold_only_from_its_start_to_its_last_day(string type, int? startDays, int? lastDays, ErrorCode expected)
    {
        var today = rig.UtcNow.Date;
        // Replaces the whole catalogue, so DATED is the one offer there is. It must be set before
        // the purchase call, which looks the item up by this id.
        rig.Sim.ShopCatalogue =
        [
            new MockShop.Offer("DATED", MockShop.Normal, type, Tier.UNRANKED, 10, 5, 5, MockPictures.VoucherPicture, "DATED", "An offer with dates.", "QRCODE",
                today.AddDays(startDays!.Value), today.AddDays(lastDays!.Value)),
        ];
        // The offer is UNRANKED and the player has rank 4, so a refusal here cannot come from the
        // tier.
        rig.Player(gems: 500, rank: 4);

        // Vouchers and tickets are bought through different server functions with different
        // bodies, but the same date rules are expected of both.
        var outcome = type == KorvaGameFramework.VoucherItemType
            ? rig.Call(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("DATED"))
            : rig.Call(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody("DATED", 1));

        Assert.Equal(expected == ErrorCode.NONE ? ["success"] : ["failure:" + expected], outcome.Calls);
    }

    // The texts the player reads for each refusal, in the voucher and the ticket pop-ups.
    [Theory]
    [InlineData(ErrorCode.UNAUTHORIZED, VoucherPurchasePopUp.FailedText, LuckyDrawBulkPurchasePopUp.FailedText)]
    [InlineData(ErrorCode.NO_STOCK, VoucherPurchasePopUp.NoStockText, LuckyDrawBulkPurchasePopUp.NoStockText)]
    [InlineData(ErrorCode.INVALID_INPUT, VoucherPurchasePopUp.FailedText, LuckyDrawBulkPurchasePopUp.FailedText)]
    public void The_client_says_each_refusal_with_its_own_text(ErrorCode code, string voucherText, string ticketText) =>
        Assert.Equal((voucherText, ticketText), (VoucherPurchasePopUp.ErrorText(code), LuckyDrawBulkPurchasePopUp.ErrorText(code)));

    [Fact]
    public void An_access_code_sent_again_answers_the_open_draw_with_no_more_chances()
    {
        var body = new AccessCodeBody(MockPromotions.ChineseNewYearId, MockPromotions.ChineseNewYearAccessCode);
        var first = rig.Answer<CNY2020SubmitAccessCodeResult>(ServiceManager.SubmitAccessCodeFunction, body);
        // The client takes the answer's wallet as its own, as the pop-up does.
        KorvaGameFramework.RewardInventory.SetChanceWallet(first.ChanceWallet);

        // Sent twice more because the wallet in an answer builds on the one the device holds. If a
        // repeat granted a chance, the count would rise above the 1 taken over from the first
        // answer.
        var again = rig.Answer<CNY2020SubmitAccessCodeResult>(ServiceManager.SubmitAccessCodeFunction, body);
        var third = rig.Answer<CNY2020SubmitAccessCodeResult>(ServiceManager.SubmitAccessCodeFunction, body);

        Assert.Equal((1, 1), (first.ItemAmount, first.ChanceWallet![MockRewards.PromoLuckyDrawId]));
        // ItemAmount is what this call granted, here 0, while the wallet still shows the 1 chance
        // from before and the promotion stays unlocked.
        Assert.Equal((0, 1, true), (again.ItemAmount, again.ChanceWallet![MockRewards.PromoLuckyDrawId], again.PlayerPromoData!.IsUnlocked));
        Assert.Equal(1, third.ChanceWallet![MockRewards.PromoLuckyDrawId]);
    }
}
