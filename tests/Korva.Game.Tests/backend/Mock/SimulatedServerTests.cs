using System.Globalization;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The answers of the embedded backend's simulated server, through the mock service.</summary>
[Collection(StaticsCollection.Name)]
public sealed class SimulatedServerTests : IDisposable
{
    private readonly EmbeddedBackendRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string Ticks(DateTime utc) => utc.Ticks.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void Objectives_can_be_refreshed_only_once_the_stored_next_date_has_passed(int hoursFromNow, bool canRefresh)
    {
        var next = rig.UtcNow.AddHours(hoursFromNow);
        rig.Game.Settings.SetString(ObjectiveTimerData.NextDateKey, Ticks(next));

        var refresh = rig.Answer<ObjectiveRefreshResult>(ServiceManager.RefreshObjectivesFunction);

        Assert.Equal(canRefresh, refresh.CanRefresh);
        Assert.Equal(canRefresh ? rig.UtcNow.Date.AddDays(1) : next, ModelClock.ToUtc(refresh.NextTime));
    }

    [Fact]
    public void Without_a_stored_next_date_objectives_refresh_at_the_next_midnight()
    {
        var refresh = rig.Answer<ObjectiveRefreshResult>(ServiceManager.RefreshObjectivesFunction);

        Assert.Equal((false, rig.UtcNow.Date.AddDays(1)), (refresh.CanRefresh, ModelClock.ToUtc(refresh.NextTime)));
        Assert.False(rig.Game.Settings.HasKey(ObjectiveTimerData.NextDateKey));
    }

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
        Assert.Equal(1, rig.Game.Settings.GetInt(MockRedeemCodes.RedeemedKeyPrefix + code));
        Assert.True(rig.Sim.hasRedeemed);
    }

    [Theory]
    [InlineData(MockRedeemCodes.NoStockCode, ErrorCode.CODE_NO_STOCK)]
    [InlineData(MockRedeemCodes.ExpiredCode, ErrorCode.CODE_EXPIRED)]
    [InlineData("TRAMELQUINZ", ErrorCode.CODE_INVALID)]
    [InlineData("", ErrorCode.CODE_INVALID)]
    public void Other_codes_fail_with_their_code(string code, ErrorCode expected)
    {
        Assert.Equal(expected, rig.Failure(ServiceManager.RedeemCodeFunction, new IdBody(code)));
        Assert.False(rig.Game.Settings.HasKey(MockRedeemCodes.RedeemedKeyPrefix + code));
    }

    [Fact]
    public void Three_redeems_of_the_lucky_draw_test_code_hold_three_chances()
    {
        CodeClaimData? last = null;
        for (var i = 0; i < 3; i++)
        {
            last = rig.Answer<CodeClaimData>(ServiceManager.RedeemCodeFunction, new IdBody(MockRedeemCodes.LuckyDrawCode));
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
    [InlineData("MAIL9", "BOOSTER", "MORETIME", 1)]
    public void A_mail_claim_grants_what_the_mail_holds(string mail, string type, string id, int amount)
    {
        var claim = rig.Answer<MailClaimData>(ServiceManager.ClaimMailFunction, new IdBody(mail));

        Assert.Equal((type, id, amount), (claim.ItemType, claim.ItemId, claim.ItemAmount));
    }

    [Fact]
    public void The_expired_mail_is_refused_as_expired_every_time_and_never_counts_as_claimed()
    {
        Assert.Equal(ErrorCode.MAIL_EXPIRED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody(MockMail.ExpiredMailId)));
        Assert.Equal(ErrorCode.MAIL_EXPIRED, rig.Failure(ServiceManager.ClaimMailFunction, new IdBody(MockMail.ExpiredMailId)));

        var news = rig.Answer<GetNewsResult>(ServiceManager.FetchNewsFunction, new EmptyBody());
        Assert.False(news.Mails!.Single(m => m.Id == MockMail.ExpiredMailId).Claimed);
    }

    [Theory]
    [InlineData(99, null)]
    [InlineData(100, 0)]
    [InlineData(340, 240)]
    public void A_voucher_purchase_checks_the_balance_and_never_leaves_it_negative(int gems, int? left)
    {
        KorvaGameFramework.PlayerData.GemSystem.Amount = gems;

        if (left is null)
        {
            Assert.Equal(ErrorCode.INSUFFICIENT_GEMS, rig.Failure(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("MockItemId2")));
            return;
        }

        var bought = rig.Answer<VoucherPurchaseResult>(ServiceManager.PurchaseVoucherFunction, new ItemIdBody("MockItemId2"));
        Assert.Equal(left, bought.NewGems.Amount);
        Assert.Equal(("QRCODE", MockRewards.VoucherId), (bought.Voucher!.RewardCode.CodeType, bought.Voucher.Id));
    }

    [Theory]
    [InlineData(250, 3, ErrorCode.INSUFFICIENT_GEMS)]
    [InlineData(1000, 0, ErrorCode.INVALID_INPUT)]
    [InlineData(1000, -2, ErrorCode.INVALID_INPUT)]
    public void A_lucky_draw_purchase_the_player_cannot_make_is_refused(int gems, int amount, ErrorCode expected)
    {
        KorvaGameFramework.PlayerData.GemSystem.Amount = gems;

        Assert.Equal(expected, rig.Failure(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody("MockItemId1", amount)));
    }

    [Fact]
    public void A_lucky_draw_purchase_answers_the_new_balance_and_wallet_and_leaves_the_local_wallet_alone()
    {
        KorvaGameFramework.PlayerData.GemSystem.Amount = 350;
        KorvaGameFramework.RewardInventory.ChanceWallet["MockItemId1"] = 2;

        var bought = rig.Answer<LuckyDrawPurchaseResult>(ServiceManager.PurchaseLuckyDrawFunction, new LuckyDrawPurchaseBody("MockItemId1", 3));

        Assert.Equal(50, bought.NewGems.Amount);
        Assert.Equal(5, bought.ChanceWallet!["MockItemId1"]);
        Assert.Equal(("MockItemId1", "LUCKYDRAW"), (bought.Voucher!.Id, bought.Voucher.Data.RewardType));
        Assert.Equal(2, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("MockItemId1"));
    }

    [Fact]
    public void The_promotion_is_locked_until_an_access_code_unlocks_it_with_one_more_chance()
    {
        var promo = rig.Answer<CNY2020ShopPromoResult>(ServiceManager.GetShopPromoFunction, new IdBody("CNY_2020"));
        var unlocked = rig.Answer<CNY2020SubmitAccessCodeResult>(ServiceManager.SubmitAccessCodeFunction, new AccessCodeBody("CNY_2020", "anything"));

        Assert.False(promo.PlayerPromoData!.IsUnlocked);
        Assert.Equal(4, promo.Data!.Texts!.Count);
        Assert.True(unlocked.PlayerPromoData!.IsUnlocked);
        Assert.Equal(1, unlocked.ChanceWallet![MockRewards.PromoLuckyDrawId]);
    }

    [Fact]
    public void The_shop_holds_special_and_normal_stock_at_one_price()
    {
        var stock = rig.Answer<ShopStockResult>(ServiceManager.CheckShopStockFunction);

        Assert.Equal([true, true, false], stock.ShopSpecialStock!.Select(s => s.InStock));
        Assert.Equal([true, false, true], stock.ShopVoucherStock!.Select(s => s.InStock));
        Assert.All(stock.ShopSpecialStock!.Concat(stock.ShopVoucherStock!), s => Assert.Equal(MockRewards.Price, s.RewardData.Price));
        Assert.Equal("CNY_2020", stock.ShopPromo!.Id);
    }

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

        Assert.Equal((true, "Jane Tan", -1), (player.Registered, player.DisplayName, player.LeaderboardPosition));
    }

    [Theory]
    [InlineData("submitUserDetails")]
    [InlineData("getPlayerEventData")]
    [InlineData("submitEventScore")]
    public void Check_in_calls_for_another_event_fail_with_UNKNOWN(string function)
    {
        Assert.Equal(ErrorCode.UNKNOWN, rig.Failure(function, new UserDetailsBody("XMAS_2019", "Jane", "1")));
    }

    [Fact]
    public void A_check_in_is_allowed_for_ten_minutes()
    {
        var check = rig.Answer<KicklaneCheckInLocationResult>(ServiceManager.CheckInLocationFunction, new GeoLocBody(new GeoCoord(1.3, 103.8)));

        Assert.True(check.AccessAllowed);
        Assert.Equal(TimeSpan.FromMinutes(10), check.ExpireTime - check.CurrentTime);
    }

    [Fact]
    public void Ads_are_four_pictures()
    {
        var ads = rig.Answer<AdUrlResult>(ServiceManager.GetAdsFunction, new EventIdBody("KICKLANE_2019"));

        Assert.Equal(KorvaMockBackendDynamicSim.AdUrls, ads.Urls);
    }

    [Fact]
    public void The_check_in_event_s_score_answers_its_place_and_the_tenth_place_score()
    {
        var result = rig.Answer<KicklaneSubmitScoreResult>(ServiceManager.SubmitEventScoreFunction, new EventGameResultBody("KICKLANE_2019", new ScoreBody(900)));

        Assert.Equal((4, 10000, true), (result.UpdatedData!.LeaderboardPosition, result.TenthPlaceScore, result.UpdatedData.Registered));
    }

    [Fact]
    public void Objectives_data_updates_succeed_with_an_empty_answer()
    {
        var outcome = rig.Call(ServiceManager.UpdateObjectivesFunction, new EmptyBody());

        Assert.Equal(["success"], outcome.Calls);
        Assert.Equal(string.Empty, outcome.Answer);
    }
}
