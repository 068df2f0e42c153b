/*
 * Each test sends requests to the simulated server through a rig and checks the answer or the
 * error code, and in places the stored record. Answer is used where a call should succeed and
 * Failure where it should be refused. The rig's clock moves only when a test advances it, which
 * makes the time windows exact. An answer does not change the device by itself: balances and
 * wallets stay as they were until a test applies them. Expected prices, ids and amounts are often
 * written out as literals, so a change to the mock catalogue has to be repeated here.
 */
using System.Globalization;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.ClientModels.Xmas2019;
using Ostrel.Korva.Commons;
using Ostrel.Korva.MockBackend;
using Ostrel.Services;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The answers of the embedded backend's simulated server, through the mock service.</summary>
public sealed class SimulatedServerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each starts with an empty store; marks,
    /// limits and voucher serials do not carry over.
    /// </summary>
    private readonly EmbeddedBackendRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The form in which the settings hold the next refresh date: a plain tick count, independent
    /// of the machine's culture.
    /// </summary>
    private static string Ticks(DateTime utc) => utc.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A date one hour past allows the refresh and answers with the coming midnight; one an hour
    /// ahead refuses it and is answered back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void Objectives_can_be_refreshed_only_once_the_stored_next_date_has_passed(int hoursFromNow, bool canRefresh)
    {
        var next = rig.UtcNow.AddHours(hoursFromNow);
        rig.Game.Settings.SetString(ObjectiveTimerData.NextDateKey, Ticks(next));

        var refresh = rig.Answer<ObjectiveRefreshResult>(ServiceManager.RefreshObjectivesFunction);

        Assert.Equal(canRefresh, refresh.CanRefresh);
        // The answer's time is brought to UTC first, as both expected values are in UTC.
        Assert.Equal(canRefresh ? rig.UtcNow.Date.AddDays(1) : next, ModelClock.ToUtc(refresh.NextTime));
    }

    [Fact]
    public void Without_a_stored_next_date_objectives_refresh_at_the_next_midnight()
    {
        var refresh = rig.Answer<ObjectiveRefreshResult>(ServiceManager.RefreshObjectivesFunction);

        Assert.Equal((false, rig.UtcNow.Date.AddDays(1)), (refresh.CanRefresh, ModelClock.ToUtc(refresh.NextTime)));
        // Asking alone does not write the date, so the request can be repeated without moving the
        // timer.
        Assert.False(rig.Game.Settings.HasKey(ObjectiveTimerData.NextDateKey));
    }

    /// <summary>
    /// Code, item type, item id and amount. The package is spelled out here, so a wrong one in the
    /// mock data cannot confirm itself.
    /// </summary>
    public static TheoryData<string, string, string, int> GoodCodes => new()
    {
        { MockRedeemCodes.VoucherCode, "VOUCHER", "TESTVOUCHER", 1 },
        { MockRedeemCodes.BoosterCode, "BOOSTER", "MORETIME", 5 },
        { MockRedeemCodes.GemsCode, "CURRENCY", "GEMS", 5 },
        { MockRedeemCodes.LuckyDrawCode, "LUCKYDRAW", "FAKE_LUCKY", 1 },
        { MockRedeemCodes.TrophyCode, "TROPHY", "PELHAM", 1 },
    };

    [Theory]
    [MemberData(nameof(GoodCodes))]
    public void A_test_code_grants_its_package_and_is_noted_as_redeemed(string code, string type, string id, int amount)
    {
        var claim = rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(code));

        Assert.Equal((type, id, amount), (claim.ItemType, claim.ItemId, claim.ItemAmount));
        // The mark is looked up in the store, since that is the record which outlives the session.
        Assert.Contains(code, rig.Sim.Store.Read()!.CodesRedeemed);
        Assert.True(rig.Sim.hasRedeemed);
    }

    /// <summary>
    /// The first three codes have a fixed refusal of their own; an unknown code and an empty one
    /// both count as simply wrong.
    /// </summary>
    [Theory]
    [InlineData(MockRedeemCodes.NoStockCode, ErrorCode.CODE_NO_STOCK)]
    [InlineData(MockRedeemCodes.ExpiredCode, ErrorCode.CODE_EXPIRED)]
    [InlineData(MockRedeemCodes.UsedCode, ErrorCode.CODE_ALREADY_REDEEMED)]
    [InlineData("TRAMELQUINZ", ErrorCode.CODE_INVALID)]
    [InlineData("", ErrorCode.CODE_INVALID)]
    public void Other_codes_fail_with_their_code(string code, ErrorCode expected)
    {
        Assert.Equal(expected, rig.Failure(ServiceManager.RedeemCodeFunction, new IdBody(code)));
        // Holds for the used code as well: it is refused as redeemed on a new store, so its
        // refusal does not come from a mark.
        Assert.DoesNotContain(code, rig.Sim.Store.Read()!.CodesRedeemed);
    }

    // seconds the clock moves after the ten wrong codes: on past the minute, or back an hour (a window that starts
    // after now is no window)
    [Theory]
    [InlineData(61)]
    [InlineData(-3600)]
    public void Ten_wrong_codes_within_a_minute_hold_back_every_code_until_the_minute_of_the_first_is_over(int clockMoves)
    {
        // The clock stands still in this loop, so all the wrong codes fall into one window that
        // starts with the first.
        for (var i = 0; i < MockCodeGuard.WrongCodesPerWindow; i++)
        {
            Assert.Equal(ErrorCode.CODE_INVALID, rig.Failure(ServiceManager.RedeemCodeFunction, new IdBody("guess" + i)));
        }

        // A good code, so the refusal can come only from the guard. The same code pays after the
        // clock has moved, so being held back did not redeem it.
        var heldBack = rig.Failure(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.GemsCode));
        rig.Game.Clock.Advance(TimeSpan.FromSeconds(clockMoves));
        var claim = rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.GemsCode));

        Assert.Equal(ErrorCode.CODE_POLIS_SAMAN, heldBack);
        Assert.Equal("GEMS", claim.ItemId);
    }

    [Fact]
    public void Refused_codes_that_exist_and_wrong_codes_spread_over_minutes_are_no_guesses()
    {
        for (var i = 0; i < MockCodeGuard.WrongCodesPerWindow; i++)
        {
            rig.Failure(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.ExpiredCode));
        }

        // Twenty wrong codes seven seconds apart. Those at 0 to 56 seconds make nine in the first
        // minute, one short of the ten that trigger the guard; the one at 63 seconds starts a new
        // window.
        for (var i = 0; i < 2 * MockCodeGuard.WrongCodesPerWindow; i++)
        {
            rig.Failure(ServiceManager.RedeemCodeFunction, new IdBody("guess"));
            rig.Game.Clock.Advance(TimeSpan.FromSeconds(7));
        }

        Assert.Equal("GEMS", rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.GemsCode)).ItemId);
    }

    /// <summary>
    /// Unlike a real one-time code, this test code pays on every redeem, and each redeem adds one
    /// chance.
    /// </summary>
    [Fact]
    public void Three_redeems_of_the_lucky_draw_test_code_hold_three_chances()
    {
        CodeClaimData? last = null;
        for (var i = 0; i < 3; i++)
        {
            // The device's wallet moves only as the device applies each answer's wallet.
            Assert.Equal(i, KorvaGameFramework.RewardInventory.GetChanceWalletAmount(MockRedeemCodes.FakeLuckyDrawId));
            last = rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.LuckyDrawCode));
            // The answer carries the whole wallet and not just the chance gained, so it replaces
            // the device's wallet: 1, then 2, then 3.
            KorvaGameFramework.RewardInventory.SetChanceWallet(last.ChanceWallet);
        }

        Assert.Equal(3, KorvaGameFramework.RewardInventory.GetChanceWalletAmount(MockRedeemCodes.FakeLuckyDrawId));
        Assert.Equal(3, last!.ChanceWallet![MockRedeemCodes.FakeLuckyDrawId]);
    }

    [Theory]
    [InlineData("MAIL0", "CURRENCY", "GEMS", 20)]
    [InlineData("MAIL1", "CURRENCY", "GEMS", 20000)]
    [InlineData("MAIL2", "CURRENCY", "LOYALTYPOINT", 200)]
    [InlineData("MAIL3", "BOOSTER", "LINETOCROSS", 2)]
    [InlineData("MAIL4", "TROPHY", "BOXCOLLECT", 500)]
    public void A_mail_claim_grants_what_the_mail_holds(string mail, string type, string id, int amount)
    {
        var claim = rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody(mail));

        Assert.Equal((type, id, amount), (claim.ItemType, claim.ItemId, claim.ItemAmount));
    }

    [Fact]
    public void Every_mail_the_news_lists_pays_the_reward_it_lists()
    {
        // The expired mail is left out because its claim is refused. The list comes from a single
        // news answer taken before the first claim.
        var mails = rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody()).Mails!.Where(m => m.Id != MockMail.ExpiredMailId).ToList();

        // Without this check an empty news list would pass, as the loop would have nothing to
        // compare.
        Assert.NotEmpty(mails);
        foreach (var mail in mails)
        {
            var claim = rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody(mail.Id!));
            Assert.Equal((mail.ItemType, mail.ItemId, mail.ItemAmount), (claim.ItemType, claim.ItemId, claim.ItemAmount));
        }
    }

    /// <summary>
    /// An id that is not in the news must leave no mark either, or the store would fill with claims
    /// of mails that do not exist.
    /// </summary>
    [Theory]
    [InlineData("MAIL9")]
    [InlineData("")]
    public void A_claim_of_a_mail_the_news_does_not_hold_is_refused_and_pays_nothing(string mail)
    {
        Assert.Equal(ErrorCode.INVALID_INPUT, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody(mail)));
        Assert.DoesNotContain(mail, rig.Sim.Store.Read()!.MailsClaimed);
    }

    /// <summary>
    /// The second try matters: if the first had stored a mark, it would answer MAIL_CLAIMED instead
    /// of MAIL_EXPIRED.
    /// </summary>
    [Fact]
    public void The_expired_mail_is_refused_as_expired_every_time_and_never_counts_as_claimed()
    {
        Assert.Equal(ErrorCode.MAIL_EXPIRED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody(MockMail.ExpiredMailId)));
        Assert.Equal(ErrorCode.MAIL_EXPIRED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody(MockMail.ExpiredMailId)));

        var news = rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody());
        Assert.False(news.Mails!.Single(m => m.Id == MockMail.ExpiredMailId).Claimed);
    }

    /// <summary>
    /// TEE_10 costs 100 gems: 99 is one short, 100 leaves exactly 0 and 340 leaves 240. A null in
    /// the second column stands for a refused purchase.
    /// </summary>
    [Theory]
    [InlineData(99, null)]
    [InlineData(100, 0)]
    [InlineData(340, 240)]
    public void A_voucher_purchase_checks_the_balance_and_never_leaves_it_negative(int gems, int? left)
    {
        rig.Player(gems, rank: 2);

        if (left is null)
        {
            Assert.Equal(ErrorCode.INSUFFICIENT_GEMS, rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10")));
            return;
        }

        var bought = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"));
        Assert.Equal(left, bought.NewGems.Amount);
        // The voucher id is the item id with a running number, which is 0001 for the first voucher
        // of a new store.
        Assert.Equal(("QRCODE", "TEE_10-0001", "TEE_10"), (bought.Voucher!.RewardCode.CodeType, bought.Voucher.Id, bought.Voucher.Data.ItemId));
    }

    /// <summary>
    /// A chance costs 100 gems, so three need 300 and 250 falls short. Zero and negative amounts
    /// are refused despite a balance of 1000; priced as they stand, -2 chances would add 200 gems.
    /// </summary>
    [Theory]
    [InlineData(250, 3, ErrorCode.INSUFFICIENT_GEMS)]
    [InlineData(1000, 0, ErrorCode.INVALID_INPUT)]
    [InlineData(1000, -2, ErrorCode.INVALID_INPUT)]
    public void A_lucky_draw_purchase_the_player_cannot_make_is_refused(int gems, int amount, ErrorCode expected)
    {
        rig.Player(gems, rank: 2);

        Assert.Equal(expected, rig.Failure(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody("LD_BIKE", amount)));
    }

    /// <summary>
    /// Three chances at 100 gems turn 350 into 50, and the wallet of 2 is answered as 5. The device
    /// still holds 2 at the end, because the test does not apply the answer.
    /// </summary>
    [Fact]
    public void A_lucky_draw_purchase_answers_the_new_balance_and_wallet_and_leaves_the_local_wallet_alone()
    {
        rig.Player(gems: 350, rank: 2);
        KorvaGameFramework.RewardInventory.ChanceWallet["LD_BIKE"] = 2;

        var bought = rig.Answer<LuckyDrawPurchaseResult>(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody("LD_BIKE", 3));

        Assert.Equal(50, bought.NewGems.Amount);
        Assert.Equal(5, bought.ChanceWallet!["LD_BIKE"]);
        Assert.Equal(("LD_BIKE", "LUCKYDRAW"), (bought.Voucher!.Id, bought.Voucher.Data.RewardType));
        Assert.Equal(2, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("LD_BIKE"));
    }

    /// <summary>
    /// The order of calls is the test: the state before any code, a wrong code, the right one, then
    /// a fresh request that must still find the promotion open. The checks come after all four
    /// calls.
    /// </summary>
    [Fact]
    public void The_promotion_is_locked_until_its_access_code_unlocks_it_with_one_more_chance_and_stays_open()
    {
        var promo = rig.Answer<CNY2020ShopPromoResult>(ServiceManager.GetShopPromoFunction, new IdBody("CNY_2020"));
        var wrong = rig.Failure(ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody("CNY_2020", "anything"));
        var unlocked = rig.Answer<CNY2020SubmitAccessCodeResult>(ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody("CNY_2020", MockPromotions.ChineseNewYearAccessCode));
        var later = rig.Answer<CNY2020ShopPromoResult>(ServiceManager.GetShopPromoFunction, new IdBody("CNY_2020"));

        Assert.False(promo.PlayerPromoData!.IsUnlocked);
        Assert.Equal(4, promo.Data!.Texts!.Count);
        Assert.Equal(ErrorCode.CODE_INVALID, wrong);
        Assert.True(unlocked.PlayerPromoData!.IsUnlocked);
        Assert.Equal(1, unlocked.ChanceWallet![MockRewards.PromoLuckyDrawId]);
        Assert.True(later.PlayerPromoData!.IsUnlocked);
    }

    [Fact]
    public void A_seasonal_draw_sells_tickets_only_once_its_promotion_is_unlocked()
    {
        // A balance of 1000 is enough for both tries, so the first refusal is due to the locked
        // promotion alone.
        KorvaGameFramework.PlayerData.GemSystem.SetData(1000, new PlayerGemPayload.GemExpiry());
        var body = new LuckyDrawPurchaseBody(MockRewards.PromoLuckyDrawId, 2);

        // The same body is sent before and after the unlock, which leaves the access code as the
        // only difference between the two tries.
        var locked = rig.Failure(ServiceManager.PurchaseLuckyDrawFunction, body);
        rig.Answer<CNY2020SubmitAccessCodeResult>(ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody("CNY_2020", MockPromotions.ChineseNewYearAccessCode));
        var bought = rig.Answer<LuckyDrawPurchaseResult>(ServiceManager.PurchaseLuckyDrawFunction, body);

        Assert.Equal(ErrorCode.INVALID_INPUT, locked);
        // Two chances cost 200 of the 1000 gems. The wallet shows 2 and not 3, because the free
        // chance answered by the unlock was never applied to the device's wallet, from which the
        // purchase counts.
        Assert.Equal((MockRewards.PromoLuckyDrawId, 800, 2), (bought.Voucher!.Data.ItemId, bought.NewGems.Amount, bought.ChanceWallet![MockRewards.PromoLuckyDrawId]));
    }

    [Fact]
    public void The_christmas_promotion_has_its_own_draw_and_code_and_an_unknown_one_is_refused()
    {
        var promo = rig.Answer<Xmas2019ShopPromoResult>(ServiceManager.GetShopPromoFunction, new IdBody("XMAS_2019"));
        // A valid code, but of the other promotion: it must count as wrong here, so one season's
        // code cannot open another.
        var other = rig.Failure(ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody("XMAS_2019", MockPromotions.ChineseNewYearAccessCode));
        var unlocked = rig.Answer<Xmas2019SubmitAccessCodeResult>(ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody("XMAS_2019", MockPromotions.ChristmasAccessCode));

        Assert.Equal((false, MockPromotions.ChristmasDrawId), (promo.PlayerPromoData!.IsUnlocked, promo.Data!.LuckyDrawItemData.ItemId));
        Assert.Equal(ErrorCode.CODE_INVALID, other);
        Assert.Equal((true, MockPromotions.ChristmasDrawId, 1), (unlocked.PlayerPromoData!.IsUnlocked, unlocked.VoucherData!.Data.ItemId, unlocked.ChanceWallet![MockPromotions.ChristmasDrawId]));
        Assert.Equal(ErrorCode.INVALID_INPUT, rig.Failure(ServiceManager.GetShopPromoFunction, new IdBody("EASTER_2020")));
    }

    [Fact]
    public void The_shop_sells_every_tier_each_offer_with_its_own_picture_and_one_out_of_stock()
    {
        var stock = rig.Answer<ShopStockResult>(ServiceManager.CheckShopStockFunction);
        var all = stock.ShopSpecialStock!.Concat(stock.ShopVoucherStock!).ToList();

        Assert.True(stock.ShopVoucherStock!.Count(s => s.RewardData.RewardType == "VOUCHER") >= 8);
        // Each value of Tier needs at least one offer, so a new tier fails here until the
        // catalogue sells something in it.
        Assert.Equal(Enum.GetValues<Tier>().Order(), all.Select(s => s.RewardData.Tier).Distinct().Order());
        Assert.Equal(["CAP_15"], all.Where(s => !s.InStock).Select(s => s.RewardData.ItemId));
        Assert.Equal(2, all.Count(s => s.RewardData.RewardType == "LUCKYDRAW"));
        Assert.NotEmpty(stock.ShopSpecialStock!);
        // As many different pictures as offers means that no two offers share one; the next check
        // asks that each picture is one the mock can supply.
        Assert.Equal(all.Count, all.Select(s => s.RewardData.Url).Distinct().Count());
        Assert.All(all, s => Assert.Contains(ImageLoader.GetNameFromUrl(s.RewardData.Url!), MockPictures.All));
        Assert.Equal("CNY_2020", stock.ShopPromo!.Id);
    }

    /// <summary>
    /// With 10,000 gems no refusal can come from the balance. TEE_10 may be bought once, CAP_15 is
    /// out of stock from the start, and LD_BIKE is a lucky draw, which the voucher purchase does
    /// not know.
    /// </summary>
    [Fact]
    public void A_voucher_sells_out_its_stock_and_its_purchase_limit_and_a_seen_mark_is_kept()
    {
        rig.Player(gems: 10_000, rank: 2);

        var first = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"));
        var limited = rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("TEE_10"));
        var soldOut = rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("CAP_15"));
        var unknown = rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("LD_BIKE"));
        rig.Answer<object>(ServiceManager.MarkShopVoucherSeenFunction, new IdBody("BAG_20"));
        var stock = rig.Answer<ShopStockResult>(ServiceManager.CheckShopStockFunction);

        Assert.Equal("10% OFF TEES", first.Voucher!.Data.ShortDescription);
        Assert.Equal((ErrorCode.PURCHASE_LIMIT_EXCEEDED, ErrorCode.NO_STOCK, ErrorCode.INVALID_INPUT), (limited, soldOut, unknown));
        // Only the offer marked by the call is seen; neither the purchase of TEE_10 nor the failed
        // tries set the mark.
        Assert.Equal(["BAG_20"], stock.ShopSpecialStock!.Concat(stock.ShopVoucherStock!).Where(s => s.IsSeen).Select(s => s.RewardData.ItemId));
    }

    /// <summary>
    /// The names come in mixed, upper and lower case, so an exact comparison would let some of them
    /// through as ordinary players.
    /// </summary>
    [Theory]
    [InlineData("Early", ErrorCode.GAME_EVENT_EARLY)]
    [InlineData("ENDED", ErrorCode.GAME_EVENT_ENDED)]
    [InlineData("other", ErrorCode.NO_FB_LINKED)]
    [InlineData("Damn", ErrorCode.NAME_PROFANITY)]
    public void A_check_in_registration_with_a_test_name_fails_whatever_its_case(string name, ErrorCode expected)
    {
        Assert.Equal(expected, rig.Failure(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody("KICKLANE_2019", name, "91234567")));
    }

    [Fact]
    public void A_check_in_registration_keeps_the_name_as_sent()
    {
        var player = rig.Answer<PlayerKicklaneData>(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody("KICKLANE_2019", "Jane Tan", "91234567"));

        // The position is -1 while the player has registered but not yet sent a score.
        Assert.Equal((true, "Jane Tan", -1), (player.Registered, player.DisplayName, player.LeaderboardPosition));
    }

    /// <summary>
    /// One body serves all three functions, though two of them normally take another. The wrong
    /// event id alone must lead to the refusal, before the rest of the body matters.
    /// </summary>
    [Theory]
    [InlineData("submitUserDetails")]
    [InlineData("getPlayerEventData")]
    [InlineData("submitEventScore")]
    public void Check_in_calls_for_another_event_fail_with_UNKNOWN(string function)
    {
        Assert.Equal(ErrorCode.UNKNOWN, rig.Failure(function, new UserDetailsBody("XMAS_2019", "Jane", "1")));
    }

    /// <summary>
    /// A degree of latitude is about 111 km, so the second and third rows, 0.0017 degrees apart,
    /// lie on either side of the venue's edge: it is somewhere between 210 and 400 m.
    /// </summary>
    [Theory]
    [InlineData(MockKicklaneVenue.Latitude, MockKicklaneVenue.Longitude, true)]
    [InlineData(1.3058, 103.8318, true)] // about 210 m north
    [InlineData(1.3075, 103.8318, false)] // about 400 m north
    [InlineData(1.3, 103.8, false)]
    public void A_check_in_at_the_venue_is_allowed_for_ten_minutes_and_one_outside_is_refused_with_a_reason(double lat, double lon, bool allowed)
    {
        var check = rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(new GeoCoord(lat, lon)));

        Assert.Equal(allowed, check.AccessAllowed);
        // The length of the pass is the difference of two times in the same answer, so it does not
        // depend on the clock of the device. A refused check-in gets a pass of zero length.
        Assert.Equal(allowed ? TimeSpan.FromMinutes(10) : TimeSpan.Zero, check.ExpireTime - check.CurrentTime);
        Assert.Equal(allowed ? string.Empty : MockKicklaneVenue.DenyReason, check.DenyReason);
    }

    [Fact]
    public void Ads_are_four_pictures()
    {
        var ads = rig.Answer<AdUrlResult>(ServiceManager.GetAdsFunction, new EventIdBody("KICKLANE_2019"));

        // Compares the whole list, so order counts as well as content.
        Assert.Equal(KorvaMockBackendDynamicSim.AdUrls, ads.Urls);
    }

    [Fact]
    public void Objectives_data_updates_succeed_with_an_empty_answer()
    {
        var outcome = rig.Call(ServiceManager.UpdateObjectivesFunction, new EmptyBody());

        Assert.Equal(["success"], outcome.Calls);
        // The answer is an empty string and not null, and the success callback is the only one
        // called.
        Assert.Equal(string.Empty, outcome.Answer);
    }
}
