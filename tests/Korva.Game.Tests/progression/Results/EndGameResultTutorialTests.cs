/*
 * Steps through the results pop-up of a tutorial round. The constructor sets objectives with
 * TUTORIAL among them, and each test ends a tutorial round and shows its payload as an overlay.
 * The panels start hidden until the objectives have played, then each waits for a tap before the
 * next appears. The rewards tutorial's settings key is written after the last tap, and the confirm
 * button follows it.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>The results of the tutorial round: objectives, then the tutorial panels, then the confirm button.</summary>
public sealed class EndGameResultTutorialTests : IDisposable
{
    private readonly ResultRig rig = new();

    public EndGameResultTutorialTests() => rig.SetObjectives(("TUTORIAL", 0), ("PLAYROUND_3", 0), ("BOX_150", 0));

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private EndGameResultTutorialPopUp PopUp => Game.Screen<EndGameResultTutorialPopUp>();

    [Fact]
    public void The_panels_follow_the_objectives_one_by_one_and_the_rewards_tutorial_is_set_before_the_confirm_button_shows()
    {
        Game.Show<EndGameResultTutorialPopUp, EndGameResultPayload>(rig.EndRound(ResultRig.Round(boxes: 12), tutorial: true), ScreenShowType.OVERLAY);
        var widget = PopUp.tutorialWidget;

        Game.Seconds(1.5);
        Assert.All(widget.sequences, s => Assert.Equal(TutorialSequence.TutSeqState.HIDDEN, s.State));
        Assert.True(Game.Shows("Finish the tutorial round"));

        var shownTexts = new List<string>();
        for (var i = 0; i < EndGameTutorialWidget.PanelTexts.Count; i++)
        {
            Game.StepUntil(() => widget.sequences[i].State == TutorialSequence.TutSeqState.SHOWN, seconds: 3, what: "panel " + i);
            // Checked at each panel, so the key cannot be written before the last one has been
            // tapped away.
            Assert.False(Game.Settings.HasKey(EndGameTutorialWidget.RewardsTutorialKey));
            // Single fails when no panel text is on screen and also when two are, so panels may
            // not overlap.
            shownTexts.Add(EndGameTutorialWidget.PanelTexts.Single(Game.Shows));
            // The back key must not count as a step. If it skipped a panel, the collected texts
            // would no longer match PanelTexts.
            Game.PressBack();
            Game.Click(ResultTaps.NextTap(Game.Screens.GetCurrentScreen())!);
        }

        Game.StepUntil(() => Game.Settings.HasKey(EndGameTutorialWidget.RewardsTutorialKey), seconds: 3, what: "the rewards tutorial");
        Assert.Equal(EndGameTutorialWidget.RewardsTutorialStart, Game.Settings.GetString(EndGameTutorialWidget.RewardsTutorialKey));
        // At the moment the key appears the button is still hidden; it has to show within the next
        // 0.6 seconds.
        Assert.False(PopUp.confirmButton.GameObject.ActiveSelf);
        Assert.Equal(EndGameTutorialWidget.PanelTexts, shownTexts);

        Game.Seconds(0.6);
        Assert.True(PopUp.confirmButton.GameObject.ActiveSelf);
        Assert.Empty(rig.Journal);
        Game.Click(PopUp.confirmButton.GameObject);

        Assert.Equal(["acknowledged"], rig.Journal);
        Assert.Equal(typeof(FirstLaunchRegionSelectionScreen), rig.Top);
        Assert.DoesNotContain("OPEN_CHEST", rig.Audio.Ids);
        Assert.Equal(3, rig.Audio.Ids.Count(id => id == TutorialSequence.ShowSoundId));
    }

    [Fact]
    public void A_completed_set_after_the_tutorial_round_opens_no_chest()
    {
        // Replaces the constructor's objectives with a set this round completes: the tutorial
        // itself, rounds from 2 to 3, and boxes already at 150.
        rig.SetObjectives(("TUTORIAL", 0), ("PLAYROUND_3", 2), ("BOX_150", 150));
        Game.Show<EndGameResultTutorialPopUp, EndGameResultPayload>(rig.EndRound(ResultRig.Round(boxes: 12), tutorial: true), ScreenShowType.OVERLAY);

        Game.StepUntil(() => PopUp.tutorialWidget.sequences[0].State == TutorialSequence.TutSeqState.SHOWN, seconds: 4, what: "the first panel");

        Assert.DoesNotContain(Game.Stack, e => e.screen == typeof(MiniBonusPopUp));
        // The mini bonus stays unclaimed as well, so the missing chest does not mean that its
        // reward was granted silently.
        Assert.False(KorvaGameFramework.ObjectiveManager.MiniBonusClaimed);
    }
}
