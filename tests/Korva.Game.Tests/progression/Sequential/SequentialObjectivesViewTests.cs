/*
 * Drives the panel and the result pop-up against a clock fixed at Now, with SetChain placing the
 * chain's period and the player's position around it. Panel tests build a bare panel on a canvas
 * without starting the game, then call Populate and read its groups, labels and nodes. Pop-up
 * tests go through AtMenu, SetChain and ShowResult in that order, then step the game until the
 * acknowledge callback raises the counter. Groups are compared as tuples, so a wrong one showing
 * fails as surely as the right one missing.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Sequential;

/// <summary>
/// The sequential objectives views on the chain's own data: the panel by the chain's state, the numbered strip, and
/// the result pop-up's timing, bag and self-close. A chain of three steps runs through December.
/// </summary>
public sealed class SequentialObjectivesViewTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 18, 10, 30, 0, TimeSpan.Zero);

    private readonly GameHarness game = new(now: Now);

    public void Dispose() => game.Dispose();

    private static SequentialObjectiveData Step(string id, int target, int gems = 5) =>
        new() { ObjectiveId = id, Target = target, Reward = new GameGiftData { Type = "CURRENCY", Id = "GEMS", Amount = gems } };

    /// <summary>
    /// The rewards differ (5, 8 and 12 gems), so a reward label tells which step it was taken from.
    /// </summary>
    private static readonly SequentialObjectiveData[] Steps = [Step("PLAY_X", 3, 5), Step("COLLECT_TOKEN", 10, 8), Step("PLAY_X", 5, 12)];

    /// <summary>Sets the chain: its period in days from today (start, end), and the player's place in it.</summary>
    private static void SetChain(int startDays, int endDays, int index, int progress)
    {
        KorvaGameFramework.SetSequentialObjectivesPayload(new SequentialObjectivesResult
        {
            Data = new SequentialObjectivesMetaData
            {
                Id = "SEQ_DEC",
                ActiveDuration = new EventDuration { StartDate = Now.UtcDateTime.AddDays(startDays), EndDate = Now.UtcDateTime.AddDays(endDays) },
                Objectives = [.. Steps],
            },
        });
        // Uses the same Id as the chain above, which ties this progress to it.
        KorvaGameFramework.SetSequentialObjectivesPlayerData(new SequentialObjectivesPlayerProgress { Id = "SEQ_DEC", Index = index, Progress = progress });
    }

    /// <summary>A panel on a canvas of its own scene, as a screen would hold it.</summary>
    private SequentialObjectivesPanel Panel()
    {
        // These tests never call game.Start, so the fonts are set and the engine made current by
        // hand.
        StartupFonts.EnsureSet(game.Engine.Resources);
        var made = new SequentialObjectivesPanel();
        game.Engine.LoadScene("Ui", scene => UiNode.On(scene.CreateObject("Canvas")).Canvas().Panel("Panel").Size(900, 520).Add(made));
        game.Engine.MakeCurrent();
        return made;
    }

    [Fact]
    public void Without_a_chain_the_panel_says_the_event_has_not_started_and_shows_no_nodes()
    {
        var panel = Panel();

        panel.Populate();

        // The order is in progress, completed, inactive.
        Assert.Equal((false, false, true), (panel.inProgressGroup.ActiveSelf, panel.completedGroup.ActiveSelf, panel.inactiveGroup.ActiveSelf));
        Assert.Equal(SequentialObjectivesMetaData.NotStartedReason, panel.inactiveReasonLabel.Text);
        Assert.Equal("", panel.durationLabel.Text);
        Assert.DoesNotContain(panel.Nodes, n => n.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One chain starts in two days and the other ended two days ago, so each falls on a different
    /// side of Now.
    /// </summary>
    [Theory]
    [InlineData(2, 10, SequentialObjectivesMetaData.NotStartedReason)]
    [InlineData(-10, -2, SequentialObjectivesMetaData.EndedReason)]
    public void A_chain_out_of_its_period_shows_the_inactive_group_with_its_reason(int start, int end, string reason)
    {
        var panel = Panel();
        SetChain(start, end, 0, 0);

        panel.Populate();

        Assert.Equal((false, false, true), (panel.inProgressGroup.ActiveSelf, panel.completedGroup.ActiveSelf, panel.inactiveGroup.ActiveSelf));
        Assert.Equal(reason, panel.inactiveReasonLabel.Text);
        Assert.Equal("", panel.durationLabel.Text);
    }

    [Fact]
    public void A_finished_chain_shows_only_the_completed_group_and_every_node_done()
    {
        var panel = Panel();
        // Index 3 is one past the last of three steps, which is how a finished chain is stored.
        SetChain(-5, 5, 3, 0);

        panel.Populate();

        Assert.Equal((false, true, false), (panel.inProgressGroup.ActiveSelf, panel.completedGroup.ActiveSelf, panel.inactiveGroup.ActiveSelf));
        Assert.All(panel.Nodes, n => Assert.True(n.completedVis.ActiveSelf && !n.currentVis.ActiveSelf));
    }

    [Fact]
    public void A_running_chain_shows_the_current_objective_its_reward_and_the_time_left_with_the_shine_on_the_current_node_only()
    {
        var panel = Panel();
        // The second step with 4 of its 10 tokens gives a bar of 0.4 and a reward of 8. The end
        // lies exactly 48 hours after Now, hence "2d 0h".
        SetChain(-5, 2, 1, 4);

        panel.Populate();
        game.Frames(0);

        Assert.True(panel.inProgressGroup.ActiveSelf && !panel.completedGroup.ActiveSelf && !panel.inactiveGroup.ActiveSelf);
        Assert.Equal("Ends in 2d 0h", panel.durationLabel.Text);
        Assert.Equal("Collect 4/10 <sprite=5>", panel.objectiveLabel.Text);
        Assert.Equal(0.4f, panel.progress.Value, 3);
        Assert.Equal("x8", panel.rewardLabel.Text);
        Assert.Equal(["1", "2", "3"], panel.Nodes.Select(n => n.numberLabel.Text));
        Assert.Equal([true, false, false], panel.Nodes.Select(n => n.completedVis.ActiveSelf));
        Assert.Equal([false, true, false], panel.Nodes.Select(n => n.currentVis.ActiveSelf));
        Assert.Equal([false, true, false], panel.Nodes.Select(n => n.shiner.IsShining));
        Assert.Equal([false, false, true], panel.Nodes.Select(n => n.incompleteVis.ActiveSelf));
    }

    /// <summary>
    /// Indexes below zero show the first step, with its reward of 5. Those at or past the count of
    /// 3 show the chain as done. A currentNode of -1 matches no position, so no node may be marked
    /// as current.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 0)]
    [InlineData(-40, true, 0)]
    [InlineData(3, false, -1)]
    [InlineData(12, false, -1)]
    public void A_place_below_the_chain_reads_as_its_first_objective_and_one_past_it_as_the_chain_done(int index, bool inProgress, int currentNode)
    {
        var panel = Panel();
        SetChain(-5, 2, index, 1);

        panel.Populate();
        game.Frames(0);

        Assert.Equal((inProgress, !inProgress, false), (panel.inProgressGroup.ActiveSelf, panel.completedGroup.ActiveSelf, panel.inactiveGroup.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == currentNode), panel.Nodes.Select(n => n.currentVis.ActiveSelf));
        if (inProgress)
        {
            Assert.Equal("x5", panel.rewardLabel.Text);
        }
    }

    [Fact]
    public void The_strip_reuses_its_nodes_and_hides_those_past_a_shorter_chain()
    {
        var panel = Panel();
        SetChain(-5, 2, 0, 0);
        panel.Populate();
        // A copy of the list, so that the comparison below would notice nodes that were replaced,
        // added or removed by the second Populate.
        var made = panel.Nodes.ToArray();

        // No chain at all is the shortest case: the three nodes stay in the list but are switched
        // off.
        KorvaGameFramework.SetSequentialObjectivesPayload(null);
        panel.Populate();

        Assert.Equal(made, panel.Nodes);
        Assert.DoesNotContain(panel.Nodes, n => n.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Brings the game to the main menu. The settings are written before Start so that region,
    /// terms, the Facebook prompt and the welcome are already dealt with when the splash ends.
    /// </summary>
    private void AtMenu()
    {
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        game.Settings.SetInt(Ostrel.Korva.Menus.MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Start();
        game.ContinuePastSplash();
    }

    /// <summary>
    /// Builds the result for a step of the chain, taking target and data from Steps. Result(0, 1,
    /// 1) leaves the first step at 2 of 3, while Result(0, 2, 3) completes it. The index must lie
    /// within Steps.
    /// </summary>
    private static SequentialObjectiveAddResult Result(int index, int before, int added) => new()
    {
        IndexBefore = index,
        Data = Steps[index],
        Target = Steps[index].Target,
        ProgressBefore = before,
        ProgressAdded = added,
    };

    /// <summary>
    /// Counts the pop-up's acknowledge callbacks. It starts at 0 in each test, because xUnit makes
    /// a new instance for each.
    /// </summary>
    private int acknowledged;

    private void ShowResult(SequentialObjectiveAddResult result) =>
        game.Show<SequentialObjectivesResultPopUp, SequentialObjectivesResultPayload>(
            new() { addResult = result, onAcknowledgeCallback = () => acknowledged++ },
            ScreenShowType.OVERLAY);

    private SequentialObjectivesResultPopUp Popup => game.Screen<SequentialObjectivesResultPopUp>();

    [Fact]
    public void A_round_that_does_not_complete_the_objective_closes_the_pop_up_after_the_bar_a_pause_and_half_a_second()
    {
        AtMenu();
        SetChain(-5, 5, 0, 1);
        ShowResult(Result(0, 1, 1));
        // The timing starts only when the pop-up accepts input, so its opening animation is not
        // counted. Times come from the game's clock, not from real time.
        game.StepUntil(() => Popup.IsShown && Popup.CanvasGroup.Interactable, seconds: 2, what: "the pop-up to show");
        var shownAt = game.Clock.GetUtcNow();

        game.StepUntil(() => acknowledged == 1, seconds: 5, what: "the pop-up to close");
        var closedAfter = (game.Clock.GetUtcNow() - shownAt).TotalSeconds;

        // The bar fills for 1.5 seconds, then come a pause of 0.666 and the last half second:
        // 2.666 in all. The margins allow for the frame on which the closing is noticed.
        Assert.InRange(closedAfter, 1.5 + 0.666 + 0.5 - 0.05, 1.5 + 0.666 + 0.5 + 0.1);
        Assert.False(Popup.continueButton.GameObject.ActiveSelf);
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(SequentialObjectivesResultPopUp));
        Assert.Equal("Play 2/3 rounds", Popup.resultFeedback.objectiveLabel.Text);
        Assert.Equal(2f / 3f, Popup.resultFeedback.slider.Value, 3);
    }

    [Fact]
    public void The_bar_counts_up_with_whole_numbers_while_it_fills()
    {
        AtMenu();
        SetChain(-5, 5, 1, 0);
        ShowResult(Result(1, 0, 7));
        game.StepUntil(() => Popup.IsShown && Popup.CanvasGroup.Interactable, seconds: 2, what: "the pop-up to show");
        var start = Popup.resultFeedback.objectiveLabel.Text;

        // Half of the 1.5 second fill. Of the 7 tokens 3.5 have been counted, so the label shows a
        // whole 4 while the bar stands near 0.35.
        game.Seconds(0.75);
        var half = (Popup.resultFeedback.objectiveLabel.Text, Popup.resultFeedback.slider.Value);

        Assert.Equal("Collect 0/10 <sprite=5>", start);
        Assert.Equal("Collect 4/10 <sprite=5>", half.Text);
        Assert.InRange(half.Value, 0.3f, 0.4f);
    }

    [Fact]
    public void A_round_that_completes_the_objective_flashes_shows_the_gift_in_a_bag_and_closes_half_a_second_after_the_bag_granting_nothing()
    {
        AtMenu();
        SetChain(-5, 5, 0, 2);
        // The totals are taken before the pop-up opens, to show at the end that it only presents
        // the gift and leaves the player's gems and boosters as they were.
        var gems = KorvaGameFramework.PlayerData.GemSystem.Amount;
        var boosters = KorvaGameFramework.PlayerData.Boosters.Values.Sum();
        ShowResult(Result(0, 2, 3));
        game.StepUntil(() => Popup.IsShown && Popup.CanvasGroup.Interactable, seconds: 2, what: "the pop-up to show");

        // Just past the 1.5 second fill, when the completion glow should be at least half visible.
        game.Seconds(1.6);
        var glow = Popup.resultFeedback.sliderCompleteGlow.Color.A;
        game.StepUntil(() => game.Stack[^1].screen == typeof(FreeBagPopUp), seconds: 3, what: "the bag");
        var bag = game.TopPayload<FreeBagPopupPayload>();
        // Twice as long as the closing delay. If the pop-up did not wait for the bag, the
        // acknowledge would already have come.
        game.Seconds(1);
        var waitingForBag = acknowledged;
        game.Click(game.Screen<FreeBagPopUp>().confirmButton.GameObject);
        // waitAck turns true when the bag calls back, and the closing half second is measured from
        // there.
        game.StepUntil(() => Popup.resultFeedback.waitAck, seconds: 6, what: "the bag to close and call back");
        var bagClosed = game.Clock.GetUtcNow();
        game.StepUntil(() => acknowledged == 1, seconds: 2, what: "the pop-up to close");

        Assert.InRange(glow, 0.5f, 1f);
        Assert.Equal((BagRarity.COMMON, "GEMS", 5, "GEMS", true), (bag.rollResult.Rarity, bag.rollResult.Type, bag.rollResult.Value, bag.rollResult.StringValue, bag.muteTrophy));
        Assert.Null(bag.rollResult.Reward);
        Assert.Equal(0, waitingForBag);
        Assert.InRange((game.Clock.GetUtcNow() - bagClosed).TotalSeconds, 0.45, 0.6);
        Assert.Equal(gems, KorvaGameFramework.PlayerData.GemSystem.Amount);
        Assert.Equal(boosters, KorvaGameFramework.PlayerData.Boosters.Values.Sum());
    }

    [Fact]
    public void Result_data_of_an_inactive_chain_shows_only_the_invalid_part_and_still_plays()
    {
        AtMenu();
        SetChain(-10, -2, 0, 0);
        ShowResult(Result(0, 0, 1));
        game.Frames(2);
        var feedback = Popup.resultFeedback;
        // Taken while the pop-up is open, because the test then runs until it has closed.
        var parts = (feedback.objectiveRectTransform.GameObject.ActiveSelf, feedback.completedRectTransform.GameObject.ActiveSelf, feedback.invalidRectTransform.GameObject.ActiveSelf, feedback.scrollRect.GameObject.ActiveSelf);

        game.StepUntil(() => acknowledged == 1, seconds: 5, what: "the pop-up to close");

        Assert.Equal((false, false, true, false), parts);
        // The bar still reaches 1 of 3 although its part is hidden, and the callback still comes,
        // so an ended chain cannot leave the player stuck on the pop-up.
        Assert.Equal(1f / 3f, feedback.slider.Value, 3);
    }

    [Fact]
    public void A_result_past_the_last_objective_shows_the_completed_part()
    {
        AtMenu();
        SetChain(-5, 5, 3, 0);
        // Written out by hand because Result(3, ...) would read past the end of Steps.
        ShowResult(new SequentialObjectiveAddResult { IndexBefore = 3, Data = Steps[2], Target = 5, ProgressBefore = 5, ProgressAdded = 0 });
        game.Frames(2);
        var feedback = Popup.resultFeedback;

        Assert.Equal((false, true, false), (feedback.objectiveRectTransform.GameObject.ActiveSelf, feedback.completedRectTransform.GameObject.ActiveSelf, feedback.invalidRectTransform.GameObject.ActiveSelf));
        Assert.True(feedback.Nodes.All(n => n.completedVis.ActiveSelf));
    }

    /// <summary>
    /// The player's own place stays at index 0 in these cases, so the part shown follows the
    /// result's IndexBefore. A negative one falls back to the first objective, and 4 or 30 counts
    /// as the finished chain.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(-9, true)]
    [InlineData(4, false)]
    [InlineData(30, false)]
    public void A_result_whose_place_is_outside_the_chain_shows_the_first_objective_or_the_completed_part(int index, bool objective)
    {
        AtMenu();
        SetChain(-5, 5, 0, 0);
        ShowResult(new SequentialObjectiveAddResult { IndexBefore = index, Data = Steps[0], Target = 3, ProgressBefore = 1, ProgressAdded = 1 });
        game.Frames(2);
        var feedback = Popup.resultFeedback;

        Assert.Equal((objective, !objective, false), (feedback.objectiveRectTransform.GameObject.ActiveSelf, feedback.completedRectTransform.GameObject.ActiveSelf, feedback.invalidRectTransform.GameObject.ActiveSelf));
        Assert.Equal(objective, feedback.Nodes[0].currentVis.ActiveSelf);
        game.StepUntil(() => acknowledged == 1, seconds: 5, what: "the pop-up to close");
    }

    [Fact]
    public void The_back_key_does_not_close_the_result()
    {
        AtMenu();
        SetChain(-5, 5, 0, 0);
        ShowResult(Result(0, 0, 1));
        game.Frames(2);

        game.PressBack();

        Assert.Equal(typeof(SequentialObjectivesResultPopUp), game.Stack[^1].screen);
    }

    /// <summary>
    /// Only the booster and the gems change the player. COINS is a currency that is refused with a
    /// log message, while the voucher adds nothing and must not log that message.
    /// </summary>
    [Theory]
    [InlineData("BOOSTER", "MORETIME", 2, 0, 2)]
    [InlineData("CURRENCY", "GEMS", 7, 7, 0)]
    [InlineData("CURRENCY", "COINS", 7, 0, 0)]
    [InlineData("VOUCHER", "V1", 1, 0, 0)]
    public void Granting_a_gift_locally_adds_boosters_and_gems_only(string type, string id, int amount, int gemsAdded, int boostersAdded)
    {
        AtMenu();
        var player = KorvaGameFramework.PlayerData;
        var (gems, boosters) = (player.GemSystem.Amount, player.Boosters.Values.Sum());

        SequentialObjectivesResultPopUp.DistributeRewardsLocally(new GameGiftData { Type = type, Id = id, Amount = amount });

        Assert.Equal((gems + gemsAdded, boosters + boostersAdded), (player.GemSystem.Amount, player.Boosters.Values.Sum()));
        // Compares both ways: the message has to appear for COINS and must be absent for the other
        // gifts.
        Assert.Equal(id == "COINS", game.Log.Entries.Any(e => e.Message == "Item ID COINS is unsupported"));
    }
}
