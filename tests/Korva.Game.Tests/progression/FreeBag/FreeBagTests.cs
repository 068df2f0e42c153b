/*
 * Drives the free bag from the server's check through the roll, the grant and the pop-up, using a
 * scripted backend and simulated clicks and time. Tests of the whole flow fill rig, usually
 * through OnRewardsTab, and then tap the bag with OpenTheBag. Tests of the pop-up alone fill bare
 * and hand it a roll directly with ShowBag. A test must set one of the two before it touches Game,
 * and Bag works only with rig. Player data, rewards and trophies are read through static framework
 * classes, so starting values are taken after the rig exists.
 */
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Results;
using Korva.Game.Tests.Progression.Setup;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Progression.FreeBag;

/// <summary>The free bag on the rewards tab: its check, the roll and what it grants, the bag pop-up and the footer badge.</summary>
public sealed class FreeBagTests : IDisposable
{
    /// <summary>
    /// The server's clock reads 04:00 with one bag ready and the buffer not full; the next bags are
    /// due at 08:00 and 12:00.
    /// </summary>
    private const string OneBag = "{\"CanOpen\":true,\"HasBuffer\":false,\"NextTime\":\"2026-12-18T08:00:00Z\",\"NextNextTime\":\"2026-12-18T12:00:00Z\",\"CurrentServerTime\":\"2026-12-18T04:00:00Z\"}";

    /// <summary>
    /// Stays null in the tests that use bare, which is why Dispose checks it despite the
    /// non-nullable type.
    /// </summary>
    private SetupRig rig = null!;
    private ResultRig? bare;

    public void Dispose()
    {
        rig?.Dispose();
        bare?.Dispose();
    }

    /// <summary>
    /// Prefers bare, so the helpers built on it serve both kinds of test; with neither rig set it
    /// throws.
    /// </summary>
    private GameHarness Game => bare?.Game ?? rig.Game;

    private FreeBagWidget Bag => rig.Game.Screen<RewardScreen>().freeBagWidget;

    [Fact]
    public void A_voucher_from_the_bag_joins_the_owned_rewards_at_once()
    {
        var voucher = new RealRewardInstance { Id = "BAG_VOUCHER", RewardCode = new RewardCode { CodeType = "QRCODE", Code = "Q1" }, Data = new RealRewardData { RewardType = "VOUCHER", ItemId = "V1" } };
        rig = OnRewardsTab(KorvaJson.ToWire(new BagRollResult { Type = "VOUCHER", Value = 1, Reward = voucher, Rarity = BagRarity.RARE }));

        OpenTheBag();

        Assert.Contains(KorvaGameFramework.RewardInventory.Rewards, r => r.Id == "BAG_VOUCHER");
        // Finding the id in the file shows that the grant also saved the inventory, not just
        // changed it in memory.
        Assert.Contains("BAG_VOUCHER", File.ReadAllText(rig.Game.SaveFile("/reward.dat")));
        // A voucher shows no amount even though the roll carries Value = 1; compare the "x15" that
        // gems show.
        Assert.Equal(string.Empty, rig.Game.Screen<FreeBagPopUp>().bagRewardWidget.amountLabel.Text);
    }

    [Fact]
    public void A_booster_from_the_bag_is_of_a_kind_drawn_on_the_device_and_is_saved_and_uploaded()
    {
        // The server's StringValue is deliberately no booster kind. The payload shown must still
        // parse as one, which proves the kind was chosen on the device and written into the roll
        // result.
        rig = OnRewardsTab(KorvaJson.ToWire(new BagRollResult { Type = "BOOSTER", Value = 2, StringValue = "NOT_A_BOOSTER" }));

        OpenTheBag();

        var shown = rig.Game.TopPayload<FreeBagPopupPayload>().rollResult;
        Assert.True(BoosterUtility.TryParse(shown.StringValue!, out var kind), shown.StringValue);
        // Expects exactly 2, not an increase by 2, so it relies on the new player holding none of
        // whichever kind was drawn.
        Assert.Equal(2, KorvaGameFramework.PlayerData.Boosters[kind]);
        Assert.Contains("\"" + kind + "\": 2", File.ReadAllText(rig.Game.SaveFile("/p.dat")));
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        Assert.Contains(rig.Analytics.Engine, e => e.name == "open_dufflebag_SG");
    }

    [Fact]
    public void Gems_from_the_bag_are_added_to_the_balance()
    {
        rig = OnRewardsTab(KorvaJson.ToWire(new BagRollResult { Type = "GEMS", Value = 15 }));
        // Read after the rig is built, because building it sets up the player whose balance this
        // is.
        var before = KorvaGameFramework.PlayerData.Gems;

        OpenTheBag();

        Assert.Equal(before + 15, KorvaGameFramework.PlayerData.Gems);
        Assert.Equal("x15", rig.Game.Screen<FreeBagPopUp>().bagRewardWidget.amountLabel.Text);
    }

    [Fact]
    public void A_roll_that_fails_offers_a_retry_and_grants_nothing()
    {
        // No roll answer is registered, leaving the failure on the next line as the outcome of the
        // roll.
        rig = OnRewardsTab(roll: null);
        rig.Game.Backend.Fail(ServiceManager.RollBagFunction, ErrorCode.NO_STOCK);
        var gems = KorvaGameFramework.PlayerData.Gems;

        rig.Game.Click(Bag.openBagButton.GameObject);
        rig.Game.Seconds(0.5);
        // Captured before the click, since confirming the retry changes what is on screen. The
        // header and the error code must both be visible.
        var asked = (rig.Top, rig.Game.Shows(SharedPopUps.ConnectionErrorHeader), rig.Game.Shows("NO_STOCK"));
        rig.Game.Click(rig.Game.Screen<ErrorConfirmationPopUp>().GameObject.FindDeep(ConfirmationScreenBase<ErrorConfirmationContext>.YesButtonName)!);
        rig.Game.Seconds(0.5);

        Assert.Equal((typeof(ErrorConfirmationPopUp), true, true), asked);
        // One call from the bag button and one from the retry; neither may change the gems.
        Assert.Equal(2, rig.Game.Backend.CountOf(ServiceManager.RollBagFunction));
        Assert.Equal(gems, KorvaGameFramework.PlayerData.Gems);
    }

    [Theory]
    [InlineData(BagRarity.COMMON, 0)]
    [InlineData(BagRarity.UNCOMMON, 1)]
    [InlineData(BagRarity.RARE, 2)]
    public void The_bag_looks_like_its_rarity_closed_and_opened(BagRarity rarity, int look)
    {
        bare = new ResultRig();
        var popUp = ShowBag(new BagRollResult { Type = "GEMS", Value = 10, Rarity = rarity });
        // Opening swaps the sprite on this same image, so the closed one has to be kept before the
        // tap.
        var closed = popUp.bagImage.Sprite;
        Game.Click(popUp.confirmButton.GameObject);
        Game.Seconds(FreeBagAnimation.OpenSeconds);

        // Same compares references: the pop-up must use the very art entry at the rarity's index,
        // for example RARE at index 2, for the closed bag, the opened bag and its front layer.
        Assert.Same(FreeBagArt.BagTypes[look].closed, closed);
        Assert.Same(FreeBagArt.BagTypes[look].opened, popUp.bagImage.Sprite);
        Assert.Same(FreeBagArt.BagTypes[look].openedFront, popUp.bagFrontImage.Sprite);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_tapped_bag_shows_its_reward_closes_itself_calls_back_once_and_counts_for_the_bag_trophy_unless_muted(bool muteTrophy, int counted)
    {
        bare = new ResultRig();
        var acknowledged = 0;
        var trophy = OstrelGameFramework.TrophySystem.trophies[FreeBagPopUp.OpenBagTrophy];
        // The trophy's count is compared with this starting value, so the test does not depend on
        // it being zero.
        var before = trophy.progression.Current;
        var popUp = ShowBag(new BagRollResult { Type = "GEMS", Value = 10 }, () => acknowledged++, muteTrophy);
        // Pressing back before the tap must leave the pop-up on top of the stack; only opening the
        // bag leads to its closing.
        Game.PressBack();
        var backed = Game.Stack[^1].screen;

        Game.Click(popUp.confirmButton.GameObject);
        Game.Seconds(FreeBagAnimation.ShowRewardAt + 0.1);
        // Taken 0.1 seconds after the reward is due: the amount is visible, while the pop-up
        // already refuses further taps.
        var opening = (popUp.CanvasGroup.Interactable, Game.Shows("x10"));
        // Together with the earlier step this adds up to OpenSeconds + CloseDelay - 0.4 since the
        // tap, just short of the close. The callback must not have run yet.
        Game.Seconds(FreeBagAnimation.OpenSeconds - FreeBagAnimation.ShowRewardAt + FreeBagPopUp.CloseDelay - 0.5);
        var beforeClose = (acknowledged, Game.Stack[^1].screen);
        // Waits for the close itself rather than a fixed time, and the callback count is read only
        // afterwards, so both a missing and a repeated call would show.
        Game.StepUntil(() => !popUp.Canvas.Enabled, seconds: 2, what: "the bag pop-up to close");

        Assert.Equal(typeof(FreeBagPopUp), backed);
        Assert.Equal((false, true), opening);
        Assert.Equal((0, typeof(FreeBagPopUp)), beforeClose);
        Assert.Equal(1, acknowledged);
        Assert.Equal(before + counted, trophy.progression.Current);
        Assert.Contains(FreeBagPopUp.OpenSound, bare.Audio.Ids);
    }

    /// <summary>
    /// The first case is a connected guest, the second a Facebook player without a connection;
    /// either lack alone is enough to stop the check.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_guest_or_an_offline_player_gets_no_check_only_the_loader(bool connected, bool facebook)
    {
        rig = new SetupRig(connected: connected, facebook: facebook);
        rig.Menu.TapTab(MMFooterToggle.REWARDS);
        rig.Menu.Settle();

        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction));
        Assert.True(Bag.loader.IsSpinning);
        // The ready, not-ready and failed views must all be hidden, so the loader is not drawn
        // over a stale state.
        Assert.Equal((0f, 0f, false), (Bag.readyCanvas.Alpha, Bag.notReadyCanvas.Alpha, Bag.failedGroup.ActiveSelf));
    }

    [Fact]
    public void A_failed_check_offers_a_retry_that_checks_again()
    {
        // The failure is registered in the before callback so that it is in place for the first
        // check, which no test step triggers directly.
        rig = new SetupRig(before: game => game.Backend.Fail(ServiceManager.CheckForBagFunction, ErrorCode.UNKNOWN));
        rig.Menu.TapTab(MMFooterToggle.REWARDS);
        rig.Menu.Settle();
        var failed = (Bag.failedGroup.ActiveSelf, Bag.loader.IsSpinning);
        // Used as a baseline instead of a fixed number, because the footer badge calls the same
        // function on its own.
        var checks = rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction);
        rig.Game.Backend.Answer(ServiceManager.CheckForBagFunction, OneBag);
        rig.Game.Click(Bag.retryButton.GameObject);
        rig.Game.Frames(2);

        Assert.Equal((true, false), failed);
        Assert.Equal(checks + 1, rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction));
        Assert.Equal((false, 1f), (Bag.failedGroup.ActiveSelf, Bag.readyCanvas.Alpha));
    }

    [Fact]
    public void The_footer_badge_asks_again_every_5_seconds_until_a_check_answers_and_shows_when_a_bag_waits()
    {
        rig = new SetupRig(before: game => game.Backend.Fail(ServiceManager.CheckForBagFunction, ErrorCode.UNKNOWN));
        var pip = rig.Game.Scene.FindComponent<FreeBagFooterPip>()!;
        // Eleven seconds cover the first check and its repeats at about 5 and 10 seconds, which
        // gives the 3 calls expected below.
        rig.Game.Seconds(11);
        var failing = (rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction), pip.canvasGroup.Alpha);
        rig.Game.Backend.Answer(ServiceManager.CheckForBagFunction, OneBag);
        // Reaches about 16 seconds, past the repeat at 15, so the fourth call is the first to get
        // an answer.
        rig.Game.Seconds(5);
        var answered = rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction);
        // Two more intervals pass with the count staying at 4, which shows that an answer ends the
        // polling.
        rig.Game.Seconds(10);

        Assert.Equal((3, 0f), failing);
        Assert.Equal(4, answered);
        Assert.Equal(4, rig.Game.Backend.CountOf(ServiceManager.CheckForBagFunction));
        Assert.Equal(1f, pip.canvasGroup.Alpha);
    }

    /// <summary>The rewards tab of a connected Facebook player with one bag waiting, "rollBag" answering <paramref name="roll"/>.</summary>
    private static SetupRig OnRewardsTab(string? roll)
    {
        var rewards = new SetupRig(before: game =>
        {
            game.Backend.Answer(ServiceManager.CheckForBagFunction, OneBag);
            // With null the roll is left unregistered, so the caller can set its own outcome
            // before tapping the bag.
            if (roll is not null)
            {
                game.Backend.Answer(ServiceManager.RollBagFunction, roll);
            }
        });
        rewards.Menu.TapTab(MMFooterToggle.REWARDS);
        rewards.Menu.Settle();
        return rewards;
    }

    /// <summary>
    /// Returns once the pop-up is shown and takes taps. The tests assert right after it, so the
    /// grant must be complete by then, without the reward being acknowledged. If the roll brings up
    /// no pop-up, the wait runs out after 2 simulated seconds.
    /// </summary>
    private void OpenTheBag()
    {
        rig.Game.Click(Bag.openBagButton.GameObject);
        var popUp = rig.Game.Screen<FreeBagPopUp>();
        rig.Game.StepUntil(() => popUp.IsShown && popUp.CanvasGroup.Interactable, seconds: 2, what: "the bag pop-up");
    }

    /// <summary>
    /// Skips the check and the roll by passing the result in the payload. It waits for the pop-up
    /// to become interactable, because a click during its entrance could be ignored.
    /// </summary>
    private FreeBagPopUp ShowBag(BagRollResult roll, Action? acknowledged = null, bool muteTrophy = false)
    {
        Game.Show<FreeBagPopUp, FreeBagPopupPayload>(new() { rollResult = roll, onAcknowledgeCallback = acknowledged, muteTrophy = muteTrophy }, ScreenShowType.OVERLAY);
        var popUp = Game.Screen<FreeBagPopUp>();
        Game.StepUntil(() => popUp.CanvasGroup.Interactable, seconds: 2, what: "the bag pop-up to take taps");
        return popUp;
    }
}
