/*
 * Covers the voucher offer from its blockers through confirmation, the server's answer and the
 * trophies that follow. Tests open the offer through VoucherRig, tap buy and then the
 * confirmation's yes, while the scripted backend answers or fails "purchaseVoucher". Results are
 * read from the visible texts, the screen stack and the static player data, which a success
 * changes and a refusal must leave alone.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Vouchers;

public sealed class VoucherPurchasePopUpTests
{
    /// <summary>
    /// A constant of a generic class can only be named through a closed type, hence the type
    /// argument.
    /// </summary>
    private const string Yes = ConfirmationScreenBase<HeaderWithDescriptionContext>.YesButtonName;
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    /// <summary>
    /// Rank 2 falls short of GOLD but meets SILVER. The second row lacks both tier and gems and
    /// must name the tier. A balance equal to the price is enough, as 100 gems for a price of 100
    /// shows no blocker, and a free UNRANKED voucher is open to rank 0 with no gems.
    /// </summary>
    [Theory]
    [InlineData(Tier.GOLD, 2, 500, 100, "GOLD required")]
    [InlineData(Tier.GOLD, 2, 10, 100, "GOLD required")]
    [InlineData(Tier.SILVER, 2, 99, 100, VoucherPurchasePopUp.GemBlockerText)]
    [InlineData(Tier.SILVER, 3, 100, 100, null)]
    [InlineData(Tier.UNRANKED, 0, 0, 0, null)]
    public void The_blocker_names_the_missing_tier_first_then_the_missing_gems(Tier tier, int rank, int gems, int price, string? blocker)
    {
        using var rig = new VoucherRig(rank, gems);

        rig.ShowPurchase(VoucherRig.Shoe(tier, price));

        var popUp = rig.Game.Screen<VoucherPurchasePopUp>();
        // The picture is written for a person to look at, and nothing is asserted on it.
        Pictures.Render(rig.Game.Engine, $"voucher-purchase-{tier}-{rank}-{gems}.png").Dispose();
        Assert.Equal(blocker is not null, popUp.purchaseBlocker.ActiveInHierarchy);
        Assert.Equal(blocker is null, popUp.buyButton.GameObject.ActiveInHierarchy);
        Assert.Equal(blocker ?? string.Empty, popUp.purchaseBlockerLabel.Text);

        // The blocker takes the buy button's place, clear of the back button.
        Assert.Equal(popUp.buyButton.Transform.Rect, popUp.purchaseBlocker.Transform.Rect);
        Assert.Equal(popUp.buyButton.Transform.AnchoredPosition, popUp.purchaseBlocker.Transform.AnchoredPosition);
        // The sprite's name ends in the tier's numeric value, so renumbering the enum would change
        // which strip is looked up.
        Assert.Equal(OstrelGameFramework.SpriteBank.GetSpriteFor("RankStrip_" + (int)tier), popUp.details.rankImage.Sprite);
        Assert.True(rig.Game.Shows("Valid till 31/3/27"));
    }

    [Fact]
    public void Buying_with_too_few_gems_asks_nothing()
    {
        using var rig = new VoucherRig(gems: 99);
        rig.ShowPurchase(VoucherRig.Shoe());

        // The blocker hides the buy button at 99 gems for a price of 100, so the handler is called
        // directly to prove that it checks the balance itself. Neither a confirmation nor a
        // request may follow.
        rig.Game.Screen<VoucherPurchasePopUp>().OnClickBuy();
        rig.Game.Seconds(0.5);

        Assert.Equal(typeof(VoucherPurchasePopUp), rig.Top);
        Assert.Equal(0, rig.Game.Backend.CountOf("purchaseVoucher"));
    }

    [Fact]
    public void A_purchase_that_raises_two_trophy_ranks_shows_them_one_after_the_other_and_closes_after_the_second()
    {
        using var rig = new VoucherRig(gems: 500);
        var game = rig.Game;
        // The server takes 120 for a voucher listed at 100: its figure is what was spent.
        game.Backend.Answer("purchaseVoucher", VoucherRig.PurchaseAnswer(380)).AnswerAfterFrames("purchaseVoucher", 3);
        rig.ShowPurchase(VoucherRig.Shoe());

        rig.Tap<VoucherPurchasePopUp>(VoucherPurchasePopUp.BuyButtonName);
        // The confirmation quotes the listed price, as the amount really taken is known only from
        // the answer.
        Assert.True(game.Shows("Purchase this voucher for 100<sprite=1>?"), string.Join(" | ", game.VisibleTexts()));
        rig.Tap<GenericConfirmationPopUp>(Yes);

        // Only the item's id is sent, so neither a price nor a balance comes from the client.
        Assert.Equal("{\"ItemId\":\"SHOE10\"}", KorvaJson.ToWire(game.Backend.BodiesOf("purchaseVoucher").Single()));
        Assert.True(game.Shows(VoucherPurchasePopUp.SuccessText), string.Join(" | ", game.VisibleTexts()));
        Assert.Equal(380, KorvaGameFramework.PlayerData.Gems);
        // 500 gems before less 380 after is 120 spent; counting the listed price would give 100.
        Assert.Equal(120, OstrelGameFramework.TrophySystem.trophies["SPENDGEM"].progression.Current);
        Assert.Equal(["V1"], KorvaGameFramework.RewardInventory.Rewards.Select(r => r.Id));
        rig.Tap<GenericAcknowledgePopUp>(Close);

        // The offer must stay in the stack, still waiting for acknowledgement, while either trophy
        // is on top. The second trophy appears only after the first is closed, so the loop's order
        // is part of the check.
        foreach (var trophy in new[] { "Big Spender", "Shopper" })
        {
            game.Seconds(1);
            Assert.Equal(typeof(TrophyObtainedPopUp), rig.Top);
            Assert.True(game.Shows("<b>" + trophy + "</b> earned!"), trophy);
            Assert.Contains(game.Stack, e => e.screen == typeof(VoucherPurchasePopUp));
            Assert.True(game.Screen<VoucherPurchasePopUp>().waitAck);
            game.Click(game.Screen<TrophyObtainedPopUp>().closeButton.GameObject);
        }

        // Closing takes some frames after the last trophy is dismissed, so the stack is polled for
        // up to three seconds.
        game.StepUntil(() => !game.Stack.Any(e => e.screen == typeof(VoucherPurchasePopUp)), seconds: 3, what: "the purchase pop-up to close");
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(TrophyObtainedPopUp));

        // The voucher's code travelled in the answer, and no log line carries it.
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains(VoucherRig.ShoeCode, StringComparison.Ordinal));
    }

    /// <summary>
    /// The player holds 500 gems for a voucher of 100, so the client's own check passes and even
    /// INSUFFICIENT_GEMS comes from the server. UNKNOWN and TIMEOUT share the general failure text.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.INSUFFICIENT_GEMS, VoucherPurchasePopUp.InsufficientGemsText)]
    [InlineData(ErrorCode.PURCHASE_LIMIT_EXCEEDED, VoucherPurchasePopUp.PurchaseLimitText)]
    [InlineData(ErrorCode.NO_STOCK, VoucherPurchasePopUp.NoStockText)]
    [InlineData(ErrorCode.UNKNOWN, VoucherPurchasePopUp.FailedText)]
    [InlineData(ErrorCode.TIMEOUT, VoucherPurchasePopUp.FailedText)]
    public void A_refused_purchase_shows_its_error_and_the_pop_up_stays_with_nothing_changed(ErrorCode code, string text)
    {
        using var rig = new VoucherRig(gems: 500);
        var game = rig.Game;
        game.Backend.Fail("purchaseVoucher", code);
        rig.ShowPurchase(VoucherRig.Shoe());

        rig.Tap<VoucherPurchasePopUp>(VoucherPurchasePopUp.BuyButtonName);
        rig.Tap<GenericConfirmationPopUp>(Yes);

        Assert.True(game.Shows(VoucherPurchasePopUp.ErrorHeader), string.Join(" | ", game.VisibleTexts()));
        Assert.True(game.Shows(text), string.Join(" | ", game.VisibleTexts()));
        rig.Tap<GenericAcknowledgePopUp>(Close);
        Assert.Equal(typeof(VoucherPurchasePopUp), rig.Top);
        Assert.Equal(500, KorvaGameFramework.PlayerData.Gems);
        Assert.Empty(KorvaGameFramework.RewardInventory.Rewards);
        // The overlay that covers a server wait must be off again, or the offer would stay covered
        // after a refusal.
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
    }

    [Fact]
    public void Back_closes_the_offer_and_the_back_key_does_nothing()
    {
        using var rig = new VoucherRig();
        rig.ShowPurchase(VoucherRig.Shoe());

        // The offer is left through its own button only; the key press must leave it on top even
        // after half a second.
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        Assert.Equal(typeof(VoucherPurchasePopUp), rig.Top);

        rig.Tap<VoucherPurchasePopUp>(VoucherPurchasePopUp.BackButtonName);
        Assert.DoesNotContain(rig.Game.Stack, e => e.screen == typeof(VoucherPurchasePopUp));
    }
}
