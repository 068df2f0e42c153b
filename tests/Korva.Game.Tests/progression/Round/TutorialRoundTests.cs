/*
 * Plays the tutorial round from the main menu to the results and back, checking the lesson, the
 * saved state and the rewards on the way. PlayFromMenu has to run first, because the tests then
 * read the widget from the rig's screen. PlayTheLesson is the shared driver: it waits for a panel
 * to be shown, does what that panel asks and moves on until the widget reports the end. Handlers
 * that record events during the lesson must therefore be attached between those two calls. xUnit
 * makes a new instance for each test, so each starts with a rig whose tutorial has not been
 * played.
 */
using System.Numerics;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Tutorial;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Round;

public sealed class TutorialRoundTests : IDisposable
{
    private readonly GameplayRig rig = new(tutorialPlayed: false);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_new_player_plays_the_scripted_lesson_then_a_timed_round_and_gets_the_tutorial_results_without_earnings()
    {
        // The pause button and the stack are read during the lesson and asserted at the end, by
        // when the round has moved on. Back must leave the depth at 2, so the key neither closes
        // the round nor opens anything over it.
        rig.PlayFromMenu();
        var widget = rig.Screen.tutorialWidget;
        var pauseShown = rig.Screen.pauseButton.GameObject.ActiveInHierarchy;
        rig.Game.PressBack();
        var stackAfterBack = rig.Game.Stack.Count;

        PlayTheLesson(widget);
        rig.Game.StepUntil(() => rig.States.Contains(GameState.COUNTDOWN), seconds: 3, what: "the countdown");
        // Read at the countdown and not at the end, so the played flag has to be written once the
        // lesson is over, before the timed round runs.
        var playedBefore = rig.Game.Settings.GetInt(BlitzGameManager.TutorialPlayedKey, 0);
        rig.RunUntil(GameState.END, seconds: 60);
        rig.Game.StepUntil(() => rig.Top == typeof(EndGameResultTutorialPopUp), what: "the tutorial results");
        rig.Game.Seconds(0.5);
        var shown = rig.Game.TopPayload<EndGameResultPayload>();

        Assert.False(pauseShown);
        Assert.Equal(2, stackAfterBack);
        Assert.Equal(1, playedBefore);
        Assert.True(rig.Screen.StartData.isTutorial);
        Assert.Equal(30f, rig.Screen.StartData.startGameDuration);
        // The filter keeps only the tutorial events and compares them in order, so a repeated
        // begin or a complete that comes first fails.
        Assert.Equal(["tutorial_begin_SG", "tutorial_complete_SG"], rig.Analytics.Cloud.Select(e => e.name).Where(n => n.StartsWith("tutorial_", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Analytics.Cloud, e => e.name.StartsWith("played_round_", StringComparison.Ordinal));
        Assert.Equal(1, rig.Game.Backend.CountOf("submitGameResult"));
        Assert.Equal(0, rig.Game.Backend.CountOf("saveTrophyData"));
        // This must be checked before the results are acknowledged: by the time the menu is back,
        // the player data has been saved once.
        Assert.False(File.Exists(rig.Game.SaveFile("/p.dat")), "the tutorial round saved the player data");
        Assert.Equal(0, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.Null(shown.rankPayload.distributions);
        Assert.True(shown.objResPayload.results["TUTORIAL"].JustCompleted);
        Assert.True(rig.Game.Shows(EndGameResultLayout.HeaderText));

        rig.AcknowledgeResults();
        rig.Game.StepUntil(() => rig.Game.Screen<MainMenuScreen>().IsShown, what: "the way back to the menu");

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(1, rig.Game.Backend.CountOf("savePlayerData"));
    }

    [Fact]
    public void The_tutorial_objective_pays_its_coins_and_its_results_promise_no_loyalty_points()
    {
        var coinsBefore = KorvaGameFramework.PlayerData.CoinSystem.Coins;
        rig.PlayFromMenu();
        PlayTheLesson(rig.Screen.tutorialWidget);
        rig.RunUntil(GameState.END, seconds: 60);
        rig.Game.StepUntil(() => rig.Top == typeof(EndGameResultTutorialPopUp), what: "the tutorial results");
        // The XP check below looks for something absent and would pass on a pop-up that has not
        // yet drawn its lines, so the results get 2.5 seconds to run first.
        rig.Game.Seconds(2.5);

        var reward = KorvaGameFramework.BalanceData.ObjectiveRewardCoins;
        Assert.Equal(coinsBefore + reward, KorvaGameFramework.PlayerData.CoinSystem.Coins);
        Assert.True(rig.Game.Shows("+ " + reward), "the tutorial results do not show the coins the objective paid");
        Assert.DoesNotContain(rig.Game.VisibleTexts(), t => t.EndsWith(" XP", StringComparison.Ordinal));

        rig.AcknowledgeResults();
        rig.Game.StepUntil(() => rig.Game.Screen<MainMenuScreen>().IsShown, what: "the way back to the menu");

        // Reads the coins back from the local save rather than from memory. Missing player data
        // gives null here, which fails the comparison.
        Assert.Equal(coinsBefore + reward, KorvaGameFramework.ReadLocalPlayerData().PlayerData?.Coins);
    }

    [Fact]
    public void No_panel_of_the_lesson_starts_to_show_before_the_one_before_it_has_faded_out()
    {
        rig.PlayFromMenu();
        var widget = rig.Screen.tutorialWidget;
        var overlaps = new List<string>();
        for (var i = 0; i < widget.sequences.Count; i++)
        {
            // Records an overlap when a panel enters PRESHOW while another is in a state other
            // than HIDDEN. If panel 3 starts while panel 2 is still fading, the list gets "panel 3
            // over panel 2". Collecting the texts lets the lesson run on, so a failure names the
            // pairs.
            widget.sequences[i].OnTutorialSequenceChanged += e =>
            {
                var stillShown = widget.sequences.Where(p => p.tutSeqId != e.tutSeqId && p.State != TutorialSequence.TutSeqState.HIDDEN).Select(p => p.tutSeqId).ToArray();
                if (e.state == TutorialSequence.TutSeqState.PRESHOW && stillShown.Length > 0)
                {
                    overlaps.Add($"panel {e.tutSeqId} over panel {string.Join(", ", stillShown)}");
                }
            };
        }

        PlayTheLesson(widget);

        Assert.Empty(overlaps);
        // Makes sure the lesson has a step that ends with a button, so that the overlap check has
        // covered that kind of panel as well as the swipes.
        Assert.Contains(TutorialWidget.Steps, s => s.swipe is null);
    }

    [Fact]
    public void A_practice_swipe_against_its_direction_neither_finishes_the_step_nor_moves_a_piece()
    {
        rig.PlayFromMenu();
        var widget = rig.Screen.tutorialWidget;
        rig.Game.StepUntil(() => widget.sequences[0].State == TutorialSequence.TutSeqState.SHOWN, what: "the first panel");
        var board = string.Join("|", rig.Manager.GameBoard!.GemEntities.Values.Select(g => g!.GemType));

        // A drag of -220 in y is an upward swipe, as the mapping in PlayTheLesson shows. The test
        // relies on the first step asking for another direction.
        rig.Drag(widget.sequences[0].fakeSwappers[0].Transform, new Vector2(0, -220));
        rig.Game.Seconds(1);

        Assert.Equal(0, widget.tutorialState);
        Assert.Equal(TutorialSequence.TutSeqState.SHOWN, widget.sequences[0].State);
        Assert.Equal(board, string.Join("|", rig.Manager.GameBoard!.GemEntities.Values.Select(g => g!.GemType)));
    }

    [Fact]
    public void The_board_coming_to_rest_in_the_last_step_waits_for_the_token_flight()
    {
        rig.PlayFromMenu();
        var widget = rig.Screen.tutorialWidget;
        var flightsEnded = 0;
        rig.Screen.Round.Hud.TokenFlights.OnCollectedFxEnd += (_, _) => flightsEnded++;
        var idles = new List<int>();
        // The handler stores the step as it is at the moment the board comes to rest. Finding
        // LastSwapState among them shows that the last step was still open then, and the single
        // finished flight is what it had left to wait for.
        rig.Manager.OnGameBoardIdle += (_, _) => idles.Add(widget.tutorialState);

        PlayTheLesson(widget);

        Assert.Contains(TutorialWidget.LastSwapState, idles);
        Assert.Equal(1, flightsEnded);
        Assert.Equal(TutorialWidget.Steps.Count, widget.tutorialState);
    }

    /// <summary>Finishes every panel as the player does: the practice swipe in its direction, or the button.</summary>
    private void PlayTheLesson(TutorialWidget widget)
    {
        // The step number indexes both TutorialWidget.Steps and the widget's panels, so the two
        // must keep the same order and length.
        for (var step = 0; step < TutorialWidget.Steps.Count; step++)
        {
            var panel = widget.sequences[step];
            // Both conditions are needed: the state names the current step before its panel has to
            // be fully shown, and input is given only to a shown panel.
            rig.Game.StepUntil(() => widget.tutorialState == step && panel.State == TutorialSequence.TutSeqState.SHOWN, what: "panel " + step);
            Assert.True(rig.Game.Shows(TutorialWidget.Steps[step].text.Split('\n')[0]), $"panel {step} does not show its text");
            if (TutorialWidget.Steps[step].swipe is { } swipe)
            {
                // Screen y grows downwards, so UP is a negative y. The default arm serves the
                // remaining direction, to the right.
                rig.Drag(panel.fakeSwappers[0].Transform, swipe.direction switch
                {
                    FakeSwapDirection.UP => new Vector2(0, -220),
                    FakeSwapDirection.DOWN => new Vector2(0, 220),
                    FakeSwapDirection.LEFT => new Vector2(-220, 0),
                    _ => new Vector2(220, 0),
                });
            }
            else
            {
                // A step without a swipe must have its optional button, otherwise this throws.
                rig.Game.Click(panel.optionalButton!.GameObject);
            }
        }

        // A state equal to the step count, one past the last index, marks the lesson as finished.
        rig.Game.StepUntil(() => widget.tutorialState == TutorialWidget.Steps.Count, what: "the end of the lesson");
    }
}
