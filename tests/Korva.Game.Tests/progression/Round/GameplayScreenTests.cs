/*
 * Plays rounds on the gameplay screen through GameplayRig and checks what they leave behind: the
 * screen stack, saved data, backend calls, sounds and the board. A test gets its own rig from the
 * class field, already on the main menu, and Dispose ends its game. Balance data, objectives,
 * boosters and a blocked save file are set up before the round starts, since the round takes them
 * in from there. RunUntil counts only phases raised after it is called, so the waits must follow
 * the order in which the phases come. Passing states are kept in locals and asserted later.
 */
using System.Globalization;
using Korva.Engine.UI;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.View;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Leaderboard;
using Korva.Game.Tests.Progression.Results;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Leaderboard;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Round;

public sealed class GameplayScreenTests : IDisposable
{
    private GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_whole_round_from_the_main_menu_submits_saves_and_runs_the_result_chain_back_to_the_menu()
    {
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        // PLAYROUND_3 starts at 2, so this one round completes it; the JustCompleted check below
        // depends on that.
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = new() { ["BOX_150"] = new(0), ["PLAYROUND_3"] = new(2), ["USELINE_10"] = new(0) },
        });
        LeaderboardFixture.SignIn();
        // The other entry stands at 1 and the player at 0, so the round's score overtakes it.
        // Without that the wait for NewLeaderboardRankPopUp would run out.
        LeaderboardService.UpdateData(new GetLeaderboardResult
        {
            Current = LeaderboardFixture.Week("2026-W51", "20001:1", LeaderboardFixture.PlayerId + ":0"),
            CurrentTime = rig.Game.Clock.GetUtcNow().UtcDateTime,
        });

        rig.PlayFromMenu();
        var stackInRound = rig.Game.Stack;
        rig.RunUntil(GameState.GAMEPLAY, seconds: 5);
        // Copied because the recording keeps growing during the round; the last entry here is the
        // music at the moment play began.
        var musicAtPlay = rig.Audio.Music.ToArray();
        var moves = rig.PlayMoves(until: GameState.TIMEUP);
        var musicAtTimeUp = rig.Audio.Music[^1];
        rig.RunUntil(GameState.END, seconds: 30);
        rig.Game.StepUntil(() => rig.Top == typeof(EndGameResultPopUp), what: "the results");
        var results = rig.Game.TopPayload<EndGameResultPayload>();
        // Single also proves that the round was submitted once: none or two would throw.
        var session = Assert.IsType<BlitzGameSession>(rig.Game.Backend.BodiesOf("submitGameResult").Single());
        // Read while the results are still open, so the round must be saved before the player
        // acknowledges anything.
        var saved = KorvaGameFramework.GetLocalPlayerData();

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE), (typeof(GameplayScreen), ScreenShowType.SWITCH)], stackInRound);
        Assert.Equal("play " + SoundLibrary.GameMusic, musicAtPlay[^1]);
        Assert.Equal("pause", musicAtTimeUp);
        Assert.True(moves > 20, $"only {moves} moves were made");
        Assert.Equal((60f, moves > 0), (session.startGameDuration, session.successfulSwipes > 0));
        Assert.Equal(session.gemsCollected, results.objResPayload.results["BOX"].ProgressAdded);
        Assert.True(results.objResPayload.results["PLAY_ROUND"].JustCompleted);
        Assert.Equal(("ROUND_FINISHED", 10), (results.rankPayload.distributions![0].sourceId, results.rankPayload.distributions[0].amount));
        Assert.Equal(KorvaGameFramework.LoyaltyProgression.LoyaltyPoints, saved.LoyaltyData.LoyaltyPoints);
        // The sum of this round's distributions can equal the saved total only because the player
        // starts with no loyalty points.
        Assert.Equal(results.rankPayload.distributions.Sum(d => d.amount), saved.LoyaltyData.LoyaltyPoints);
        var played = rig.Analytics.Engine.Single(e => e.name == "played_round_SG");
        Assert.Equal(("Friday", (object?)4), (played.parameters.Keys.Single(), played.parameters["Friday"]));
        // No trophy save has happened while the results are open. The count is checked again after
        // the chain, where at least one is expected, so the save belongs to the chain.
        Assert.Equal(0, rig.Game.Backend.CountOf("saveTrophyData"));

        rig.AcknowledgeResults();
        rig.Game.StepUntil(() => rig.Top == typeof(NewLeaderboardRankPopUp), what: "the overtake");
        // The callback is invoked straight from the payload, so this step does not depend on the
        // pop-up's button or its opening animation.
        rig.Game.TopPayload<NewLeaderboardRankPayload>().onAcknowledge!.Invoke();
        var seen = rig.Game.TapThroughResults(() => rig.Game.Screen<MainMenuScreen>().IsShown, seconds: 20);
        var trophies = seen.Count(t => t == typeof(TrophyObtainedPopUp));

        Assert.True(trophies >= 1, "no trophy ranked up after the first round");
        Assert.Equal(1, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current);
        Assert.True(rig.Game.Backend.CountOf("saveTrophyData") >= 1);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(1, rig.Game.Backend.CountOf("savePlayerData"));
        rig.AssertBoardAboveTheScreen();
    }

    [Fact]
    public void The_first_round_on_an_offline_start_saves_and_opens_the_results()
    {
        rig.PlayFromMenu();
        // No move is made: the clock runs out by itself, within RunUntil's default of 90 seconds.
        rig.RunUntil(GameState.END);
        rig.Game.StepUntil(() => rig.Top == typeof(EndGameResultPopUp), what: "the results");

        Assert.True(File.Exists(rig.Game.SaveFile("/p.dat")));
        Assert.Equal(1, rig.Game.Backend.CountOf("submitGameResult"));
    }

    [Fact]
    public void A_save_that_fails_after_the_round_asks_to_retry_and_going_back_goes_on_to_the_results()
    {
        // A directory standing at the save file's path makes writing the file fail. It must be
        // there before the round ends and saves.
        Directory.CreateDirectory(rig.Game.SaveFile("/p.dat"));
        rig.PlayFromMenu();
        rig.RunUntil(GameState.END);
        rig.Game.Seconds(0.5);
        // Taken before the click below closes the pop-up.
        var asked = (rig.Top, rig.Game.Shows(SharedPopUps.SaveErrorHeader));

        rig.Game.Click(rig.Game.Find("Screens/ErrorConfirmationPopUp/Window/Content/" + ConfirmationScreenBase<ErrorConfirmationContext>.NoButtonName)!);
        rig.Game.StepUntil(() => rig.Top == typeof(EndGameResultPopUp), what: "the results");

        Assert.Equal((typeof(ErrorConfirmationPopUp), true), asked);
    }

    [Fact]
    public void The_pause_menu_stops_the_clock_resumes_it_and_leaving_keeps_nothing_of_the_round()
    {
        var objectivesBefore = GameplayRig.ObjectiveProgress();
        rig.PlayFromMenu();
        rig.RunUntil(GameState.GAMEPLAY, seconds: 5);
        // Eight seconds is 480 loop steps with a move tried at every 30th, so at most 16 moves. It
        // stops well before time up, leaving a started round to throw away.
        rig.PlayMoves(until: GameState.TIMEUP, seconds: 8);

        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        var paused = (rig.Top, rig.Manager.IsGamePaused, rig.Game.Shows(GameplayScreen.PauseHeader), rig.Game.Shows(GameplayScreen.MainMenuLabel), rig.Game.Shows(GameplayScreen.ResumeLabel));
        // Sampled with the menu open and again two seconds later; the two must be exactly equal,
        // with no tolerance.
        var frozen = rig.Manager.TimeRemaining;
        rig.Game.Seconds(2);
        var stillFrozen = rig.Manager.TimeRemaining;
        // The "no" button of this pop-up resumes the round, and the "yes" button further down
        // leaves for the main menu.
        rig.Game.Click(rig.Game.Find(GameplayRig.PausePopUp + ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.NoButtonName)!);
        rig.Game.Seconds(1);
        // One second has passed, of which more than 0.9 must have left the clock: from 50.0 it has
        // to be under 49.1. The rest allows for the moment the menu takes to close.
        var resumed = (rig.Top, rig.Manager.IsGamePaused, rig.Manager.TimeRemaining < frozen - 0.9f);

        rig.Game.Click(rig.Screen.pauseButton.GameObject);
        rig.Game.Seconds(0.5);
        var pausedByButton = (rig.Top, rig.Manager.IsGamePaused);
        rig.Game.Click(rig.Game.Find(GameplayRig.PausePopUp + ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName)!);
        rig.Game.StepUntil(() => rig.Game.Screen<MainMenuScreen>().IsShown, what: "the menu");
        // The three seconds after this give leftover effects time to sound; the count must not
        // change.
        var soundsAtMenu = rig.Audio.Played.Count;
        rig.Game.Seconds(3);

        Assert.Equal((typeof(CustomButtonLabelConfirmationPopUp), true, true, true, true), paused);
        Assert.Equal(frozen, stillFrozen);
        Assert.Equal((typeof(GameplayScreen), false, true), resumed);
        Assert.Equal((typeof(CustomButtonLabelConfirmationPopUp), true), pausedByButton);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(0, rig.Game.Backend.CountOf("submitGameResult"));
        Assert.Equal(0, rig.Game.Backend.CountOf("saveTrophyData"));
        Assert.Equal(objectivesBefore, GameplayRig.ObjectiveProgress());
        Assert.Equal(0, KorvaGameFramework.LoyaltyProgression.LoyaltyPoints);
        Assert.Equal(0, OstrelGameFramework.TrophySystem.trophies["GAMEPLAYS"].progression.Current);
        // Matches on the prefix, so a round event for any region would fail the test.
        Assert.DoesNotContain(rig.Analytics.Cloud, e => e.name.StartsWith("played_round_", StringComparison.Ordinal));

        // Nothing of the dropped round goes on under the menu, and the round is not drawn over it.
        Assert.False(rig.Screen.Round.Hud.Score.text.IsDrawn);
        Assert.Equal(soundsAtMenu, rig.Audio.Played.Count);
        Assert.Equal("play " + SoundLibrary.MenuMusic, rig.Audio.Music[^1]);
        Assert.False(rig.Manager.IsTimerRunning);
        Assert.Empty(rig.Manager.GameBoard!.GemEntities);
        var hud = rig.Screen.Round.Hud;
        Assert.Equal((0, 0), (hud.Fx.PlayingCount, hud.TokenFlights.FlyingCount));
        // A tween runs on the engine, not on the screen, so hiding the screen alone would not show
        // that the flashing has ended.
        Assert.False(rig.Game.Engine.Tweens.IsTweening(hud.Timer.runningOutFlasher));
        Assert.DoesNotContain(rig.Game.Scene.FindComponents<GemView>(includeInactive: false), v => v.IsHintPulsing || v.IsNudging);
        rig.AssertBoardAboveTheScreen();
    }
}

/// <summary>The round's set-up and play on the gameplay screen; apart from the rounds above, so the two run side by side.</summary>
public sealed class GameplayScreenPlayTests : IDisposable
{
    private GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_back_key_does_nothing_during_the_countdown_and_after_time_up()
    {
        rig.PlayFromMenu();
        rig.Game.PressBack();
        // An ignored key shows as GameplayScreen still on top; had it worked, the pause pop-up
        // would be there.
        var inCountdown = (rig.Manager.CurrentState, rig.Top);
        rig.RunUntil(GameState.TIMEUP);
        rig.Game.PressBack();
        var atTimeUp = (rig.Manager.CurrentState, rig.Top);

        Assert.Equal((GameState.COUNTDOWN, typeof(GameplayScreen)), inCountdown);
        Assert.Equal((GameState.TIMEUP, typeof(GameplayScreen)), atTimeUp);
    }

    [Fact]
    public void The_chosen_boosters_are_used_up_and_applied_to_the_round()
    {
        KorvaGameFramework.PlayerData.AddBooster("MORETIME", 1);
        KorvaGameFramework.PlayerData.AddBooster("FASTERTOKEN", 2);

        // Opens the screen directly with all three choices made, passing over the set-up pop-up
        // that would otherwise fill the payload.
        rig.Game.Show<GameplayScreen, GameplayPayload>(new GameplayPayload { p1 = true, p2 = true, p3 = true }, ScreenShowType.SWITCH);
        rig.RunUntil(GameState.COUNTDOWN, seconds: 3);
        rig.Game.Frames(1);
        var boosters = KorvaGameFramework.PlayerData.Boosters;

        // One of each chosen booster is spent: MORETIME goes from 1 to 0 and FASTERTOKEN from 2 to
        // 1.
        Assert.Equal((0, 0, 1), (boosters[BoosterToggle.BoosterType.MORETIME], boosters[BoosterToggle.BoosterType.LINETOCROSS], boosters[BoosterToggle.BoosterType.FASTERTOKEN]));
        // The 65 seconds compare with 60 in the round without boosters, and the countdown label
        // must show the same figure.
        Assert.Equal(new BlitzGameStartingData(1, 1, 1, 65f, false), rig.Screen.StartData);
        Assert.Equal("65", rig.Screen.countdownWidget.durationLabel.Text);
        Assert.Equal(20, rig.Manager.TokenGenerator.currentRequiredPoints);
    }

    [Theory]
    [InlineData(25, 25)]
    [InlineData(0, 40)]
    public void The_boxes_per_token_come_from_the_balance_data_or_its_default_before_any(int balance, int expected)
    {
        // A balance of 0 counts as not set and gives 40, while 25 is taken as it is. The with
        // expression makes a copy, so the shared defaults stay unchanged for other tests.
        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData with { BoxRequiredPerToken = balance }, null);

        rig.PlayFromMenu();

        Assert.Equal(expected, rig.Manager.BoxRequiredPerToken);
    }

    [Fact]
    public void A_made_token_plays_its_sound_and_flashes_the_token_bar()
    {
        rig.PlayFromMenu();
        rig.RunUntil(GameState.GAMEPLAY, seconds: 5);

        // Adding exactly the points still required makes the token without playing any moves.
        rig.Manager.TokenGenerator.AddPoints(rig.Manager.TokenGenerator.currentRequiredPoints);
        rig.Game.Frames(1);
        // Read one frame after the token, while the flash is near full; 0.7 seconds later it must
        // have faded to 0.
        var lit = rig.Screen.tokenProgressedFill.Color.A;
        rig.Game.Seconds(0.7);

        Assert.Contains((GameplayScreen.TokenCreatedSoundId, 1f), rig.Audio.Played);
        Assert.InRange(lit, 0.9f, 1f);
        Assert.Equal(0f, rig.Screen.tokenProgressedFill.Color.A, 3);
    }

    [Fact]
    public void A_phase_raised_while_the_screen_is_hidden_is_ignored()
    {
        rig.PlayFromMenu();
        rig.RunUntil(GameState.GAMEPLAY, seconds: 5);
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        rig.Game.Click(rig.Game.Find(GameplayRig.PausePopUp + ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName)!);
        rig.Game.StepUntil(() => rig.Game.Screen<MainMenuScreen>().IsShown, what: "the menu");

        // The manager outlives the round that was left, so it can be driven directly here to raise
        // the countdown phase while the menu covers the screen.
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Game.Seconds(1);

        Assert.Equal(CountdownWidget.HiddenState, rig.Screen.countdownWidget.animator.CurrentState);
    }

    [Fact]
    public void The_round_length_comes_from_the_game_config_asset()
    {
        // The expected length is read from the asset itself, so changing the asset does not break
        // the test.
        var config = GameConfig.Load(rig.Game.Engine.Resources);

        rig.PlayFromMenu();

        Assert.Equal(config.duration, rig.Manager.GameConfig.duration);
        Assert.Equal(config.duration, rig.Screen.StartData.startGameDuration);
    }

    [Fact]
    public void Steady_frames_of_play_on_the_gameplay_screen_allocate_nothing()
    {
        rig.PlayFromMenu();
        rig.RunUntil(GameState.GAMEPLAY, seconds: 5);

        // The hint has shown and the board is at rest.
        rig.Game.Seconds(2.05);
        var engine = rig.Game.Engine;
        // The engine is ticked directly, which keeps the harness's own work out of the measure.
        // This first tick comes before the baseline and is not counted.
        engine.Tick(1.0 / 60.0);
        // The counter covers this thread only, so the ticks must run on it, and allocations of
        // tests running alongside do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            engine.Tick(1.0 / 60.0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the measure: 50 frames are under a second, and the round must still be in play
        // for the zero to mean anything.
        Assert.Equal(GameState.GAMEPLAY, rig.Manager.CurrentState);
        Assert.Equal(0, allocated);
    }
}
