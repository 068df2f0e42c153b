/*
 * Feeds rewards from mail, redeemed codes, leaderboard gifts and purchases to a started game, then
 * checks what the player holds, what is saved and uploaded, and when the caller's callback runs.
 * The claims go through the static KorvaGameFramework, and the results are read back from its
 * player data and inventory, the harness's screen stack, its backend and its log. Where a pop-up
 * is expected, a test runs a frame, reads the payload of the top screen and passes that payload's
 * callback to Acknowledge, which closes the screen. The payload has to be read first, because the
 * pop takes its screen off the stack.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.BoosterToggle;

namespace Korva.Game.Tests.Progression;

public sealed class ClaimTests : IDisposable
{
    private readonly GameHarness game = new();
    /// <summary>
    /// A count and not a flag, so that a callback run twice fails the checks for exactly one.
    /// </summary>
    private int callbacks;

    public ClaimTests()
    {
        // The region is in the settings before the start and in the player data after it. The
        // analytics names checked below, such as voucher_purchase_SG, end in it.
        game.Settings.SetString("REGION", "SG");
        game.Start();
        KorvaGameFramework.PlayerData.RegionId = "SG";
    }

    public void Dispose() => game.Dispose();

    private Action Callback => () => callbacks++;

    private static KorvaPlayerData Player => KorvaGameFramework.PlayerData;

    /// <summary>
    /// The id follows from the item, so SHOE_10 gives I-SHOE_10, and two calls for the same item
    /// give two objects with equal ids. One test looks for the fixed code in the log, and the price
    /// of 0 shows up there as the gems spent.
    /// </summary>
    private static RealRewardInstance Reward(string type, string itemId) => new()
    {
        Id = "I-" + itemId,
        RewardCode = new RewardCode { CodeType = "BARCODE", Code = "0123456789" },
        Data = new RealRewardData { RewardType = type, VendorId = "KORVA", ItemId = itemId, Price = 0 },
    };

    private Type Top => game.Stack[^1].screen;

    /// <summary>Closes the placeholder on top the way the real pop-up will: pop, then its callback.</summary>
    private void Acknowledge(Action? callback)
    {
        // The pop comes before the callback because the callback may show the next screen, which a
        // later pop would remove instead. The frame lets that next screen reach the stack before
        // the test looks at it.
        game.Screens.Pop();
        callback?.Invoke();
        game.Frames(1);
    }

    /// <summary>
    /// After the amount come the coins, gems and LINETOCROSS boosters expected. The last two rows,
    /// an unknown currency and an unknown type, grant nothing but must still call back, save and
    /// upload once, so a caller is never left waiting.
    /// </summary>
    [Theory]
    [InlineData("CURRENCY", "COINS", 250, 250, 0, 0)]
    [InlineData("CURRENCY", "GEMS", 30, 0, 30, 0)]
    [InlineData("BOOSTER", "LINETOCROSS", 2, 0, 0, 2)]
    [InlineData("CURRENCY", "DIAMONDS", 5, 0, 0, 0)]
    [InlineData("STICKER", "X", 5, 0, 0, 0)]
    public void A_mail_claim_grants_its_item_calls_back_and_saves_and_uploads(string type, string id, int amount, int coins, int gems, int lineToCross)
    {
        KorvaGameFramework.ConsumeMailClaimData(new MailClaimData { ItemType = type, ItemId = id, ItemAmount = amount }, Callback);

        Assert.Equal((coins, gems, lineToCross), (Player.Coins, Player.Gems, Player.Boosters[BoosterType.LINETOCROSS]));
        Assert.Equal(1, callbacks);
        Assert.Equal(1, game.Backend.CountOf("savePlayerData"));
        Assert.True(File.Exists(game.SaveFile("/p.dat")));
    }

    [Fact]
    public void Unknown_claim_types_and_currencies_are_logged()
    {
        // The null callback is part of the check: a claim without one has to go through.
        KorvaGameFramework.ConsumeMailClaimData(new MailClaimData { ItemType = "STICKER" }, null);
        KorvaGameFramework.AddCurrencyToAccount("DIAMONDS", 5);
        KorvaGameFramework.ConsumeGameGift(new GameGiftData { Type = "HAT", Id = "X", Amount = 1 });

        Assert.True(game.Log.Contains("Unknown ItemType: STICKER", LogLevel.ERROR));
        Assert.True(game.Log.Contains("Unknown CURRENCY ItemId: DIAMONDS", LogLevel.ERROR));
        Assert.True(game.Log.Contains("Unknown RewardData.Type: HAT", LogLevel.ERROR));
    }

    [Fact]
    public void A_mail_trophy_claim_without_a_rank_up_calls_back_at_once()
    {
        KorvaGameFramework.ConsumeMailClaimData(new MailClaimData { ItemType = "TROPHY", ItemId = "BOXCOLLECT", ItemAmount = 10 }, Callback);

        // No frame has run since the claim, so the callback must have been called inside it.
        Assert.Equal(1, callbacks);
        Assert.Equal(10, OstrelGameFramework.TrophySystem.trophies["BOXCOLLECT"].progression.Current);
        Assert.NotEqual(typeof(TrophyObtainedPopUp), Top);
    }

    [Fact]
    public void A_mail_trophy_claim_that_ranks_up_calls_back_when_the_trophy_pop_up_is_acknowledged()
    {
        // One play is enough to go from UNRANKED to BRONZE. The callback then travels in the
        // pop-up's payload and waits there, while the upload has already been made.
        KorvaGameFramework.ConsumeMailClaimData(new MailClaimData { ItemType = "TROPHY", ItemId = "GAMEPLAYS", ItemAmount = 1 }, Callback);
        game.Frames(1);

        Assert.Equal((typeof(TrophyObtainedPopUp), ScreenShowType.SWITCH), game.Stack[^1]);
        Assert.Equal(0, callbacks);
        var payload = game.TopPayload<TrophyObtainedPayload>();
        Assert.Equal(("UNRANKED", "BRONZE", "Regular"), (payload.result.RankBefore, payload.result.RankAfter, payload.result.TrophyName));
        Assert.Equal(1, game.Backend.CountOf("savePlayerData"));

        Acknowledge(payload.onAcknowledgeCallback);

        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void Loyalty_points_of_zero_or_less_change_nothing()
    {
        KorvaGameFramework.AddCurrencyToAccount("LOYALTYPOINT", 0);
        KorvaGameFramework.AddCurrencyToAccount("LOYALTYPOINT", -50);
        Assert.Equal(0, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);

        // The total must be 600. Had the -50 been taken, it would be 550.
        KorvaGameFramework.AddCurrencyToAccount("LOYALTYPOINT", 600);
        Assert.Equal((600, "BRONZE"), (KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, KorvaGameFramework.LoyaltyProgression.GetRankName()));
    }

    [Theory]
    [InlineData("CURRENCY", "COINS", 100)]
    [InlineData("BOOSTER", "MORETIME", 1)]
    [InlineData("TROPHY", "BOXCOLLECT", 3)]
    public void A_redeemed_code_shows_redeem_success_and_calls_back_when_it_is_acknowledged(string type, string id, int amount)
    {
        KorvaGameFramework.ConsumeCodeClaimData(new CodeClaimData { ItemType = type, ItemId = id, ItemAmount = amount, PackageName = "Welcome Pack" }, Callback);
        game.Frames(1);

        Assert.Equal((typeof(RedeemCodeAcknowledgePopUp), ScreenShowType.SWITCH), game.Stack[^1]);
        var payload = game.TopPayload<AcknowledgementScreenPayload<RedeemCodeContext>>();
        // The package name sits inside noparse, so any markup in a name is shown as plain text and
        // cannot change the look of the message.
        Assert.Equal(("Redeem Success", "You've redeemed\n <color=#9A4A00><noparse>Welcome Pack</noparse></color>"), (payload.context.header, payload.context.textData));
        Assert.Equal(0, callbacks);
        // The upload is counted before the acknowledgement, so the grant does not depend on the
        // player closing the pop-up.
        Assert.Equal(1, game.Backend.CountOf("savePlayerData"));

        Acknowledge(payload.onAcknowledgeCallback);

        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_voucher_code_is_in_the_inventory_and_its_file_before_the_acknowledgement_then_shows_its_code_and_the_how_to_find_notice()
    {
        // The claim has no ItemId of its own; the voucher that reaches the inventory is the one in
        // VoucherData.
        KorvaGameFramework.ConsumeCodeClaimData(new CodeClaimData { ItemType = "VOUCHER", PackageName = "Shoe voucher", VoucherData = Reward("VOUCHER", "SHOE_10") }, Callback);
        game.Frames(1);

        // Checked while the pop-up is still open: a player who quits here has the voucher in the
        // reward file already.
        Assert.Single(KorvaGameFramework.RewardInventory.Rewards);
        Assert.Contains("SHOE_10", File.ReadAllText(game.SaveFile("/reward.dat")), StringComparison.Ordinal);

        // Three screens follow one another: redeem success, the voucher's code, then the
        // how-to-find notice. Each is opened by the callback of the one before, and the caller's
        // callback runs only after the last.
        Acknowledge(game.TopPayload<AcknowledgementScreenPayload<RedeemCodeContext>>().onAcknowledgeCallback);
        Assert.Equal((typeof(VoucherCodePopUp), ScreenShowType.OVERLAY), game.Stack[^1]);
        // The back key is held off while the code is on screen, so whatever closes the code has to
        // release it again.
        Assert.True(GameManager.SuppressBackButton);
        var code = game.TopPayload<VoucherCodePayload>();
        Assert.Equal("SHOE_10", code.rewardInstance.Data.ItemId);

        Acknowledge(code.onBackCallback);
        Assert.Equal((typeof(CustomButtonLabelAcknowledgePopUp), ScreenShowType.SWITCH), game.Stack[^1]);

        // Closing the code gives the back key back, whatever the caller's callback does.
        Assert.False(GameManager.SuppressBackButton);
        game.StepUntil(() => game.Shows("To view the voucher again"), what: "the how-to-find notice");
        Assert.Equal(0, callbacks);

        game.Seconds(1);
        // Closed by a tap on its own button and not through Acknowledge, so the pop-up's real
        // closing path has to lead to the caller's callback.
        game.Tap<CustomButtonLabelAcknowledgePopUp>("CloseButton");
        game.StepUntil(() => callbacks == 1, what: "the caller's callback");
    }

    /// <summary>
    /// Both rows end with one entry: a first draw goes from 0 to 1, and a draw already held stays
    /// at 1 with no second entry.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void A_lucky_draw_code_sets_the_chances_and_adds_the_draw_only_the_first_time(bool heldBefore, int entries)
    {
        if (heldBefore)
        {
            KorvaGameFramework.SetRewardInventory(new RewardDataPayload { Rewards = [Reward("LUCKYDRAW", "CNY_DRAW")] });
        }

        KorvaGameFramework.ConsumeCodeClaimData(
            new CodeClaimData { ItemType = "LUCKYDRAW", ItemId = "CNY_DRAW", ItemAmount = 1, VoucherData = Reward("LUCKYDRAW", "CNY_DRAW"), ChanceWallet = new() { ["CNY_DRAW"] = 4 } },
            Callback);
        game.Frames(1);

        Assert.Equal(entries, KorvaGameFramework.RewardInventory.Rewards.Count);
        // The claim's wallet sets the chances whether or not the draw was held before.
        Assert.Equal(4, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("CNY_DRAW"));
        Assert.True(game.Log.Contains(heldBefore ? "[KorvaGameFramework] Not first purchase of CNY_DRAW" : "[KorvaGameFramework] First purchase of CNY_DRAW, adding to inventory", LogLevel.WARNING));

        Acknowledge(game.TopPayload<AcknowledgementScreenPayload<RedeemCodeContext>>().onAcknowledgeCallback);
        var inspect = game.TopPayload<LuckyDrawInspectPayload>();
        // The amount shown is the 4 chances in the wallet, not the claim's ItemAmount of 1.
        Assert.Equal(4, inspect.amount);
    }

    /// <summary>
    /// VOUCHER is a known type, but this claim carries no VoucherData, so it must end in the same
    /// way as an unknown one.
    /// </summary>
    [Theory]
    [InlineData("STICKER")]
    [InlineData("VOUCHER")]
    [InlineData(null)]
    public void A_code_of_an_unknown_type_or_without_its_reward_calls_back_at_once_and_adds_nothing(string? type)
    {
        KorvaGameFramework.ConsumeCodeClaimData(new CodeClaimData { ItemType = type, PackageName = "?" }, Callback);
        game.Frames(1);

        Assert.Equal(1, callbacks);
        Assert.Empty(KorvaGameFramework.RewardInventory.Rewards);
        // Redeem success is shown even here. The callback has already run, so acknowledging the
        // pop-up must not run it again.
        Acknowledge(game.TopPayload<AcknowledgementScreenPayload<RedeemCodeContext>>().onAcknowledgeCallback);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void A_redeemed_trophy_code_that_ranks_up_shows_the_trophy_after_redeem_success()
    {
        KorvaGameFramework.ConsumeCodeClaimData(new CodeClaimData { ItemType = "TROPHY", ItemId = "OPENBAG", ItemAmount = 1, PackageName = "Bag" }, Callback);
        game.Frames(1);
        Acknowledge(game.TopPayload<AcknowledgementScreenPayload<RedeemCodeContext>>().onAcknowledgeCallback);

        Assert.Equal(typeof(TrophyObtainedPopUp), Top);
        Acknowledge(game.TopPayload<TrophyObtainedPayload>().onAcknowledgeCallback);
        // One call over both pop-ups: closing redeem success and closing the trophy must not each
        // make their own.
        Assert.Equal(1, callbacks);
    }

    [Theory]
    [InlineData("CURRENCY", "COINS", 300, 300, 0)]
    [InlineData("BOOSTER", "FASTERTOKEN", 2, 0, 2)]
    public void A_leaderboard_gift_is_granted_and_saved(string type, string id, int amount, int coins, int fasterToken)
    {
        KorvaGameFramework.ConsumeGameGift(new GameGiftData { Type = type, Id = id, Amount = amount });

        Assert.Equal((coins, fasterToken), (Player.Coins, Player.Boosters[BoosterType.FASTERTOKEN]));
        Assert.Equal(1, game.Backend.CountOf("savePlayerData"));
    }

    [Fact]
    public void Adding_a_reward_raises_the_rewards_update_and_logs_the_purchase()
    {
        var updates = new List<string>();
        // Subscribed just before the reward is added, so the list holds only the updates this one
        // call raises, and a repeated one would fail the comparison.
        KorvaGameFramework.OnDataUpdate.Subscribe(updates.Add);

        KorvaGameFramework.AddToRewardInventory(Reward("VOUCHER", "BAG_20"));

        Assert.Equal(["REWARDS"], updates);
        Assert.Contains(game.Log.Messages, m => m == "<color=orange>Analytics tracking voucher_purchase_SG with BAG_20 : KORVA</color>");
        Assert.Contains(game.Log.Messages, m => m == "<color=orange>Analytics tracking gems_spent_SG with spend : 0</color>");
        // The code that redeems the voucher must not appear in any log line.
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains("0123456789", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_inventory_drops_the_listeners_of_the_old_one()
    {
        // Held in a local because RewardInventory returns the new inventory once it is replaced,
        // and the listener belongs to this one.
        var old = KorvaGameFramework.RewardInventory;
        var dirty = 0;
        old.onListDirty.Subscribe(() => dirty++);

        KorvaGameFramework.SetRewardInventory(new RewardDataPayload { Rewards = [Reward("VOUCHER", "A")] });
        old.MarkSeenVoucher(Reward("VOUCHER", "B"));

        Assert.Equal(0, dirty);
    }
}
