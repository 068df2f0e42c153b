/*
 * Runs PurchasePipeline on a started game whose backend gives scripted answers, and checks what a
 * purchase leaves in memory, in the save files, in the trophies and in the caller's callbacks. The
 * constructor sets a known balance; a test then scripts an answer or an error and buys through
 * BuyShoe or BuyTickets, which collect outcomes in bought and error codes in failed. The script
 * must be in place before the purchase, since the results are read straight after the call with no
 * frames stepped. Balances and rewards live in the static KorvaGameFramework, so a second purchase
 * in a test starts from what the first one left.
 */
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Harness;
using Korva.Game.Platform.Analytics;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Purchases;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Progression.Purchases;

/// <summary>Gem purchases through the one pipeline, on a scripted backend and the real trophy data.</summary>
public sealed class PurchasePipelineTests : IDisposable
{
    /// <summary>
    /// Its 20 gems differ from the 50 the constructor sets, so reading 20 afterwards proves that
    /// the server's expiry replaced the local one.
    /// </summary>
    private const string Expiry = "{\"Amount\":20,\"Date\":\"2027-01-18T00:00:00Z\"}";

    private readonly GameHarness game = new();
    private readonly RecordingAnalytics analytics = new();
    private readonly List<PurchaseOutcome> bought = [];
    private readonly List<ErrorCode> failed = [];

    public PurchasePipelineTests()
    {
        // The region is set in the settings before Start and on the player after it; SG comes back
        // as the suffix of the voucher_purchase_SG event.
        game.Settings.SetString("REGION", "SG");
        game.Start();
        AnalyticsPlatform.Use(analytics, analytics);
        KorvaGameFramework.PlayerData.RegionId = "SG";
        // The starting point of the sums below: gems spent are this 500 less the balance in the
        // answer, so an answer of 380 means 120 spent.
        KorvaGameFramework.PlayerData.GemSystem.SetData(500, new PlayerGemPayload.GemExpiry { Amount = 50 });
    }

    public void Dispose() => game.Dispose();

    private static RealRewardData Shoe => new() { RewardType = "VOUCHER", VendorId = "KORVA", ItemId = "SHOE10", Price = 100 };

    private static RealRewardData Draw => new() { RewardType = "LUCKYDRAW", VendorId = "KORVA", ItemId = "DRAW1", Price = 40 };

    /// <summary>
    /// Joins the JSON by hand without escaping, so ids must hold no quotes or backslashes. The
    /// vendor is fixed, which matches both Shoe and Draw.
    /// </summary>
    private static string Reward(string id, RealRewardData data) =>
        "{\"Id\":\"" + id + "\",\"RewardCode\":{\"CodeType\":\"QRCODE\",\"Code\":\"Q-" + id + "\"},\"Data\":{\"RewardType\":\"" + data.RewardType
        + "\",\"VendorId\":\"KORVA\",\"ItemId\":\"" + data.ItemId + "\",\"Price\":" + data.Price + "}}";

    private static string VoucherAnswer(int newGems) => "{\"Voucher\":" + Reward("V1", Shoe) + ",\"NewGems\":{\"Amount\":" + newGems + ",\"NextExpiry\":" + Expiry + "}}";

    /// <summary>
    /// Both newGems and chances are totals after the purchase, not changes: buying 3 tickets and
    /// then 2 is scripted as 3 and then 5.
    /// </summary>
    private static string DrawAnswer(string id, int newGems, int chances) =>
        "{\"Voucher\":" + Reward(id, Draw) + ",\"NewGems\":{\"Amount\":" + newGems + ",\"NextExpiry\":" + Expiry + "},\"ChanceWallet\":{\"DRAW1\":" + chances + "}}";

    private static TrophyModel Trophy(string id) => OstrelGameFramework.TrophySystem.trophies[id];

    private void BuyShoe() => PurchasePipeline.BuyVoucher(Shoe, bought.Add, failed.Add);

    private void BuyTickets(int amount) => PurchasePipeline.BuyLuckyDrawTickets(Draw, amount, bought.Add, failed.Add);

    /// <summary>
    /// A file that was not written reads as empty text, which lets the refusal test compare it
    /// without handling a missing file.
    /// </summary>
    private string Saved(string file) => File.Exists(game.SaveFile(file)) ? File.ReadAllText(game.SaveFile(file)) : string.Empty;

    [Fact]
    public void A_voucher_takes_the_servers_balance_adds_the_voucher_ranks_two_trophies_in_order_and_saves()
    {
        // 120 gems taken for a voucher listed at 100: the server's figure counts.
        game.Backend.Answer("purchaseVoucher", VoucherAnswer(380));

        BuyShoe();

        var outcome = Assert.Single(bought);
        Assert.Empty(failed);
        // The request names the item and sends no price, so the cost is known from the answer
        // alone.
        Assert.Equal("{\"ItemId\":\"SHOE10\"}", KorvaJson.ToWire(game.Backend.BodiesOf("purchaseVoucher").Single()));
        Assert.Equal((380, 20), (KorvaGameFramework.PlayerData.Gems, KorvaGameFramework.PlayerData.GemSystem.NextExpiry.Amount));
        Assert.Equal(120, outcome.GemsSpent);
        Assert.Equal(["V1"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        // The order is part of the check: gems spent are counted first, then the voucher. The
        // figures come from the live trophies, looked up by the name in each result.
        Assert.Equal([("SPENDGEM", 120), ("PURCHASEVOUCHER", 1)], outcome.TrophyResults.Select(r => (r.Data!.name, Current(r))));
        Assert.Equal(["Big Spender", "Shopper"], outcome.RankUps.Select(r => r.TrophyName));
        Assert.True(outcome.Saved.Succeeded);
        Assert.Contains("\"V1\"", Saved("/reward.dat"), StringComparison.Ordinal);
        // The save files put a space after the colon, unlike the wire JSON above, and these text
        // searches depend on it.
        Assert.Contains("\"Amount\": 380", Saved("/p.dat"), StringComparison.Ordinal);
        Assert.Contains("\"Rank\": 1", Saved("/trophy.dat"), StringComparison.Ordinal);
        Assert.Contains(analytics.Engine, e => e.name == "voucher_purchase_SG");

        static int Current(TrophyModel.TrophyModelAddResult r) => Trophy(r.Data!.name).progression.Current;
    }

    [Fact]
    public void The_rank_ups_show_one_pop_up_each_in_turn_and_then_call_back()
    {
        game.Backend.Answer("purchaseVoucher", VoucherAnswer(380));
        BuyShoe();
        // A counter rather than a flag, so that a callback made twice would show.
        var done = 0;

        TrophyPopUpChain.ShowInTurn(bought.Single().RankUps, () => done++);

        // Closing one pop-up is what brings the next, so each pass waits a second, checks the top
        // of the stack and then clicks close. The callback must still be waiting while the last
        // pop-up is open.
        foreach (var name in new[] { "Big Spender", "Shopper" })
        {
            game.Seconds(1);
            Assert.Equal(typeof(TrophyObtainedPopUp), game.Stack[^1].screen);
            Assert.True(game.Shows("<b>" + name + "</b> earned!"), name + " is not shown: " + string.Join(" | ", game.VisibleTexts()));
            Assert.Equal(0, done);
            game.Click(game.Screen<TrophyObtainedPopUp>().closeButton.GameObject);
        }

        game.StepUntil(() => done > 0, seconds: 2, what: "the end of the chain");
        Assert.Equal(1, done);
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(TrophyObtainedPopUp));
    }

    [Fact]
    public void Tickets_replace_the_wallet_add_the_draw_once_and_count_only_the_drop_towards_the_trophy()
    {
        game.Backend.Answer("purchaseLuckyDraw", DrawAnswer("L1", 380, 3));
        BuyTickets(3);
        game.Backend.Answer("purchaseLuckyDraw", DrawAnswer("L2", 300, 5));
        BuyTickets(2);

        Assert.Empty(failed);
        Assert.Equal("{\"ItemId\":\"DRAW1\",\"Amount\":3}", KorvaJson.ToWire(game.Backend.BodiesOf("purchaseLuckyDraw").First()));
        // The balance goes from 500 to 380 to 300, so the drops are 120 and 80, and the trophy
        // below ends at 200. L2 is not added because DRAW1 is already held through L1.
        Assert.Equal([(true, 120), (false, 80)], bought.Select(b => (b.AddedToInventory, b.GemsSpent)));
        Assert.Equal(["L1"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        // The answer's 5 replaces the earlier 3; adding them would give 8.
        Assert.Equal(5, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("DRAW1"));
        Assert.Equal(200, Trophy("SPENDGEM").progression.Current);
        Assert.All(bought, b => Assert.Equal(["SPENDGEM"], b.TrophyResults.Select(r => r.Data!.name)));
        Assert.True(game.Log.Contains("[LuckyDrawBulkPurchasePopUp] First purchase of DRAW1, adding to inventory"));
        Assert.True(game.Log.Contains("[LuckyDrawBulkPurchasePopUp] Not first purchase of DRAW1"));

        // The second purchase added no reward, yet its wallet is what the file holds.
        Assert.Contains("\"DRAW1\": 5", Saved("/reward.dat"), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unlocked_seasonal_draw_replaces_the_wallet_and_adds_the_draw_only_when_none_is_held()
    {
        CodeClaimData Unlock(int chances) => new()
        {
            ItemType = "LUCKYDRAW",
            ItemId = "DRAW1",
            VoucherData = new RealRewardInstance { Id = "U" + chances, Data = Draw },
            ChanceWallet = new Dictionary<string, int> { ["DRAW1"] = chances },
        };

        var first = PurchasePipeline.ApplyUnlockedDraw(Unlock(1), out var firstSaved);
        var again = PurchasePipeline.ApplyUnlockedDraw(Unlock(2), out var againSaved);

        // The returned flag tells whether the draw joined the inventory. The second unlock drops
        // its reward U2 but still moves the wallet from 1 to 2.
        Assert.Equal((true, false), (first, again));
        Assert.True(firstSaved.Succeeded && againSaved.Succeeded);
        Assert.Equal(["U1"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        Assert.Contains("\"DRAW1\": 2", Saved("/reward.dat"), StringComparison.Ordinal);
        // An unlock is not a purchase: the gems stay at 500 and nothing counts towards SPENDGEM.
        Assert.Equal((500, 0), (KorvaGameFramework.PlayerData.Gems, Trophy("SPENDGEM").progression.Current));
    }

    /// <summary>
    /// NONE is among the codes because a failure reported with it must still reach the failure
    /// callback and not pass for a success.
    /// </summary>
    public static TheoryData<string, ErrorCode> Refusals => new()
    {
        { "purchaseVoucher", ErrorCode.INSUFFICIENT_GEMS },
        { "purchaseVoucher", ErrorCode.PURCHASE_LIMIT_EXCEEDED },
        { "purchaseVoucher", ErrorCode.NO_STOCK },
        { "purchaseVoucher", ErrorCode.UNKNOWN },
        { "purchaseVoucher", ErrorCode.NONE },
        { "purchaseLuckyDraw", ErrorCode.INSUFFICIENT_GEMS },
        { "purchaseLuckyDraw", ErrorCode.PURCHASE_LIMIT_EXCEEDED },
        { "purchaseLuckyDraw", ErrorCode.NO_STOCK },
        { "purchaseLuckyDraw", ErrorCode.TIMEOUT },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Every_error_code_leaves_gems_rewards_wallet_trophies_and_files_as_they_were(string function, ErrorCode code)
    {
        game.Backend.Fail(function, code);
        var spend = Trophy("SPENDGEM").progression.Current;

        if (function == "purchaseVoucher")
        {
            BuyShoe();
        }
        else
        {
            BuyTickets(2);
        }

        Assert.Equal([code], failed);
        Assert.Empty(bought);
        Assert.Equal((500, 50), (KorvaGameFramework.PlayerData.Gems, KorvaGameFramework.PlayerData.GemSystem.NextExpiry.Amount));
        Assert.Empty(KorvaGameFramework.RewardInventory.Rewards);
        Assert.Empty(KorvaGameFramework.RewardInventory.ChanceWallet);
        Assert.Equal((spend, 0), (Trophy("SPENDGEM").progression.Current, Trophy("PURCHASEVOUCHER").progression.Current));
        // Empty text here means that the refused purchase wrote neither file.
        Assert.Equal((string.Empty, string.Empty), (Saved("/reward.dat"), Saved("/trophy.dat")));
        Assert.DoesNotContain(analytics.Engine, e => e.name.StartsWith("voucher_purchase_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each answer carries a balance of 0, and the second also a wallet of 9, so applying any of it
    /// before noticing the missing reward would show in the checks.
    /// </summary>
    [Theory]
    [InlineData("purchaseVoucher", "{\"NewGems\":{\"Amount\":0}}")]
    [InlineData("purchaseLuckyDraw", "{\"NewGems\":{\"Amount\":0},\"ChanceWallet\":{\"DRAW1\":9}}")]
    public void An_answer_without_a_reward_fails_as_unknown_and_changes_nothing(string function, string answer)
    {
        game.Backend.Answer(function, answer);

        if (function == "purchaseVoucher")
        {
            BuyShoe();
        }
        else
        {
            BuyTickets(1);
        }

        Assert.Equal([ErrorCode.UNKNOWN], failed);
        Assert.Equal(500, KorvaGameFramework.PlayerData.Gems);
        Assert.Empty(KorvaGameFramework.RewardInventory.ChanceWallet);
        Assert.Equal(0, Trophy("SPENDGEM").progression.Current);
    }

    [Fact]
    public void A_balance_that_rose_spends_nothing_towards_the_trophy()
    {
        game.Backend.Answer("purchaseVoucher", VoucherAnswer(650));

        BuyShoe();

        // The balance rises from 500 to 650, a difference of -150, which is reported as 0 spent.
        // The server's balance is still taken.
        Assert.Equal((650, 0), (KorvaGameFramework.PlayerData.Gems, bought.Single().GemsSpent));
        Assert.Equal(0, Trophy("SPENDGEM").progression.Current);
    }

    [Fact]
    public void A_failed_save_is_handed_to_the_caller_and_the_purchase_stands()
    {
        game.Backend.Answer("purchaseVoucher", VoucherAnswer(380));
        // A folder standing at the file's path makes writing the rewards fail.
        Directory.CreateDirectory(game.SaveFile("/reward.dat"));

        BuyShoe();

        var outcome = Assert.Single(bought);
        Assert.False(outcome.Saved.Succeeded);
        Assert.Equal(380, KorvaGameFramework.PlayerData.Gems);
        // Both trophies still rank up, so the failed save does not cut the rest of the purchase
        // short.
        Assert.Equal(2, outcome.RankUps.Count);
    }

    [Fact]
    public void A_caller_that_throws_on_success_is_not_told_of_a_failure_as_well()
    {
        game.Backend.Answer("purchaseVoucher", VoucherAnswer(380));

        PurchasePipeline.BuyVoucher(Shoe, _ => throw new InvalidOperationException("screen gone"), failed.Add);

        // Reaching this line also shows that the callback's exception did not escape from
        // BuyVoucher.
        Assert.Empty(failed);
        Assert.Equal(380, KorvaGameFramework.PlayerData.Gems);
    }
}
