/*
 * Tests the rewards shop tab inside the main menu: when stock is fetched, how the tiles and the
 * paged special strip follow it, what a tap opens, and what guests, offline players and empty
 * shops see, along with the header's balance and the free bag. A RewardsRig is built with the
 * needed stock, rank, gems or connection before OpenTab shows the screen. Clicks and stepped game
 * time then drive it, and results are read from its widgets, the screen stack and the calls the
 * backend recorded.
 */
using Korva.Engine.Text;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.Rewards;

public sealed class RewardScreenTests
{
    private const string Stock = ServiceManager.CheckShopStockFunction;

    /// <summary>
    /// Counts the stock calls through one sequence: 1 after two shows, 2 after a purchase refresh,
    /// 3 after the failed fetch and 4 after the retry. Each count builds on the one before, so a
    /// step added in the middle shifts those after it.
    /// </summary>
    [Fact]
    public void Two_shows_within_a_minute_fetch_once_a_purchase_fetches_at_once_and_a_failure_is_retried_on_the_next_show()
    {
        using var rig = new RewardsRig();
        rig.OpenTab();
        // The bag check is compared as a rise and not as an exact count: unlike the stock, it is
        // repeated on the second show.
        var bagChecks = rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction);
        rig.Menu.TapTab(MMFooterToggle.MAINMENU);
        rig.Menu.Settle();
        rig.OpenTab();
        var withinMinute = (rig.Game.Backend.CountOf(Stock), rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction) > bagChecks);

        rig.Screen.RefreshAfterPurchase();
        rig.Game.Frames(2);
        var afterPurchase = rig.Game.Backend.CountOf(Stock);

        rig.Game.Backend.Fail(Stock, ErrorCode.UNKNOWN);
        // Moves past the one-minute limit, so the next show fetches again and meets the failure.
        rig.Game.Seconds(61);
        rig.Menu.TapTab(MMFooterToggle.MAINMENU);
        rig.Menu.Settle();
        rig.OpenTab();
        var failed = (rig.Game.Backend.CountOf(Stock), rig.Screen.failedGroup.ActiveInHierarchy, rig.Game.Log.Contains(RewardScreen.StockFailedLog));
        // No minute is skipped before the next show: a failed fetch must not start the wait that
        // would hold back the retry.
        rig.Game.Backend.Answer(Stock, _ => KorvaJson.ToWire(rig.Stock));
        rig.Menu.TapTab(MMFooterToggle.MAINMENU);
        rig.Menu.Settle();
        rig.OpenTab();

        Assert.Equal((1, true), withinMinute);
        Assert.Equal(2, afterPurchase);
        Assert.Equal((3, true, true), failed);
        Assert.Equal(4, rig.Game.Backend.CountOf(Stock));
        Assert.False(rig.Screen.failedGroup.ActiveInHierarchy);
        Assert.Equal(3, rig.Screen.ShownTiles.Count);
    }

    [Fact]
    public void A_wait_that_ends_with_neither_an_answer_nor_an_error_counts_as_a_failure()
    {
        // The null answer makes the call end with no result, which the screen must treat as failed
        // instead of waiting on or showing an empty shop.
        using var rig = new RewardsRig(before: g => g.Backend.Answer(Stock, _ => null!));

        rig.OpenTab();

        Assert.True(rig.Screen.failedGroup.ActiveInHierarchy);
        Assert.True(rig.Game.Log.Contains(RewardScreen.StockFailedLog));
        Assert.Empty(rig.Screen.ShownTiles);
        rig.Game.Backend.Answer(Stock, _ => KorvaJson.ToWire(rig.Stock));
        rig.ShowInShop(rig.Screen.retryButton.GameObject);
        rig.Game.Click(rig.Screen.retryButton.GameObject);
        rig.Game.Frames(2);
        Assert.Equal(3, rig.Screen.ShownTiles.Count);
    }

    [Fact]
    public void A_shorter_shop_after_a_purchase_hides_the_tiles_and_pages_past_it()
    {
        using var rig = new RewardsRig(stock: RewardsRig.Shop(normal: 5, special: 3));
        rig.OpenTab();
        var tilesBefore = rig.Screen.currentShopVouchers.ToList();
        rig.ShowInShop(rig.Screen.specialVoucherWidget.GameObject);
        // Leaves the strip on its second page, so the shorter stock has to bring the index back
        // from 1 to 0.
        rig.Game.Click(rig.Screen.specialVoucherWidget.nextButton.GameObject);
        rig.Game.Seconds(0.6);

        rig.Stock = RewardsRig.Shop(normal: 2, special: 1);
        rig.Screen.RefreshAfterPurchase();
        rig.Game.Frames(2);

        var strip = rig.Screen.specialVoucherWidget;
        // Surplus tiles stay in the pool and are only deactivated: five exist, two are shown.
        Assert.Equal(5, rig.Screen.currentShopVouchers.Count());
        Assert.Equal(tilesBefore.Take(2), rig.Screen.ShownTiles);
        Assert.All(tilesBefore.Skip(2), t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Equal((0, 1), (strip.index, strip.pages));
        Assert.Equal([true, false, false], strip.cachedSpecialVouchers.Select(p => p.GameObject.ActiveSelf));
        Assert.False(strip.nextButton.GameObject.ActiveSelf || strip.prevButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_special_stock_hides_the_strip_and_an_empty_grid_says_so()
    {
        using var rig = new RewardsRig(stock: RewardsRig.Shop(normal: 0, special: 0));

        rig.OpenTab();

        // The two empty cases differ: the special strip disappears altogether, while the empty
        // grid explains itself with a text.
        Assert.False(rig.Screen.specialVoucherWidget.GameObject.ActiveSelf);
        Assert.True(rig.Screen.voucherBlocker.ActiveInHierarchy);
        Assert.True(rig.Game.Shows("Nothing in the shop right now."));
    }

    [Fact]
    public void Three_special_pages_move_with_the_arrows_and_hide_the_arrow_at_each_end()
    {
        using var rig = new RewardsRig(stock: RewardsRig.Shop(normal: 1, special: 3));
        rig.OpenTab();
        var strip = rig.Screen.specialVoucherWidget;
        rig.ShowInShop(strip.GameObject);
        (int, bool, bool, string) State() => (strip.index, strip.prevButton.GameObject.ActiveSelf, strip.nextButton.GameObject.ActiveSelf, strip.infoBar.descriptionLabel.Text);

        var seen = new List<(int, bool, bool, string)> { State() };
        rig.Game.Click(strip.nextButton.GameObject);
        // Read right after the click, with the move still running: both arrows are hidden, so the
        // player has none to press until it ends. The 0.6 seconds that follow let it finish.
        var during = (strip.prevButton.GameObject.ActiveSelf, strip.nextButton.GameObject.ActiveSelf);
        rig.Game.Seconds(0.6);
        seen.Add(State());
        rig.Game.Click(strip.nextButton.GameObject);
        rig.Game.Seconds(0.6);
        seen.Add(State());
        rig.Game.Click(strip.prevButton.GameObject);
        rig.Game.Seconds(0.6);
        seen.Add(State());

        Assert.Equal((false, false), during);
        Assert.Equal([(0, false, true, Shown("Offer S0")), (1, true, true, Shown("Offer S1")), (2, true, false, Shown("Offer S2")), (1, true, true, Shown("Offer S1"))], seen);
        // The walk ends on page 1, so the content sits one page width to the left, and the fade is
        // back at full.
        Assert.Equal(-SpecialVoucherWidget.PageWidth, strip.contentRect.AnchoredPosition.X, 1);
        Assert.Equal(1f, strip.toFade.Alpha, 2);
    }

    [Fact]
    public void An_unseen_tile_is_marked_seen_once_and_opens_the_pop_up_of_its_kind()
    {
        // BUNDLE covers a type that opens no pop-up: its tap leaves RewardScreen on top but still
        // sends a seen mark.
        using var rig = new RewardsRig(stock: new ShopStockResult
        {
            ShopVoucherStock = [RewardsRig.Offer("V1"), RewardsRig.Offer("D1", type: "LUCKYDRAW"), RewardsRig.Offer("X1", type: "BUNDLE")],
        });
        rig.OpenTab();
        var tiles = rig.Screen.ShownTiles;
        rig.ShowInShop(tiles[0].GameObject);

        rig.Game.Click(tiles[0].GameObject);
        rig.Game.Seconds(0.5);
        var voucher = (rig.Top, tiles[0].unseenPip.ActiveSelf, tiles[0].IsUnseen());
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        // Tapped a second time on purpose: V1 must appear just once among the marks sent.
        rig.Game.Click(tiles[0].GameObject);
        rig.Game.Seconds(0.5);
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        rig.Game.Click(tiles[1].GameObject);
        rig.Game.Seconds(0.5);
        var draw = rig.Top;
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        rig.ShowInShop(tiles[2].GameObject);
        rig.Game.Click(tiles[2].GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal((typeof(VoucherPurchasePopUp), false, false), voucher);
        Assert.Equal(typeof(LuckyDrawPurchasePopUp), draw);
        Assert.Equal(typeof(RewardScreen), rig.Top);
        Assert.Equal(["V1", "D1", "X1"], rig.Game.Backend.BodiesOf(ServiceManager.MarkShopVoucherSeenFunction).Select(b => ((IdBody)b).Id));
    }

    [Fact]
    public void The_special_buy_button_sends_a_seen_mark_on_every_press_and_opens_the_offer_shown()
    {
        // S0 is already seen and D9 is not. Unlike a tap on a grid tile, the buy button sends a
        // mark for both, so S0 turns up in the list too.
        using var rig = new RewardsRig(stock: new ShopStockResult { ShopSpecialStock = [RewardsRig.Offer("S0", seen: true), RewardsRig.Offer("D9", type: "LUCKYDRAW")] });
        rig.OpenTab();
        var strip = rig.Screen.specialVoucherWidget;
        rig.ShowInShop(strip.GameObject);

        rig.Game.Click(strip.buyButton.GameObject);
        rig.Game.Seconds(0.5);
        var first = rig.Top;
        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        rig.Game.Click(strip.nextButton.GameObject);
        rig.Game.Seconds(0.6);
        // Read before the press, to show that the pip was lit for D9 and goes out with the
        // purchase press.
        var pip = strip.infoBar.unseenPip.ActiveSelf;
        rig.Game.Click(strip.buyButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal(typeof(VoucherPurchasePopUp), first);
        Assert.True(pip);
        Assert.False(strip.infoBar.unseenPip.ActiveSelf);
        Assert.Equal(typeof(LuckyDrawPurchasePopUp), rig.Top);
        Assert.Equal(["S0", "D9"], rig.Game.Backend.BodiesOf(ServiceManager.MarkShopVoucherSeenFunction).Select(b => ((IdBody)b).Id));
    }

    [Fact]
    public void A_guest_sees_the_sign_in_offer_over_the_shop_and_cannot_scroll_it_and_signing_in_welcomes_and_fetches_the_bag()
    {
        using var rig = new RewardsRig(facebook: false);
        rig.OpenTab();
        // Read before signing in, which changes the first two. They are asserted one by one at the
        // end, each with its own message, so a failure names the part that is wrong.
        var guest = (rig.Screen.fbGroup.ActiveInHierarchy, rig.Screen.shopScrollRect.Vertical, rig.Game.Shows(RewardScreen.SignInText));

        rig.Game.Click(rig.Screen.loginFacebookButton.GameObject);
        // Waits on the condition, with 3 seconds as the limit, because sign-in has to finish
        // before the welcome appears.
        rig.Game.StepUntil(() => rig.Top == typeof(GenericAcknowledgePopUp), seconds: 3, what: "the welcome");
        rig.Game.Seconds(0.5);
        var welcomed = rig.Game.Shows(RewardScreen.WelcomeText);
        rig.Game.Click(rig.Game.FindDeep("GenericAcknowledgePopUp")!.FindDeep(AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName)!);
        rig.Game.Seconds(0.5);

        Assert.True(guest.Item1, "no sign-in offer");
        Assert.False(guest.Item2, "the shop scrolls");
        Assert.True(guest.Item3, "the offer's text is not shown: " + string.Join(" | ", rig.Game.VisibleTexts()));
        Assert.True(welcomed);
        Assert.False(rig.Screen.fbGroup.ActiveInHierarchy);
        Assert.True(rig.Screen.shopScrollRect.Vertical);
        Assert.True(rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction) > 0);
    }

    [Fact]
    public void Offline_the_shop_shows_the_offline_notice_and_asks_for_no_stock()
    {
        using var rig = new RewardsRig(connected: false);

        rig.OpenTab();

        Assert.True(rig.Screen.offlineGroup.ActiveInHierarchy);
        Assert.True(rig.Game.Shows("The shop needs a connection."));
        Assert.True(rig.Game.Shows(GemExpiryTexts.OfflineHeader));
        // The stock call must be skipped when offline, not sent and then failed.
        Assert.Equal(0, rig.Game.Backend.CountOf(Stock));
    }

    // The answer said 40 expiring; the header never says more expire than are held.
    [Theory]
    [InlineData(0, GemExpiryTexts.NothingExpiringHeader)]
    [InlineData(25, "25 expiring in ")]
    [InlineData(777, "40 expiring in ")]
    public void The_header_keeps_the_gems_expiring_within_the_balance(int gems, string expected)
    {
        // The expected figure is the smaller of the balance and 40: 25 gems give 25, 777 give 40,
        // and 0 switches to the text for nothing expiring.
        using var rig = new RewardsRig(gems: gems);
        rig.OpenTab();

        Assert.StartsWith(expected, rig.Screen.rewardHeader.gemExpiryLabel.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_header_shows_the_rank_badge_name_points_and_the_gems_with_their_expiry_and_opens_the_details()
    {
        using var rig = new RewardsRig(rank: 3, gems: 777);
        rig.OpenTab();
        var header = rig.Screen.rewardHeader;

        // Rank 3 lights the background at index 3 of the five, so the rank serves as a zero-based
        // index.
        Assert.Equal([false, false, false, true, false], header.badgeBackgrounds.Select(b => b.ActiveSelf));
        Assert.Equal(("1234 pts", KorvaGameFramework.LoyaltyProgression.GetRankName()), (header.pointsLabel.Text, header.rankLabel.Text));
        Assert.StartsWith("777", header.gemsCountLabel.Text, StringComparison.Ordinal);
        Assert.StartsWith("40 expiring in ", header.gemExpiryLabel.Text, StringComparison.Ordinal);

        // Changing the balance directly shows that the count label follows it within a frame. The
        // expiry is read after Refresh, where the 40 expiring is capped to the 12 now held.
        KorvaGameFramework.PlayerData.GemSystem.Amount = 12;
        rig.Game.Frames(1);
        Assert.StartsWith("12", header.gemsCountLabel.Text, StringComparison.Ordinal);
        header.Refresh();
        Assert.StartsWith("12 expiring in ", header.gemExpiryLabel.Text, StringComparison.Ordinal);

        rig.Game.Click(header.gemsButton.GameObject);
        rig.Game.Seconds(0.5);
        // Both buttons open the same pop-up type, so the header text is what tells the gem view
        // from the rank view.
        Assert.Equal((typeof(ViewRankGemDetailsPopUp), RankGemDetailsTexts.GemsHeader), (rig.Top, rig.Game.Screen<ViewRankGemDetailsPopUp>().headerLabel.Text));
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        rig.Game.Click(header.rankButton.GameObject);
        rig.Game.Seconds(0.5);
        Assert.Equal((typeof(ViewRankGemDetailsPopUp), RankGemDetailsTexts.RankHeader), (rig.Top, rig.Game.Screen<ViewRankGemDetailsPopUp>().headerLabel.Text));
    }

    [Fact]
    public void A_bag_s_gems_are_kept_at_once_and_the_header_shows_them_once_the_bag_opens()
    {
        using var rig = new RewardsRig(gems: 777);
        rig.Game.Backend.Answer(ServiceManager.RollBagFunction, _ => KorvaJson.ToWire(new BagRollResult { Type = "GEMS", Value = 25 }));
        rig.OpenTab();
        var header = rig.Screen.rewardHeader;

        rig.Screen.RollBag();
        rig.Game.StepUntil(() => rig.Top == typeof(FreeBagPopUp), seconds: 2, what: "the bag pop-up");
        rig.Game.Seconds(0.5);
        var popUp = rig.Game.Screen<FreeBagPopUp>();
        // Balance and label are read together before the bag is opened, to show them apart: 777 +
        // 25 = 802 is already stored while the header still says 777.
        var waiting = (KorvaGameFramework.PlayerData.Gems, header.gemsCountLabel.Text, rig.Game.Shows(RewardOpeningPopUpBase<FreeBagPopupPayload>.HintText));

        rig.Game.Click(popUp.confirmButton.GameObject);
        // Stops 0.1 seconds before the reward is shown, and the next step of 0.2 lands 0.1 seconds
        // after it. The two reads sit on either side of that moment and so tie the label change to
        // it.
        rig.Game.Seconds(FreeBagAnimation.ShowRewardAt - 0.1);
        var opening = header.gemsCountLabel.Text;
        rig.Game.Seconds(0.2);
        var opened = header.gemsCountLabel.Text;
        rig.Game.StepUntil(() => rig.Top != typeof(FreeBagPopUp), seconds: 5, what: "the bag pop-up to close");

        Assert.Equal(802, waiting.Gems);
        // The < begins the markup that follows the number, so a longer number starting with 777
        // would not match.
        Assert.StartsWith("777<", waiting.Text, StringComparison.Ordinal);
        Assert.True(waiting.Item3, "The bag did not wait to be opened.");
        Assert.StartsWith("777<", opening, StringComparison.Ordinal);
        Assert.StartsWith("802<", opened, StringComparison.Ordinal);
        Assert.StartsWith("802<", header.gemsCountLabel.Text, StringComparison.Ordinal);
        Assert.Equal(0, BalanceReveal.Unseen(BalanceKind.GEMS));
    }

    [Fact]
    public void A_bag_that_brings_a_voucher_adds_it_to_the_owned_list_at_once()
    {
        using var rig = new RewardsRig();
        rig.Game.Backend.Answer(ServiceManager.RollBagFunction, _ => KorvaJson.ToWire(new BagRollResult
        {
            Type = "VOUCHER",
            Value = 1,
            Reward = new RealRewardInstance { Id = "BAG1", Data = RewardsRig.Item("BAGV"), RewardCode = new RewardCode { CodeType = "QRCODE", Code = "X" } },
        }));
        rig.OpenTab();
        // Taken before the roll because the count is also the index of the row the new voucher
        // will get, as rows are filled from 0.
        var before = rig.Screen.playerVoucherWidget.ShownCount;

        rig.Screen.RollBag();
        // Two frames and no click on a bag pop-up: unlike the gems in the header, the voucher must
        // be listed without waiting for the bag to be opened.
        rig.Game.Frames(2);

        var shownAtOnce = rig.Screen.playerVoucherWidget.ShownCount;

        Assert.Equal(before + 1, shownAtOnce);
        Assert.Equal(Shown("Offer BAGV"), rig.Screen.playerVoucherWidget[before].descriptionLabel.Text);
    }

    /// <summary>
    /// The labels hold escaped rich text, so expected names are escaped the same way before they
    /// are compared.
    /// </summary>
    private static string Shown(string text) => RichTextParser.Escape(text);
}
