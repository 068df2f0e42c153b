/*
 * Tests buying tickets for a lucky draw through its pop-ups, driven by clicks in a game harness
 * whose backend gives scripted answers. Each test builds a RewardsRig, shows a pop-up for the
 * shared Draw item, steps game time so the screens settle, then clicks and reads labels, the
 * screen stack and the static KorvaGameFramework state. Bought supplies the answer to a successful
 * purchase. Values that later clicks would change are captured in tuples first and asserted at the
 * end.
 */
using Korva.Engine.Text;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Events;
using Ostrel.Korva.Purchases;
using Ostrel.Trophies;

namespace Korva.Game.Tests.Menus.Rewards;

public sealed class LuckyDrawPopUpTests
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;
    /// <summary>
    /// A SILVER draw at 40 gems a ticket; the gem amounts in the tests are chosen around that
    /// price. Variations are made with a with expression, which copies, so this shared instance
    /// stays as it is.
    /// </summary>
    private static readonly RealRewardData Draw = RewardsRig.Item("BIKE", "LUCKYDRAW", Tier.SILVER, price: 40);

    /// <summary>
    /// Builds the serialized answer to a purchase. newGems is the balance left after paying, and
    /// tickets is the total then held for BIKE, not the number just bought: the second-purchase
    /// test buys one and answers 4.
    /// </summary>
    private static string Bought(int newGems, int tickets) => KorvaJson.ToWire(new LuckyDrawPurchaseResult
    {
        Voucher = new RealRewardInstance { Id = "BIKE", Data = Draw, RewardCode = new RewardCode { CodeType = "NONE", Code = string.Empty } },
        NewGems = new PlayerGemPayload { Amount = newGems, NextExpiry = new PlayerGemPayload.GemExpiry { Amount = 10, Date = new DateTime(2027, 2, 1, 0, 0, 0, DateTimeKind.Utc) } },
        ChanceWallet = new Dictionary<string, int> { ["BIKE"] = tickets },
    });

    /// <summary>
    /// Rank 2 is enough for SILVER but not for GOLD, and 39 gems fall one short of the price of 40,
    /// so each blocked row fails for a single reason. The null row has nothing in the way.
    /// </summary>
    [Theory]
    [InlineData(Tier.SILVER, 500, null)]
    [InlineData(Tier.GOLD, 500, "GOLD required")]
    [InlineData(Tier.SILVER, 39, VoucherPurchasePopUp.GemBlockerText)]
    public void The_details_show_the_period_the_tickets_held_and_the_same_blockers_as_a_voucher(Tier tier, int gems, string? blocker)
    {
        using var rig = new RewardsRig(rank: 2, gems: gems);
        // Set before the pop-up is shown, since its label is read without a later refresh. One
        // ticket also checks the singular wording.
        KorvaGameFramework.RewardInventory.ChanceWallet["BIKE"] = 1;

        rig.Game.Show<LuckyDrawPurchasePopUp, VoucherPurchasePayload>(new() { RewardData = Draw with { Tier = tier } });
        rig.Game.Seconds(0.5);

        var popUp = rig.Game.Screen<LuckyDrawPurchasePopUp>();
        Assert.Equal("01/12/26 to 31/12/26", popUp.details.expiryLabel.Text);
        Assert.Equal("You hold 1 ticket for this draw.", popUp.currentTicketsLabel.Text);
        Assert.Equal(blocker is null, popUp.buyButton.GameObject.ActiveSelf);
        Assert.Equal(blocker ?? string.Empty, popUp.purchaseBlockerLabel.Text);
        Assert.Equal(RichTextParser.Escape("Offer BIKE"), popUp.voucherName.Text);
    }

    [Fact]
    public void Buying_three_tickets_pays_their_total_adds_the_draw_once_refreshes_the_details_and_closes_after_the_notice()
    {
        using var rig = new RewardsRig(gems: 250);
        var game = rig.Game;
        // Three tickets at 40 cost 120, which takes 250 gems down to the 130 in this answer.
        game.Backend.Answer(ServiceManager.PurchaseLuckyDrawFunction, _ => Bought(130, 3));
        game.Show<LuckyDrawPurchasePopUp, VoucherPurchasePayload>(new() { RewardData = Draw });
        game.Seconds(0.5);

        game.Click(game.Screen<LuckyDrawPurchasePopUp>().buyButton.GameObject);
        game.Seconds(0.5);
        var bulk = game.Screen<LuckyDrawBulkPurchasePopUp>();
        var stepper = bulk.purchaseWidget;
        // Read before the presses below change the same widgets. 250 gems at 40 each pay for 6
        // tickets with 10 gems left over, hence the expected maximum of 6.
        var opened = (rig.Top, stepper.Amount, stepper.stepper.cachedMax, bulk.confirmButtonLabel.Text);
        game.Click(stepper.addButton.GameObject);
        game.Click(stepper.addButton.GameObject);
        var label = bulk.confirmButtonLabel.Text;
        game.Click(bulk.confirmButton.GameObject);
        game.Seconds(0.5);
        // Read while the notice is still on top, which shows that the details beneath it are
        // refreshed before the player closes the notice.
        var notice = (rig.Top, game.Shows(LuckyDrawBulkPurchasePopUp.SuccessText), game.Screen<LuckyDrawPurchasePopUp>().currentTicketsLabel.Text);
        game.Click(game.FindDeep("GenericAcknowledgePopUp")!.FindDeep(Close)!);
        game.Seconds(0.5);
        var trophies = 0;
        // Trophy pop-ups cover the details once the notice is gone. Their number is left open, so
        // the loop closes them until another screen is on top, and the count only has to be above
        // zero.
        while (rig.Top == typeof(TrophyObtainedPopUp))
        {
            trophies++;
            game.Click(game.Screen<TrophyObtainedPopUp>().closeButton.GameObject);
            game.Seconds(1);
        }

        game.StepUntil(() => rig.Top == typeof(LuckyDrawPurchasePopUp), seconds: 3, what: "the ticket pop-up to close");

        Assert.Equal((typeof(LuckyDrawBulkPurchasePopUp), 1, 6, "Purchase (40<sprite=1>)"), opened);
        Assert.Equal("Purchase (120<sprite=1>)", label);
        Assert.Equal((typeof(GenericAcknowledgePopUp), true, "You hold 3 tickets for this draw."), notice);
        var body = (LuckyDrawPurchaseBody)Assert.Single(game.Backend.BodiesOf(ServiceManager.PurchaseLuckyDrawFunction));
        Assert.Equal(("BIKE", 3), (body.ItemId, body.Amount));
        Assert.Equal(130, KorvaGameFramework.PlayerData.Gems);
        Assert.True(trophies > 0, "spending 120 gems raised no trophy");
        Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Data.ItemId == "BIKE");
        Assert.True(game.Log.Contains(PurchasePipeline.FirstPurchaseLog + "BIKE" + PurchasePipeline.AddingToInventoryLog));
    }

    [Fact]
    public void A_second_purchase_adds_no_second_draw_and_says_so_in_the_log()
    {
        using var rig = new RewardsRig(gems: 250);
        var game = rig.Game;
        // Owning the draw beforehand is what makes this a repeat purchase. The ticket pop-up is
        // then opened directly, with no details pop-up beneath it.
        KorvaGameFramework.AddToRewardInventory(new RealRewardInstance { Id = "BIKE", Data = Draw });
        // One ticket at 40 leaves 210 of the 250 gems. The test puts nothing in the wallet itself,
        // so the 4 checked at the end comes from this answer.
        game.Backend.Answer(ServiceManager.PurchaseLuckyDrawFunction, _ => Bought(210, 4));
        game.Show<LuckyDrawBulkPurchasePopUp, LuckyDrawBulkPurchasePayload>(new() { Item = Draw });
        game.Seconds(0.5);

        game.Click(game.Screen<LuckyDrawBulkPurchasePopUp>().confirmButton.GameObject);
        game.Seconds(0.5);

        Assert.Single(KorvaGameFramework.RewardInventory.Rewards, r => r.Data.ItemId == "BIKE");
        Assert.True(game.Log.Contains(PurchasePipeline.NotFirstPurchaseLog + "BIKE"));
        Assert.Equal(4, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("BIKE"));
    }

    [Theory]
    [InlineData(ErrorCode.INSUFFICIENT_GEMS, LuckyDrawBulkPurchasePopUp.InsufficientGemsText)]
    [InlineData(ErrorCode.PURCHASE_LIMIT_EXCEEDED, LuckyDrawBulkPurchasePopUp.PurchaseLimitText)]
    [InlineData(ErrorCode.NO_STOCK, LuckyDrawBulkPurchasePopUp.NoStockText)]
    [InlineData(ErrorCode.UNKNOWN, LuckyDrawBulkPurchasePopUp.FailedText)]
    public void A_failed_purchase_closes_the_ticket_pop_up_and_leaves_the_details_with_their_old_count(ErrorCode code, string text)
    {
        using var rig = new RewardsRig(gems: 250);
        var game = rig.Game;
        game.Backend.Fail(ServiceManager.PurchaseLuckyDrawFunction, code);
        game.Show<LuckyDrawPurchasePopUp, VoucherPurchasePayload>(new() { RewardData = Draw });
        game.Seconds(0.5);
        game.Click(game.Screen<LuckyDrawPurchasePopUp>().buyButton.GameObject);
        game.Seconds(0.5);

        game.Click(game.Screen<LuckyDrawBulkPurchasePopUp>().confirmButton.GameObject);
        game.Seconds(0.5);
        var shown = (rig.Top, game.Shows(text));
        game.Click(game.FindDeep("GenericAcknowledgePopUp")!.FindDeep(Close)!);
        game.Seconds(0.5);

        Assert.Equal((typeof(GenericAcknowledgePopUp), true), shown);
        Assert.Equal(typeof(LuckyDrawPurchasePopUp), rig.Top);
        // Looks through the whole stack and not just the top, so a ticket pop-up left buried under
        // the details would be caught.
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(LuckyDrawBulkPurchasePopUp));
        Assert.Equal("You hold 0 tickets for this draw.", game.Screen<LuckyDrawPurchasePopUp>().currentTicketsLabel.Text);
        Assert.Equal(250, KorvaGameFramework.PlayerData.Gems);
    }

    [Fact]
    public void Backing_out_of_the_tickets_drops_the_callback_and_the_inspector_shows_the_tickets_held_then_calls_back()
    {
        using var rig = new RewardsRig(gems: 250);
        var game = rig.Game;
        var called = 0;
        var payload = new LuckyDrawBulkPurchasePayload { Item = Draw, OnPurchased = () => called++ };
        game.Show<LuckyDrawBulkPurchasePopUp, LuckyDrawBulkPurchasePayload>(payload);
        game.Seconds(0.5);
        game.PressBack();
        game.Seconds(0.5);
        // The payload is the same object the pop-up was given, so a null callback here shows that
        // it was cleared when the player backed out.
        var backed = (payload.OnPurchased, game.Stack.Any(e => e.screen == typeof(LuckyDrawBulkPurchasePopUp)));

        var back = 0;
        game.Show<LuckyDrawInspectPopUp, LuckyDrawInspectPayload>(new() { rewardInstance = new RealRewardInstance { Id = "BIKE", Data = Draw }, amount = 1, onBackCallback = () => back++ });
        game.Seconds(0.5);
        var inspect = game.Screen<LuckyDrawInspectPopUp>();
        var texts = (inspect.currentTicketsLabel.Text, inspect.details.expiryLabel.Text);
        game.Click(inspect.backButton.GameObject);
        game.Seconds(0.5);

        Assert.Equal((null, false), backed);
        Assert.Equal(0, called);
        Assert.Equal(("You hold 1 ticket for this draw.", "01/12/26 to 31/12/26"), texts);
        Assert.Equal(1, back);
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(LuckyDrawInspectPopUp));
    }
}
