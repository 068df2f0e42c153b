/*
 * Drives the event's set-up pop-up and its round through the screen stack of a KicklaneRig, which
 * xUnit builds afresh for each test case and Dispose takes down. The set-up tests put a player
 * record in the cache, and for play a running event too, then show the pop-up and read its labels
 * or press play. The round test skips the set-up, shows the gameplay screen itself and steps time
 * until the result is on top. The timer test uses a UiRig and RoundRig of its own, so it can
 * choose the time left.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Results;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The check-in set-up pop-up and round: what the set-up shows, play, and the round's end up to its result.</summary>
public sealed class KicklaneRoundTests : IDisposable
{
    private readonly KicklaneRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The cached position counts from zero and the label from one, so 11 reads "12". A position of
    /// -1 means off the board: the place is empty, the badge is off and the not-placed label stands
    /// in its stead.
    /// </summary>
    [Theory]
    [InlineData(4200, 0, "1", true)]
    [InlineData(900, 11, "12", true)]
    [InlineData(0, -1, "", false)]
    public void The_set_up_shows_the_best_score_and_the_place_with_its_badge_only_on_the_board(int best, int position, string place, bool badge)
    {
        rig.Cache(KicklaneRig.Record(best: best, position: position));
        rig.Game.Show<KicklaneGameSetupPopUp, EmptyScreenPayload>(null);
        var setup = rig.Game.Screen<KicklaneGameSetupPopUp>();

        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), setup.myScoreLabel.Text);
        Assert.Equal(place, setup.myLeaderboardPositionLabel.Text);
        Assert.Equal(badge, setup.leaderboardPositionImage.Enabled);
        Assert.Equal(!badge, setup.notPlacedLabel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One, two and three digits are tried, since a wider number reaches other parts of the badge.
    /// </summary>
    [Theory]
    [InlineData(4, "5")]
    [InlineData(11, "12")]
    [InlineData(122, "123")]
    public void The_place_reads_on_its_badge_against_every_pixel_of_the_badge_under_it(int position, string place)
    {
        rig.Cache(KicklaneRig.Record(best: 900, position: position));
        rig.Game.Show<KicklaneGameSetupPopUp, EmptyScreenPayload>(null);
        rig.Game.Seconds(0.5);
        var setup = rig.Game.Screen<KicklaneGameSetupPopUp>();
        var label = setup.myLeaderboardPositionLabel;
        using var drawn = Pictures.Render(rig.Game.Engine, $"kicklane/setup-place-{place}.png");
        // Turning the label off and running a frame makes the second picture show the bare badge,
        // so the pixels that lay beneath the digits can be read from it.
        label.Enabled = false;
        rig.Game.Frames(1);
        using var badge = Pictures.Render(rig.Game.Engine);

        var around = RectTransformUtility.GetScreenRect(setup.leaderboardPositionImage.Transform);
        // The area is widened by 60 on both sides and 20 above and below, so digits that spill
        // over the badge's edge are measured too.
        var under = Pictures.Under(drawn, badge, new Rect(around.X - 60, around.Y - 20, around.Width + 120, around.Height + 40));
        // Min throws on an empty list, so nothing drawn gives 0 here and leaves the pixel count
        // below to report the failure.
        var worst = under.Count == 0 ? 0 : under.Min(pixel => InkContrast.Of(label.Color, pixel));

        Assert.Equal(place, label.Text);
        Assert.True(under.Count > 150, $"The place drew only {under.Count} pixels.");
        // The lowest contrast is the one tested, so a single poor pixel fails the case; an average
        // would hide it.
        Assert.True(worst >= 4.5, $"\"{place}\" stands at {worst:F1}:1 against the badge under it.");
    }

    /// <summary>
    /// Without a record canPlay is not used, so the first row tests a missing record, the second a
    /// record that may not play and the third one that may.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Play_starts_the_round_only_with_a_playable_record_during_the_event_and_otherwise_says_it_ended(bool hasRecord, bool canPlay, bool plays)
    {
        // The window opened an hour ago and lasts the default two days, so only the record can
        // refuse play.
        KicklaneRig.RunEvent(TimeSpan.FromHours(-1));
        rig.Cache(hasRecord ? KicklaneRig.Record(canPlay: canPlay) : null);
        rig.Game.Show<KicklaneGameSetupPopUp, EmptyScreenPayload>(null);
        rig.Game.Seconds(0.5);

        rig.Game.Click(rig.Game.Screen<KicklaneGameSetupPopUp>().playButton.GameObject);
        rig.Game.Seconds(0.5);

        if (plays)
        {
            Assert.Equal((typeof(KicklaneGameplayScreen), ScreenShowType.SWITCH), rig.Game.Stack[^1]);
            Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(KicklaneGameSetupPopUp));
            // Single fails both when the event is missing and when it is sent twice; the name ends
            // in the region the rig set.
            var played = rig.Analytics.Engine.Single(e => e.name == "game_event_play_SG");
            Assert.Equal(1, played.parameters["kicklane2019"]);
        }
        else
        {
            Assert.Equal(typeof(KicklaneCustomButtonLabelAcknowledgePopUp), rig.Top);
            Assert.True(rig.Game.Shows(KicklaneGameSetupPopUp.EndedHeader));
            Assert.DoesNotContain(rig.Game.Stack, s => s.screen == typeof(KicklaneGameplayScreen));
        }
    }

    [Fact]
    public void Play_after_the_event_window_says_it_ended()
    {
        // Opened three days ago for one day, the window closed two days ago, while the event
        // itself stays visible. The record may play, so the refusal can come only from the window.
        KicklaneRig.RunEvent(TimeSpan.FromDays(-3), TimeSpan.FromDays(1));
        rig.Cache(KicklaneRig.Record());
        rig.Game.Show<KicklaneGameSetupPopUp, EmptyScreenPayload>(null);
        rig.Game.Seconds(0.5);
        rig.Game.Screen<KicklaneGameSetupPopUp>().OnPressPlay();
        rig.Game.Seconds(0.5);

        Assert.Equal(typeof(KicklaneCustomButtonLabelAcknowledgePopUp), rig.Top);
    }

    [Fact]
    public void A_round_shows_the_combo_panel_and_timer_in_place_of_the_round_s_own_and_ends_with_its_result()
    {
        KicklaneRig.RunEvent(TimeSpan.FromHours(-1));
        // The answer must be in place before the round ends and submits its score; its 500 is
        // looked for in the cache at the end.
        rig.Game.Backend.Answer(ServiceManager.SubmitEventScoreFunction, "{\"UpdatedData\":{\"Registered\":true,\"CanPlay\":true,\"HighestScore\":500,\"LeaderboardPosition\":2},\"TenthPlaceScore\":100}");
        rig.Game.Screens.Show<KicklaneGameplayScreen, GameplayPayload>(new GameplayPayload { p1 = true, p2 = true, p3 = true }, ScreenShowType.SWITCH);
        var screen = rig.Game.Screen<KicklaneGameplayScreen>();
        rig.Game.StepUntil(() => screen.gameManager.CurrentState == Korva.Game.Match3.Round.GameState.GAMEPLAY, 10, "play");

        // The payload's flags are all true, yet the start data must record no booster as used.
        Assert.Equal((0, 0, 0), (screen.StartData.timeBoosterUsed, screen.StartData.lineToCrossBoosterUsed, screen.StartData.fasterTokenBoosterUsed));
        Assert.False(screen.Round.Hud.Score.GameObject.ActiveSelf);
        Assert.False(screen.Round.Hud.Timer.GameObject.ActiveSelf);
        Assert.True(screen.scoreWidget.text.IsDrawn);
        Assert.StartsWith(":<mspace=0.625em>", screen.gameTimerWidget.text.Text, StringComparison.Ordinal);

        // The combo decides the score: a match adds at the combo's value, whatever the round's own score says.
        screen.comboSystem.OnGemMatchProcessed(null, new Korva.Game.Match3.Rules.CheckResultMatchEventArgs(1, 3));
        // Read straight after the match as a lower bound: the round runs on, so the final score
        // may be higher but not lower.
        var expected = screen.comboSystem.CurrentScore;
        rig.Game.Seconds(0.6);
        Pictures.Render(rig.Game.Engine, "kicklane/round.png");

        rig.Game.StepUntil(() => rig.Top == typeof(KicklaneEndGameResultPopUp), 120, "the result");
        var result = rig.Game.TopPayload<KicklaneGameResultPayload>();
        Assert.True(result.Score >= expected);
        Assert.Equal(result.Score, screen.comboSystem.CurrentScore);
        Assert.Equal(result.Token * 1000, result.TokenScore);
        Assert.Equal("ROUND_FINISHED", result.rankPayload!.distributions![0].sourceId);
        Assert.Equal(10, result.rankPayload.distributions[0].amount);
        Assert.Single(rig.Analytics.Engine, e => e.name == "played_kicklane_round_SG");
        // The event's score goes through its own backend function, so the ordinary result
        // submission must not be called.
        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.SubmitGameResultFunction));
        Assert.Equal(string.Empty, screen.gameTimerWidget.text.Text);

        // Taken before the confirm button is pressed, as the base for the check that the trophy
        // moves by exactly one.
        var trophy = OstrelGameFramework.TrophySystem.trophies[GameEventEntries.KicklaneId].progression.Current;
        // The button is not active as soon as the pop-up shows, so a click without this wait could
        // come too early.
        rig.Game.StepUntil(() => rig.Game.Screen<KicklaneEndGameResultPopUp>().confirmButton.GameObject.ActiveSelf, 15, "the confirm button");
        rig.Game.Click(rig.Game.Screen<KicklaneEndGameResultPopUp>().confirmButton.GameObject);
        rig.Game.TapThroughResults(() => rig.Top == typeof(MainMenuScreen), seconds: 20);

        Assert.Equal(trophy + 1, OstrelGameFramework.TrophySystem.trophies[GameEventEntries.KicklaneId].progression.Current);
        Assert.Equal(500, KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId)!.HighestScore);
    }

    /// <summary>
    /// Time left is rounded up and padded to two digits: 11.2 reads "12" and does not flash yet,
    /// 10.0 reads "10" and does, and 0.4 still reads "01" and not zero.
    /// </summary>
    [Theory]
    [InlineData(11.2f, "12", false)]
    [InlineData(10.0f, "10", true)]
    [InlineData(0.4f, "01", true)]
    public void The_timer_shows_whole_seconds_and_flashes_with_the_tick_from_ten(float left, string digits, bool flashes)
    {
        using var ui = new UiRig();
        var round = new Korva.Game.Tests.Match3.Support.RoundRig();
        // The duration is set before the round is prepared and its timer started, so the countdown
        // begins at the case's value.
        round.Config.duration = left;
        round.Manager.PrepareGameRound(false, false, false);
        round.Manager.StartCountdown();
        round.Manager.StartGameTimerRoutine();
        ui.Slot("Timer").Add(new KicklaneGameTimer(), out var timer);
        timer.SetGameManager(round.Manager);
        ui.Game.Frames(1);

        Assert.Equal(":<mspace=0.625em>" + digits + "</mspace>", timer.text.Text);
        Assert.Equal(flashes, timer.runningOutFlasher.Color.A > 0.5f);
        Assert.Equal(flashes, ui.Audio.Ids.Contains(KicklaneGameTimer.FinalCountdownSoundId));
    }
}
