/*
 * Checks the phases of a round and what each allows: its length, the timer, pausing, input, the
 * selected piece, the shuffle of a dead board and the hint. RoundRig holds a round manager without
 * a HUD, records each phase event with its frame and steps time in frames of a sixtieth of a
 * second. StartPlaying takes a fresh round into play, while Parse followed by Play does so on a
 * given board. FrameOf then gives the frame of a phase, which is how the tests turn durations into
 * exact numbers.
 */
using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class RoundStateTests
{
    /// <summary>The dead board of the move search: colour (x + 2y) mod 5, no swap makes a line.</summary>
    private static readonly string[] Dead7 = ["cdeabcd", "abcdeab", "deabcde", "bcdeabc", "eabcdea", "cdeabcd", "abcdeab"];

    /// <summary>
    /// The base is 60 seconds and the time booster adds 5. In the tutorial the length is 30 with or
    /// without boosters, though they are still reported.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, 60f, false)]
    [InlineData(true, false, false, true, 65f, false)]
    [InlineData(true, true, true, true, 65f, false)]
    [InlineData(false, false, false, false, 30f, true)]
    [InlineData(true, true, true, false, 30f, true)]
    public void Preparing_reports_the_round_length_the_boosters_and_the_tutorial(
        bool moreTime, bool lineToCross, bool fasterToken, bool tutorialPlayed, float duration, bool isTutorial)
    {
        var rig = new RoundRig(tutorialPlayed: tutorialPlayed);

        var data = rig.Manager.PrepareGameRound(moreTime, lineToCross, fasterToken);

        Assert.Equal(
            new BlitzGameStartingData(moreTime ? 1 : 0, lineToCross ? 1 : 0, fasterToken ? 1 : 0, duration, isTutorial),
            data);
        Assert.Equal(duration, rig.Manager.TimeRemaining);
    }

    [Fact]
    public void The_boosters_and_the_length_are_recorded_in_the_statistics()
    {
        var rig = new RoundRig();

        rig.Manager.PrepareGameRound(true, false, true);
        var session = rig.Manager.CleanUp();

        Assert.Equal((1, 0, 1, 65f), (session.timeBoosterUsed, session.lineToCrossBoosterUsed, session.fasterTokenBoosterUsed, session.startGameDuration));
    }

    /// <summary>
    /// Exactly one event is expected: HIDDEN when the tutorial has been played, TUTORIAL when it
    /// has not.
    /// </summary>
    [Theory]
    [InlineData(true, GameState.HIDDEN)]
    [InlineData(false, GameState.TUTORIAL)]
    public void Preparing_enters_the_first_phase_with_its_event(bool tutorialPlayed, GameState first)
    {
        var rig = new RoundRig(tutorialPlayed: tutorialPlayed);

        rig.Manager.PrepareGameRound(false, false, false);

        Assert.Equal([first], rig.States.Select(s => s.State));
    }

    [Fact]
    public void The_tutorial_round_starts_on_the_fixed_board()
    {
        var rig = new RoundRig(tutorialPlayed: false);

        rig.Manager.PrepareGameRound(false, false, false);

        Assert.Equal(["eeccadb", "cbdcace", "ebddcce", "cdceebd", "baedadb", "ddceede", "aebebad"], rig.Render());
    }

    /// <summary>
    /// The halving rounds down, so 15 gives 7 and 1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(15, 7)]
    [InlineData(1, 0)]
    public void The_faster_token_booster_halves_the_boxes_per_token(int boxes, int expected)
    {
        var rig = new RoundRig();
        rig.BoxRequiredPerToken = boxes;

        rig.Manager.PrepareGameRound(false, false, fasterToken: true);

        Assert.Equal(expected, rig.Manager.TokenGenerator.currentRequiredPoints);
    }

    [Fact]
    public void A_round_runs_from_the_countdown_to_its_end_in_the_phases_order()
    {
        var rig = new RoundRig().StartPlaying();

        rig.RunUntil(GameState.END);

        Assert.Equal(
            [GameState.HIDDEN, GameState.COUNTDOWN, GameState.GAMEPLAY, GameState.TIMEUP, GameState.RESOLVEBONUS, GameState.END],
            rig.States.Select(s => s.State));
    }

    [Fact]
    public void Every_listener_sees_the_resolution_before_the_end_when_nothing_is_left_to_fire()
    {
        var rig = new RoundRig();
        var later = new List<GameState>();
        // Joins after the rig is built, so it stands behind earlier listeners. If END were raised
        // from inside the RESOLVEBONUS event, this listener would be told of END first; the two
        // phases fall in the same frame here, which makes the order easy to break.
        rig.Manager.OnGameStateChanged += (_, e) => later.Add(e.state);
        rig.StartPlaying();

        rig.RunUntil(GameState.END);

        Assert.Equal(
            [GameState.HIDDEN, GameState.COUNTDOWN, GameState.GAMEPLAY, GameState.TIMEUP, GameState.RESOLVEBONUS, GameState.END],
            later);
        Assert.Equal(rig.States.Select(s => s.State), later);
    }

    [Fact]
    public void Time_running_out_during_a_cascade_is_up_at_once_and_resolves_a_second_later_once_the_board_rests()
    {
        // Swapping (1, 0) up lines up the bottom row; the tokens then drop onto it one by one, each collected by a cascade.
        var rig = new RoundRig(width: 3, height: 3);
        // Set before Parse, so that the round is already prepared with a length of one second.
        rig.Config.duration = 1f;
        RoundRig.Parse(rig, "tde", "tac", "aba");
        rig.Play();
        rig.Seconds(0.8f);
        // Swiped 0.2 seconds before time up, so the cascade is certain to run past it.
        rig.Swipe(1, 0, 0, 1);

        var idleFrames = new List<int>();
        // The frame limit ends the loop if the resolution never comes.
        while (rig.Manager.CurrentState != GameState.RESOLVEBONUS && rig.FrameCount < 600)
        {
            rig.Frames(1);
            if (rig.Manager.IsBoardIdle)
            {
                idleFrames.Add(rig.FrameCount);
            }
        }

        var timeUp = rig.FrameOf(GameState.TIMEUP);
        var resolution = rig.FrameOf(GameState.RESOLVEBONUS);
        // First throws if the board never rested after time up, which also fails the test.
        var restedAfterTimeUp = idleFrames.First(f => f > timeUp);
        Assert.Equal(60, timeUp);
        Assert.DoesNotContain(timeUp, idleFrames);
        // Both tokens of the left column count, although they reach the bottom row as the time
        // runs out or later.
        Assert.Equal(2, rig.Manager.CurrentItems);
        Assert.True(resolution >= timeUp + 60, $"resolution at frame {resolution}, time up at {timeUp}");
        // Proves the premise that the board, and not the one-second pause, is what the resolution
        // waited for.
        Assert.True(restedAfterTimeUp > timeUp + 60, $"the cascade rested at frame {restedAfterTimeUp}, within a second of time up");
        // The timer looks at the board at the start of each frame: the one after it came to rest.
        Assert.Equal(restedAfterTimeUp + 1, resolution);
    }

    /// <summary>
    /// At 60 frames a second, 60 seconds are 3600 frames and 65 are 3900.
    /// </summary>
    [Theory]
    [InlineData(false, 3600)]
    [InlineData(true, 3900)]
    public void Time_is_up_after_the_round_length_and_the_resolution_follows_a_second_later(bool moreTime, int timeUpFrame)
    {
        var rig = new RoundRig().StartPlaying(moreTime);

        rig.RunUntil(GameState.END);

        Assert.Equal(timeUpFrame, rig.FrameOf(GameState.TIMEUP));
        Assert.Equal(timeUpFrame + 60, rig.FrameOf(GameState.RESOLVEBONUS));
        // With no power-up on the board the resolution has nothing to fire and ends in its own
        // frame.
        Assert.Equal(rig.FrameOf(GameState.RESOLVEBONUS), rig.FrameOf(GameState.END));
        Assert.Equal(0f, rig.Manager.TimeRemaining);
    }

    [Fact]
    public void The_tutorial_round_lasts_thirty_seconds()
    {
        // The time booster is asked for on purpose: the tutorial stays at 30 seconds, 1800 frames,
        // and not 35.
        var rig = new RoundRig(tutorialPlayed: false).StartPlaying(moreTime: true);

        rig.RunUntil(GameState.TIMEUP);

        Assert.Equal(1800, rig.FrameOf(GameState.TIMEUP));
    }

    [Fact]
    public void A_paused_round_keeps_its_time_and_counts_on_from_it()
    {
        var rig = new RoundRig().StartPlaying();
        rig.Seconds(10);

        rig.Manager.PauseGame();
        rig.Seconds(20);
        var paused = rig.Manager.TimeRemaining;
        rig.Manager.ResumeGame();
        rig.RunUntil(GameState.TIMEUP);

        Assert.Equal(50f, paused, 3);
        // The frame count goes on during the pause, so 20 paused seconds move time up by 1200
        // frames, from 3600 to 4800.
        Assert.Equal(3600 + 1200, rig.FrameOf(GameState.TIMEUP));
    }

    [Fact]
    public void Pausing_turns_the_input_off_and_resuming_turns_it_on()
    {
        var rig = new RoundRig().StartPlaying();

        rig.Manager.PauseGame();
        var whilePaused = rig.Swapper.Enabled;
        rig.Manager.ResumeGame();

        Assert.False(whilePaused);
        Assert.True(rig.Swapper.Enabled);
    }

    [Fact]
    public void Resuming_before_play_leaves_the_input_off()
    {
        var rig = new RoundRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();

        // The round is still in its countdown, so resuming must go by the phase and not simply
        // switch the input on.
        rig.Manager.PauseGame();
        rig.Manager.ResumeGame();

        Assert.False(rig.Swapper.Enabled);
    }

    [Fact]
    public void Pausing_lets_go_of_the_selected_piece()
    {
        var rig = new RoundRig().StartPlaying();
        rig.Press(3, 3);
        var gem = rig.At(3, 3);
        // Read before the pause to prove that the press really selected and enlarged the piece.
        var held = (gem.IsSelected, RoundRig.ViewScale(gem));

        rig.Manager.PauseGame();

        Assert.Equal((true, Gem.SelectedScale), held);
        Assert.Equal((false, 1f), (gem.IsSelected, RoundRig.ViewScale(gem)));
    }

    [Fact]
    public void Time_up_lets_go_of_the_selected_piece()
    {
        var rig = new RoundRig().StartPlaying();
        rig.Seconds(59);
        // Pressed and never released, with one second left, so only time up can let go of it.
        rig.Press(3, 3);

        rig.RunUntil(GameState.TIMEUP);

        Assert.False(rig.At(3, 3).IsSelected);
        Assert.Equal(1f, RoundRig.ViewScale(rig.At(3, 3)));
    }

    [Fact]
    public void Pausing_lets_go_of_a_selected_piece_the_swapper_no_longer_holds()
    {
        var rig = new RoundRig().StartPlaying();
        // Set on the piece directly, so the swapper knows nothing of it. Pausing must therefore
        // clear the flag on the board's pieces as well as the swapper's own selection.
        rig.At(1, 1).IsSelected = true;

        rig.Manager.PauseGame();

        Assert.False(rig.At(1, 1).IsSelected);
    }

    [Fact]
    public void Play_starts_with_the_move_search_and_shuffles_a_board_without_moves()
    {
        using var log = new LogCapture();
        var rig = RoundRig.Parse(Dead7);

        rig.Play();
        // Long enough for the shuffle to come to rest, which the full check of the board below
        // needs.
        rig.Seconds(0.6f);

        Assert.Contains("Found possible matches: False", log.Messages);
        Assert.NotEqual(Dead7, rig.Render());
        Assert.NotEmpty(MoveOracle.AllMoves(rig.Board));
        BoardChecks.AssertFullAndConsistent(rig.Board);
    }

    [Fact]
    public void No_swipe_is_taken_while_the_shuffle_moves_the_pieces_and_the_next_one_is()
    {
        var rig = RoundRig.Parse(Dead7);
        rig.Play();
        // The cells already hold their shuffled pieces right after Play, while the views are still
        // moving. On the dead board itself there would be no move and First would throw.
        var (from, to) = MoveOracle.AllMoves(rig.Board).First();

        // The finger goes down as the piece nears its new cell, while the shuffle still moves it.
        var gem = GemUtility.GetGemAtCellPosition(rig.Board, from.X, from.Y)!;
        while (Vector2.Distance(gem.Position, GemUtility.GetGemWorldPosition(rig.Board, gem)) > 0.4f)
        {
            rig.Frames(1);
        }

        // Kept to prove that a motion was still running at the swipe; without it the test could
        // pass or fail for the wrong reason.
        var moving = rig.Animator.RunningCount;
        rig.Swipe(from.X, from.Y, to.X - from.X, to.Y - from.Y);
        // The swap sound stands for an accepted swipe, so none may have played yet.
        var swapsDuringShuffle = rig.Sounds.Played.Count(s => s == GemSwapper.SwapSoundId);
        rig.Seconds(0.4f);
        var misplaced = rig.Board.GemEntities.Values.Count(g => g!.Position != GemUtility.GetGemWorldPosition(rig.Board, g));
        // Looked up again on the resting board, to be sure that the second swipe is a valid move.
        var (later, laterTo) = MoveOracle.AllMoves(rig.Board).First();
        rig.Swipe(later.X, later.Y, laterTo.X - later.X, laterTo.Y - later.Y);

        Assert.True(moving > 0, "the shuffle had ended before the swipe");
        Assert.Equal(0, swapsDuringShuffle);
        Assert.Equal(0, misplaced);
        Assert.Equal(1, rig.Sounds.Played.Count(s => s == GemSwapper.SwapSoundId));
    }

    [Fact]
    public void The_hint_shows_a_second_after_play_starts()
    {
        var rig = new RoundRig().StartPlaying();

        rig.Seconds(0.95f);
        var early = HintCount(rig);
        // Goes from 0.95 to 1.05 seconds, which brackets the one-second delay.
        rig.Seconds(0.1f);

        Assert.Equal(0, early);
        Assert.True(HintCount(rig) >= 3);
    }

    [Fact]
    public void The_timer_only_starts_from_the_countdown()
    {
        var rig = new RoundRig();
        rig.Manager.PrepareGameRound(false, false, false);

        // Called straight after preparing, without StartCountdown, so it must change nothing: not
        // the phase, the time or the input.
        rig.Manager.StartGameTimerRoutine();
        rig.Seconds(1);

        Assert.Equal(GameState.HIDDEN, rig.Manager.CurrentState);
        Assert.Equal(60f, rig.Manager.TimeRemaining);
        Assert.False(rig.Swapper.Enabled);
    }

    [Fact]
    public void A_second_timer_start_is_ignored()
    {
        var rig = new RoundRig().StartPlaying();
        rig.Seconds(1);

        rig.Manager.StartGameTimerRoutine();
        rig.RunUntil(GameState.TIMEUP);

        Assert.Equal(1, rig.States.Count(s => s.State == GameState.GAMEPLAY));
        // A restart after one second would have put time up at frame 3660.
        Assert.Equal(3600, rig.FrameOf(GameState.TIMEUP));
    }

    [Fact]
    public void The_input_is_on_from_the_start_of_play_to_time_up()
    {
        var rig = new RoundRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        var inCountdown = rig.Swapper.Enabled;

        rig.Manager.StartGameTimerRoutine();
        var inPlay = rig.Swapper.Enabled;
        rig.RunUntil(GameState.TIMEUP);

        Assert.Equal((false, true, false), (inCountdown, inPlay, rig.Swapper.Enabled));
        // At time up the swapper also lets go of its board.
        Assert.Null(rig.Swapper.CurrentBoard);
    }

    [Fact]
    public void Clean_up_hides_the_round_without_the_event()
    {
        var rig = new RoundRig().StartPlaying();
        rig.Seconds(1);
        // The events are counted before the clean-up, which must change the phase to HIDDEN
        // without adding one.
        var raised = rig.States.Count;

        rig.Manager.CleanUp();

        Assert.Equal(GameState.HIDDEN, rig.Manager.CurrentState);
        Assert.Equal(raised, rig.States.Count);
    }

    [Fact]
    public void The_tutorial_counts_as_completed_once_its_flag_is_stored()
    {
        var rig = new RoundRig(tutorialPlayed: false);
        var before = rig.Manager.IsTutorialCompleted();

        rig.Settings.SetInt(BlitzGameManager.TutorialPlayedKey, 1);

        Assert.False(before);
        // Asked of the same manager, so the stored flag must be read on each call and not kept
        // from the start.
        Assert.True(rig.Manager.IsTutorialCompleted());
    }

    [Fact]
    public void Hiding_takes_the_board_out_of_view_until_the_next_round()
    {
        var rig = new RoundRig().StartPlaying();

        rig.Manager.HideFromView();
        // Read before the clean-up and the new round, since the latter puts the board back in
        // view.
        var hidden = rig.Manager.IsInView;
        rig.Manager.CleanUp();
        rig.Manager.PrepareGameRound(false, false, false);

        Assert.False(hidden);
        Assert.True(rig.Manager.IsInView);
    }

    /// <summary>
    /// Counts pieces whose recorded calls contain a hint, so a piece whose hint has since stopped
    /// still counts. Empty cells and pieces without a recording view count as none.
    /// </summary>
    private static int HintCount(RoundRig rig) =>
        rig.Board.GemEntities.Values.Count(g => g?.View is RecordingGemView view && view.Calls.Contains("hint play"));
}
