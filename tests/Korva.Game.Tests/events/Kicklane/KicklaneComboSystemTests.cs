/*
 * Checks how matches and power-ups turn into score, combo and time left, and how the score panel
 * shows them. Each test starts from one combo system and one panel placed in a UI rig and put
 * through a countdown. The helpers Match and State then call the system's event handlers directly,
 * as the round driver would, while ui.Game moves time on. A piece is worth 100 plus 10 for each
 * combo step, up to 10000, and the combo ends when three seconds pass without a match. Scores can
 * be read straight after an event, but the timer and the bar need frames to run.
 */
using Korva.Engine.Scenes;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.Support;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The check-in round's combo score, its score panel and its timer, fed the round driver's events.</summary>
public sealed class KicklaneComboSystemTests : IDisposable
{
    private readonly UiRig ui = new();
    private readonly RoundRig round = new();
    private readonly KicklaneComboSystem combo;
    private readonly KicklaneGameScore panel;
    private readonly List<float> multipliers = [];

    public KicklaneComboSystemTests()
    {
        ui.Slot("Driver").Add(new KicklaneComboSystem { gameManager = round.Manager }, out combo);
        // The panel reads the combo system assigned here, so that system has to be created first.
        ui.Slot("Score").Add(new KicklaneGameScore { mgm = combo }, out panel);
        // Subscribed before the countdown, so that the list also holds the starting multiplier of
        // 1 ahead of the first rise.
        combo.onMultiplierChanged.AddListener(multipliers.Add);
        State(GameState.COUNTDOWN);
        ui.Game.Frames(1);
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void Matches_score_at_the_combo_before_them_then_raise_it_by_their_groups()
    {
        Assert.Equal((10, 10000), (combo.bonusPerCombo, combo.maxScore));

        Match(groups: 1, pieces: 3);
        Assert.Equal(300, combo.CurrentScore);
        Assert.Equal(1.1f, combo.Multiplier, 4);

        ui.Game.Seconds(2);
        Match(groups: 1, pieces: 4);
        // The first match raised the combo to 1, so these four pieces are worth 110 each, which
        // makes 440. Two seconds have passed, still inside the three-second window.
        Assert.Equal(300 + 440, combo.CurrentScore);

        // Two groups at once: every piece at the old value, then the combo rises by two.
        Match(groups: 2, pieces: 5);
        // The combo stood at 2 before this match, so a piece is worth 120. The two groups then
        // take it from 2 to 4, reported as one change from 1.2 to 1.4 with no 1.3 between.
        Assert.Equal(740 + (5 * 120), combo.CurrentScore);
        Assert.Equal(4, combo.currentCombo);
        Assert.Equal([1f, 1.1f, 1.2f, 1.4f], multipliers.Select(m => MathF.Round(m, 2)));
    }

    [Fact]
    public void Three_seconds_without_a_match_end_the_combo_and_empty_the_bar()
    {
        Match(groups: 1, pieces: 3);
        ui.Game.Frames(1);
        Assert.True(panel.fillBar.FillAmount > 0.9f);

        // Together with the frame above this stays just under three seconds, so the combo holds;
        // the next 0.2 seconds cross the limit. A closed window is marked by a timer of -1, not 0.
        ui.Game.Seconds(2.9);
        Assert.Equal(1, combo.currentCombo);
        ui.Game.Seconds(0.2);

        Assert.Equal((0, -1f, false), (combo.currentCombo, combo.currentTimer, combo.IsComboRunning));
        Assert.Equal(KicklaneGameScore.MultiplierLabel(1f), panel.comboText.Text);
        ui.Game.Frames(1);
        Assert.Equal(0f, panel.fillBar.FillAmount);
    }

    [Fact]
    public void A_power_up_s_pieces_are_worth_the_value_when_it_fired_and_lengthen_a_running_window_to_its_cap()
    {
        // Five matches bring the combo to 5, so the power-up fired next records 100 + 5 * 10 = 150
        // under its hash.
        for (var i = 0; i < 5; i++)
        {
            Match(groups: 1, pieces: 3);
        }

        var before = combo.CurrentScore;
        combo.OnPowerUpJustActivated(null, new PowerUpHashEventArgs(7));
        Match(groups: 1, pieces: 3); // the combo moves on; the power-up's value stays 150
        ui.Game.Seconds(1);
        // Read after a second has run off, leaving room below the cap: about 2 seconds plus seven
        // pieces at 0.1 each gives about 2.7.
        var window = combo.currentTimer;
        for (var i = 0; i < 7; i++)
        {
            combo.OnPowerUpDeleteGem(null, new PowerUpHashEventArgs(7));
        }

        Assert.Equal(150, combo.effectiveScoreTable[7]);
        Assert.Equal(before + (3 * 150) + (7 * 150), combo.CurrentScore);
        Assert.Equal(Math.Min(window + 0.7f, 3f), combo.currentTimer, 3);

        // Twenty more pieces would add 2 seconds and pass the cap, so the timer must stop at
        // exactly 3.
        for (var i = 0; i < 20; i++)
        {
            combo.OnPowerUpDeleteGem(null, new PowerUpHashEventArgs(7));
        }

        Assert.Equal(3f, combo.currentTimer);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void Power_up_pieces_without_a_running_combo_leave_the_window_closed_and_the_bar_empty(int pieces)
    {
        combo.OnPowerUpJustActivated(null, new PowerUpHashEventArgs(3));
        for (var i = 0; i < pieces; i++)
        {
            combo.OnPowerUpDeleteGem(null, new PowerUpHashEventArgs(3));
        }

        ui.Game.Seconds(1);

        // With no combo the recorded value is the base 100. The pieces score, but neither open a
        // window nor raise the combo, even when 40 of them would add up to more than a full
        // window.
        Assert.Equal(100 * pieces, combo.CurrentScore);
        Assert.Equal((false, 0, -1f), (combo.IsComboRunning, combo.currentCombo, combo.currentTimer));
        Assert.Equal(0f, panel.fillBar.FillAmount);
    }

    [Fact]
    public void Unknown_and_repeated_power_ups_only_log()
    {
        using var log = new Korva.Engine.Diagnostics.LogCapture();
        Match(groups: 1, pieces: 3);
        combo.OnPowerUpJustActivated(null, new PowerUpHashEventArgs(1));
        Match(groups: 1, pieces: 3);
        // The combo is now 2, so recording this hash again would store 120. The entry must keep
        // the 110 from its first firing.
        combo.OnPowerUpJustActivated(null, new PowerUpHashEventArgs(1));
        var score = combo.CurrentScore;
        // Hash 99 was never activated, so it has no recorded value and its piece must add nothing.
        combo.OnPowerUpDeleteGem(null, new PowerUpHashEventArgs(99));

        Assert.Equal(110, combo.effectiveScoreTable[1]);
        Assert.Equal(score, combo.CurrentScore);
        Assert.Contains(KicklaneComboSystem.DuplicatePowerUpError, log.Messages);
        Assert.Contains(KicklaneComboSystem.UnknownPowerUpError, log.Messages);
    }

    [Fact]
    public void From_combo_990_a_piece_stays_at_ten_thousand_and_the_multiplier_at_a_hundred()
    {
        // 100 + 990 * 10 is exactly 10000, the first combo at which the cap is reached. The 500
        // groups after it would give 15000 without the cap.
        Match(groups: 990, pieces: 3);
        Assert.Equal((10000, 100f), (combo.EffectiveScore, combo.Multiplier));
        Match(groups: 500, pieces: 1);
        Assert.Equal((10000, 100f), (combo.EffectiveScore, combo.Multiplier));
    }

    [Fact]
    public void After_time_up_the_end_of_round_chain_pays_a_flat_bonus_and_matches_no_longer_raise_the_combo()
    {
        for (var i = 0; i < 8; i++)
        {
            Match(groups: 1, pieces: 3);
        }

        State(GameState.TIMEUP);
        var score = combo.CurrentScore;
        // No activation is sent for the end-of-round hash. Its two pieces pay 100 each, although
        // the combo of 8 would have made them worth 180.
        combo.OnPowerUpDeleteGem(null, new PowerUpHashEventArgs(KicklaneComboSystem.EndOfRoundHash));
        combo.OnPowerUpDeleteGem(null, new PowerUpHashEventArgs(KicklaneComboSystem.EndOfRoundHash));
        Match(groups: 1, pieces: 3);

        // 200 comes from the two chain pieces and 300 from the late match, whose three pieces also
        // count at the base 100.
        Assert.Equal(score + 200 + 300, combo.CurrentScore);
        Assert.Equal(0, combo.currentCombo);
        Assert.True(combo.IsComboRunning);

        // The score stays readable until the next countdown zeroes it and clears the power-ups' values.
        combo.OnPowerUpJustActivated(null, new PowerUpHashEventArgs(4));
        // Four seconds outlast the combo window, which shows that its end does not touch the
        // score. Hash 4 was recorded just before, so the table has an entry for the countdown to
        // clear.
        ui.Game.Seconds(4);
        Assert.Equal(score + 500, combo.CurrentScore);
        State(GameState.COUNTDOWN);
        Assert.Equal(0, combo.CurrentScore);
        Assert.Empty(combo.effectiveScoreTable);
        Assert.True(combo.allowMultiplier);
    }

    [Fact]
    public void The_panel_counts_to_the_new_score_in_half_a_second()
    {
        Match(groups: 1, pieces: 3);
        // Two frames are enough for the count to have begun but not to have ended, so the shown
        // number lies strictly between 0 and 300.
        ui.Game.Frames(2);
        Assert.InRange(panel.displayedScore, 1, 299);
        ui.Game.Seconds(0.5);
        Assert.Equal("300", panel.text.Text);
    }

    /// <summary>
    /// The x and the decimal digit are written at 75% size, the whole part and the point at full
    /// size. A whole multiplier still gets its 0, as 100 does.
    /// </summary>
    [Theory]
    [InlineData(1f, "<size=75%>x</size>1.<size=75%>0</size>")]
    [InlineData(1.1f, "<size=75%>x</size>1.<size=75%>1</size>")]
    [InlineData(1.5f, "<size=75%>x</size>1.<size=75%>5</size>")]
    [InlineData(12.3f, "<size=75%>x</size>12.<size=75%>3</size>")]
    [InlineData(100f, "<size=75%>x</size>100.<size=75%>0</size>")]
    public void The_multiplier_label_writes_one_smaller_decimal(float multiplier, string label) =>
        Assert.Equal(label, KicklaneGameScore.MultiplierLabel(multiplier));

    /// <summary>
    /// Calls the handler directly, so the score and combo have changed by the time this returns; no
    /// frame is needed.
    /// </summary>
    private void Match(int groups, int pieces) => combo.OnGemMatchProcessed(null, new CheckResultMatchEventArgs(groups, pieces));

    private void State(GameState state) => combo.OnGameStateChanged(null, new GameStateEventArgs(state));
}
