/*
 * Plays the results pop-up from the end of a round to its continue button. A test sets the
 * objectives' progress, ends a round through ResultRig, shows the payload that comes back and
 * steps the game to the moment it wants to check. Progress has to be set before the round ends,
 * because the payload carries what the round added to it. The rig collects sounds in Audio.Ids and
 * the acknowledge callback in Journal, so both the order of the panels and the moment of the
 * callback can be asserted.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The results of a normal round, played through: objectives, the chest when the set is done, the loyalty panel.</summary>
public sealed class EndGameResultTests : IDisposable
{
    private readonly ResultRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private EndGameResultPopUp PopUp => Game.Screen<EndGameResultPopUp>();

    [Fact]
    public void A_round_that_completes_nothing_shows_the_objectives_then_the_loyalty_panel_and_waits_for_continue()
    {
        rig.ShowResults(rig.EndRound(ResultRig.Round(boxes: 20)));

        // In 0.333 s, then the objectives count for 1.5 s and rest for half a second.
        Game.Seconds(2.1);
        // 2.1 seconds falls short of the 2.333 the steps above add up to, so the objectives are
        // still fully shown and the loyalty panel has not begun.
        Assert.Equal(1f, PopUp.objectiveResult.canvasGroup.Alpha);
        Assert.Equal(0f, PopUp.rankResult.canvasGroup.Alpha);
        Assert.True(Game.Shows("Collect 20/150 <sprite=6>"));

        Game.StepUntil(() => PopUp.confirmButton.GameObject.ActiveSelf, seconds: 8, what: "the continue button");
        Assert.Equal(0f, PopUp.objectiveResult.canvasGroup.Alpha);
        Assert.Equal(1f, PopUp.rankResult.canvasGroup.Alpha);
        Assert.Equal(["POPUP_TRANSITION_IN", "OBJECTIVES", "POINTS_1"], rig.Audio.Ids);
        // The single line of points is worth 10 and nothing was completed, which is also why only
        // POINTS_1 sounds.
        Assert.Equal("10", PopUp.rankResult.testLabel.Text);
        Assert.DoesNotContain(Game.Stack, e => e.screen == typeof(MiniBonusPopUp));
        Assert.Empty(rig.Journal);

        Game.Click(PopUp.confirmButton.GameObject);
        Assert.Equal(["acknowledged"], rig.Journal);
        Assert.NotEqual(typeof(EndGameResultPopUp), rig.Top);
    }

    [Fact]
    public void An_objective_completed_by_the_round_sounds_its_completion_and_earns_its_line_of_points()
    {
        // Only PLAYROUND_3 can finish here: the round takes it from 2 to 3, while the boxes end at
        // 20 of 150.
        rig.SetObjectives(("BOX_150", 0), ("PLAYROUND_3", 2), ("USELINE_10", 0));
        rig.ShowResults(rig.EndRound(ResultRig.Round(boxes: 20)));

        Game.StepUntil(() => PopUp.confirmButton.GameObject.ActiveSelf, seconds: 8, what: "the continue button");

        Assert.Equal(["POPUP_TRANSITION_IN", "OBJECTIVES", "OBJECTIVE_COMPLETE", "POINTS_1", "POINTS_2"], rig.Audio.Ids);
        // The round's 10 points plus the 100 XP of the completed objective, each on its own line
        // with its own sound.
        Assert.Equal("110", PopUp.rankResult.testLabel.Text);
        Assert.Equal(["+ 100  <sprite=0>", "+ 100 XP"], [PopUp.objectiveResult.slots[1].rewardCoinLabel.Text, PopUp.objectiveResult.slots[1].rewardXpLabel.Text]);
    }

    [Fact]
    public void The_round_that_completes_the_daily_set_opens_the_chest_before_the_loyalty_panel_and_ranks_up()
    {
        // Each objective is one round short of its target: 140 + 20 passes 150, 2 + 1 makes 3 and
        // 9 + 1 makes 10, so the whole set completes at once.
        rig.SetObjectives(("BOX_150", 140), ("PLAYROUND_3", 2), ("USELINE_10", 9));
        // Read before the round ends, because the coins are already in the balance when the chest
        // opens.
        var coins = KorvaGameFramework.PlayerData.Coins;
        rig.ShowResults(rig.EndRound(ResultRig.Round(boxes: 20, lines: 1)));

        Game.StepUntil(() => rig.Top == typeof(MiniBonusPopUp), seconds: 4, what: "the chest");
        var chest = Game.TopPayload<MiniBonusPayload>();
        var manager = KorvaGameFramework.ObjectiveManager;
        Assert.Equal((MiniBonusPayload.ObjectiveSetContext, MiniBonusPayload.NormalSkin), (chest.context, chest.skin));
        Assert.Equal(manager.LastMiniBonusRewards, chest.items);
        Assert.True(manager.MiniBonusClaimed);
        // The chest's item is rolled, so the expected balance has to allow for it: a coin reward
        // adds its amount to the 300 from the objectives, another kind adds no coins.
        var granted = chest.items[0].type == "COINS" ? chest.items[0].amount : 0;
        Assert.Equal(coins + 300 + granted, KorvaGameFramework.PlayerData.Coins);
        Assert.Equal(0f, PopUp.rankResult.canvasGroup.Alpha);

        Game.Seconds(1);
        Game.Click(Game.FindDeep("Chest")!);
        Game.StepUntil(() => rig.Top == typeof(EndGameResultPopUp), seconds: 5, what: "the chest to close");
        Game.StepUntil(() => PopUp.confirmButton.GameObject.ActiveSelf, seconds: 12, what: "the continue button");

        // Pop-up transitions and button clicks are filtered out, leaving the order that matters:
        // the chest opens after the completions and before the first line of points.
        Assert.Equal(["OBJECTIVES", "OBJECTIVE_COMPLETE", "OPEN_CHEST", "POINTS_1", "POINTS_2", "POINTS_3", "RANK_UP", "RANK_UP_POP"], rig.Audio.Ids.Where(s => !s.StartsWith("POPUP_", StringComparison.Ordinal) && s != "BUTTON_NORMAL"));
        Assert.Equal("810", PopUp.rankResult.testLabel.Text);
        Assert.Equal("BRONZE", PopUp.rankResult.rankWidget.rankLabel.Text);
        // The balance equals the one seen when the chest appeared, so tapping the chest open must
        // not grant its reward a second time.
        Assert.Equal(KorvaGameFramework.PlayerData.Coins, coins + 300 + granted);
    }

    [Fact]
    public void A_later_round_of_a_day_whose_chest_was_claimed_opens_straight_on_the_loyalty_panel()
    {
        rig.SetObjectives(("BOX_150", 150), ("PLAYROUND_3", 3), ("USELINE_10", 10));
        // The set is complete and claimed before the round ends; that is what makes the pop-up
        // skip the objectives and start on RANK.
        KorvaGameFramework.ObjectiveManager.ClaimMiniBonus();
        rig.ShowResults(rig.EndRound(ResultRig.Round(boxes: 20)));

        Game.Frames(1);
        Assert.Equal(0f, PopUp.objectiveResult.canvasGroup.Alpha);
        Assert.Equal(1f, PopUp.rankResult.canvasGroup.Alpha);
        Assert.Equal(EndGameResultPopUp.EndGameSubScreen.RANK, PopUp.currentScreen);

        Game.StepUntil(() => PopUp.confirmButton.GameObject.ActiveSelf, seconds: 4, what: "the continue button");
        Assert.Equal(["POPUP_TRANSITION_IN", "POINTS_1"], rig.Audio.Ids);
    }

    [Fact]
    public void The_back_key_neither_closes_nor_hurries_the_results()
    {
        rig.ShowResults(rig.EndRound(ResultRig.Round(boxes: 20)));
        Game.Seconds(1);

        // Pressed one second in and checked one second later, while the objectives still play, so
        // a back key that closed or skipped ahead would show in the stack, the button or the
        // journal.
        Game.PressBack();
        Game.Seconds(1);

        Assert.Equal(typeof(EndGameResultPopUp), rig.Top);
        Assert.False(PopUp.confirmButton.GameObject.ActiveSelf);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void An_objective_without_a_result_shows_its_progress_without_movement_instead_of_failing()
    {
        rig.SetObjectives(("BOX_150", 40), ("PLAYROUND_3", 0), ("USELINE_10", 0));
        var payload = rig.EndRound(ResultRig.Round(boxes: 20));
        // Rebuilds the payload without the boxes' result. Results are keyed by type, BOX, and not
        // by the objective's id, BOX_150.
        var withoutBoxes = new EndGameResultPayload
        {
            objResPayload = new ObjectivesResultPayload
            {
                results = payload.objResPayload.results.Where(r => r.Key != "BOX").ToDictionary(),
                objectives = payload.objResPayload.objectives,
            },
            rankPayload = payload.rankPayload,
            onAcknowledgeCallback = payload.onAcknowledgeCallback,
        };

        rig.ShowResults(withoutBoxes);
        Game.Seconds(1);

        var boxes = PopUp.objectiveResult.slots[0];
        // The round had already raised the boxes from 40 to 60. With no result to read, the slot
        // falls back to that stored progress as its starting point and adds 0, so nothing moves.
        Assert.Equal(("BOX", 60, 0), (boxes.cachedAddResult!.Type, boxes.cachedAddResult.ProgressBefore, boxes.cachedAddResult.ProgressAdded));
        Assert.True(Game.Shows("Collect 60/150 <sprite=6>"));
        Game.StepUntil(() => PopUp.confirmButton.GameObject.ActiveSelf, seconds: 8, what: "the continue button");
    }
}
