/*
 * Checks the HUD of a round: timer, token gauges, score, sounds, effects, token flights and the
 * host that moves the board. HudRig joins a round manager to a HUD; a test prepares or plays a
 * round, steps frames or seconds, and reads the widgets. Calls must come in the order
 * PrepareGameRound, StartCountdown, StartGameTimerRoutine for the timer to run, and tests that
 * need a known board use PlayOn instead. Many waits are chosen to land just before or just after a
 * change, so they depend on the durations of the widgets.
 */
using System.Numerics;
using Korva.Engine.UI;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class RoundHudTests
{
    /// <summary>Swapping (2, 0) up makes a line of three 'a' on the bottom row.</summary>
    private static readonly string[] OneMatch = ["cdeab", "deabc", "eabcd", "bcade", "aabcd"];

    /// <summary>
    /// Two digits is a minimum and not a fixed width: 5 becomes 05, while 125 keeps its three.
    /// </summary>
    [Theory]
    [InlineData(60, ":<mspace=0.625em>60</mspace>")]
    [InlineData(5, ":<mspace=0.625em>05</mspace>")]
    [InlineData(0, ":<mspace=0.625em>00</mspace>")]
    [InlineData(125, ":<mspace=0.625em>125</mspace>")]
    public void The_timer_shows_whole_seconds_with_at_least_two_digits(int seconds, string label)
    {
        Assert.Equal(label, Countdown.LabelFor(seconds));
    }

    [Fact]
    public void The_timer_ticks_once_a_second_from_ten_to_one_and_shows_zero_at_time_up()
    {
        using var rig = new HudRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Manager.StartGameTimerRoutine();

        // Leaves 10.5 seconds, which still shows as 11, so no tick may have sounded yet.
        rig.Seconds(49.5);
        var before = rig.Sounds.Played.Count(s => s == Countdown.FinalCountdownSoundId);
        rig.RunUntil(GameState.TIMEUP);
        rig.Frames(1);

        Assert.Equal(0, before);
        // One tick for each of 10 down to 1. Reaching zero adds none, though the label does change
        // to 00.
        Assert.Equal(10, rig.Sounds.Played.Count(s => s == Countdown.FinalCountdownSoundId));
        Assert.Equal(Countdown.LabelFor(0), rig.Hud.Timer.text.Text);
        Assert.Equal(0, rig.Hud.Timer.timeRemainCeil);
    }

    [Fact]
    public void A_round_dropped_in_its_tenth_second_leaves_the_next_round_its_ten()
    {
        using var rig = new HudRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Manager.StartGameTimerRoutine();
        // Leaves 9.5 seconds, which rounds up to 10: the first round has had its tick for 10 when
        // it is dropped.
        rig.Seconds(50.5);
        var flashedInFirst = rig.Hud.Timer.timeRemainCeil;

        rig.Manager.CleanUp();
        // Longer than the one-second fade, so the flash must have gone out although its round is
        // over.
        rig.Seconds(1.5);
        var ticksBefore = rig.Sounds.Played.Count(s => s == Countdown.FinalCountdownSoundId);
        var fadingAfterDrop = rig.Hud.Timer.runningOutFlasher.Color.A;
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Manager.StartGameTimerRoutine();
        // Leaves 9.9 seconds, again shown as 10, so exactly one more tick is due. If the timer
        // remembered the 10 of the dropped round, it would see no change and stay silent.
        rig.Seconds(50.1);

        Assert.Equal(10, flashedInFirst);
        Assert.Equal(0f, fadingAfterDrop);
        Assert.Equal(10, rig.Hud.Timer.timeRemainCeil);
        Assert.Equal(ticksBefore + 1, rig.Sounds.Played.Count(s => s == Countdown.FinalCountdownSoundId));
    }

    [Fact]
    public void A_flash_lights_the_timer_red_and_fades_it_in_a_second()
    {
        using var rig = new HudRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Manager.StartGameTimerRoutine();

        // Just after the tick for 10, when the flash is near its brightest. The next reads come
        // about 0.3 and 0.97 seconds after that tick.
        rig.Seconds(50.02);
        var lit = rig.Hud.Timer.runningOutFlasher.Color.A;
        rig.Seconds(0.3);
        var fading = rig.Hud.Timer.runningOutFlasher.Color.A;
        rig.Seconds(0.65);

        Assert.InRange(lit, 0.5f, Countdown.FlashAlpha);
        Assert.InRange(fading, 0.01f, 0.5f);
        Assert.InRange(rig.Hud.Timer.runningOutFlasher.Color.A, 0f, 0.02f);
    }

    [Fact]
    public void The_timer_reads_bonus_while_the_power_ups_left_go_off()
    {
        using var rig = new HudRig(width: 5, height: 5);
        // The 'L' in the centre is never swiped, so it is left to go off after time up. With
        // nothing left, the round can reach its end in the same frame and the label would already
        // be empty.
        rig.PlayOn("cdeab", "deabc", "eaLcd", "bcade", "aabcd");

        rig.RunUntil(GameState.RESOLVEBONUS);
        rig.Frames(1);

        Assert.Equal(Countdown.BonusText, rig.Hud.Timer.text.Text);
    }

    [Fact]
    public void The_timer_reads_nothing_once_the_round_has_ended()
    {
        using var rig = new HudRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Manager.StartGameTimerRoutine();

        rig.RunUntil(GameState.END);
        rig.Frames(1);

        Assert.Equal(string.Empty, rig.Hud.Timer.text.Text);
    }

    /// <summary>
    /// The radial gauge fills an arc that starts at 0.375, so half full reads 0.5, and from 1
    /// upwards it reads 0. The flat bar keeps only what is above the whole: 1 gives 0 and 1.2 gives
    /// 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1.2f, 0f, 0.2f)]
    [InlineData(0f, 0.375f, 0f)]
    public void A_gauge_moves_to_its_value_and_wraps_when_full(float value, float radial, float flat)
    {
        using var rig = new HudRig();
        rig.Frames(1);

        rig.Hud.TokenGauge.value = value;
        rig.Hud.TokenBar.value = value;
        // A little longer than the 0.3 seconds of the motion, so the fills are at rest when
        // compared.
        rig.Seconds(0.35);

        Assert.Equal(radial, rig.Hud.TokenGauge.image.FillAmount, 4);
        Assert.Equal(flat, rig.Hud.TokenBar.image.FillAmount, 4);
    }

    [Fact]
    public void A_gauge_takes_three_tenths_of_a_second()
    {
        using var rig = new HudRig();
        rig.Frames(1);

        rig.Hud.TokenBar.value = 0.8f;
        rig.Seconds(0.15);
        var halfway = rig.Hud.TokenBar.image.FillAmount;
        rig.Seconds(0.2);

        // The range is wide because only the progress matters here, not the curve of the motion.
        Assert.InRange(halfway, 0.2f, 0.79f);
        Assert.Equal(0.8f, rig.Hud.TokenBar.image.FillAmount, 4);
    }

    [Fact]
    public void Resetting_a_gauge_empties_it_at_once()
    {
        using var rig = new HudRig();
        rig.Hud.TokenBar.value = 0.8f;
        // The gauge is still moving towards 0.8 when it is reset. The wait after the reset shows
        // that the old motion does not go on filling it.
        rig.Seconds(0.1);

        rig.Hud.TokenBar.Reset();
        rig.Seconds(0.5);

        Assert.Equal((0f, 0f), (rig.Hud.TokenBar.value, rig.Hud.TokenBar.image.FillAmount));
    }

    /// <summary>
    /// The requirement is 0 either directly or because the booster halves 1 to 0, which leaves no
    /// ratio of points to boxes to show.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void With_no_boxes_needed_per_token_the_gauges_show_full(int boxes, bool fasterToken)
    {
        using var rig = new HudRig(width: 5, height: 5);
        rig.BoxRequiredPerToken = boxes;
        rig.Manager.PrepareGameRound(false, false, fasterToken);

        rig.Manager.TokenGenerator.AddPoints(3);
        rig.Seconds(0.35);

        // Full means the end of the arc here, and a flat fill of 1, unlike a gauge value of 1,
        // which wraps to 0.
        Assert.Equal(TokenProgressBar.ArcStart + TokenProgressBar.ArcSpan, rig.Hud.TokenGauge.image.FillAmount, 4);
        Assert.Equal(1f, rig.Hud.TokenBar.image.FillAmount, 4);
    }

    [Fact]
    public void The_gauges_follow_the_token_generator_of_the_round()
    {
        using var rig = new HudRig(width: 5, height: 5);
        rig.BoxRequiredPerToken = 12;
        rig.PlayOn(OneMatch);

        rig.Swipe(2, 0, 0, 1);
        rig.Seconds(0.5);

        // The three pieces of the line count 3 of the 12 boxes needed, which is 0.25.
        Assert.Equal(0.25f, rig.Hud.TokenBar.value, 4);
        Assert.Equal(0.25f, rig.Hud.TokenBar.image.FillAmount, 4);
    }

    [Fact]
    public void The_score_counts_up_to_the_new_score_in_half_a_second()
    {
        using var rig = new HudRig(width: 5, height: 5);
        rig.PlayOn(OneMatch);

        rig.Swipe(2, 0, 0, 1);
        rig.Seconds(0.3);
        // Read while the number is still climbing. It must be above 0 and below the 300 that the
        // line of three is worth.
        var counting = rig.Hud.Score.displayedScore;
        rig.Seconds(0.5);

        Assert.InRange(counting, 1, 299);
        Assert.Equal("300", rig.Hud.Score.text.Text);
    }

    [Fact]
    public void Power_up_combinations_play_their_sound()
    {
        using var rig = new HudRig(width: 5, height: 5);
        rig.PlayOn("cdeab", "deabc", "eaLcd", "bcade", "aabcd");

        // Swaps the 'L' with the plain 'c' on its right, which is enough to set it off.
        rig.Swipe(2, 2, 1, 0);
        rig.Seconds(0.3);

        Assert.Contains("LINE_ACTIVATED", rig.Sounds.Played);
    }

    [Fact]
    public void Two_tokens_collected_at_once_fly_as_two_effects_and_end_back_in_the_pool()
    {
        using var rig = new HudRig();
        rig.Frames(1);
        var player = rig.Hud.TokenFlights;
        var events = new List<string>();
        player.OnCollectedFxStart += (_, _) => events.Add("start");
        player.OnCollectedFxEnd += (_, _) => events.Add("end");

        rig.Hud.Fx.SpawnItemCollectFx(new Vector2(-100, -300), 0);
        rig.Hud.Fx.SpawnItemCollectFx(new Vector2(100, -300), 1);
        rig.Frames(1);
        var flying = player.FlyingCount;
        // Outlasts a whole flight, half a second to arrive and half a second more to end, so both
        // effects must be back.
        rig.Seconds(1.1);

        Assert.Equal(2, flying);
        Assert.Equal(0, player.FlyingCount);
        Assert.Equal(["start", "start", "end", "end"], events);
    }

    [Fact]
    public void A_token_arrives_in_half_a_second_and_its_end_follows_half_a_second_later()
    {
        using var rig = new HudRig();
        rig.Frames(1);
        var player = rig.Hud.TokenFlights;
        var events = new List<(string, long)>();
        player.OnCollectedFxStart += (_, _) => events.Add(("start", rig.Harness.Engine.Time.FrameCount));
        player.OnCollectedFxEnd += (_, _) => events.Add(("end", rig.Harness.Engine.Time.FrameCount));
        var spawned = rig.Harness.Engine.Time.FrameCount;

        rig.Hud.Fx.SpawnItemCollectFx(Vector2.Zero, 0);
        rig.Seconds(1.2);

        // The start event marks the arrival and not the spawn: it comes 30 frames, half a second,
        // after the spawn, and the end event 30 frames after that. One frame of slack is allowed.
        Assert.Equal(30, events[0].Item2 - spawned, 1.0);
        Assert.Equal(30, events[1].Item2 - events[0].Item2, 1.0);
    }

    [Fact]
    public void A_flying_token_ends_at_the_token_counter_with_its_trail_behind_it()
    {
        using var rig = new HudRig();
        rig.Frames(1);
        var player = rig.Hud.TokenFlights;
        TokenCollectedFx? flight = null;

        rig.Hud.Fx.SpawnItemCollectFx(new Vector2(0, -400), 0);
        rig.Seconds(0.3);
        // Looked up in mid-flight, when exactly one effect is flying; Single throws otherwise. The
        // trail is counted now, before the arrival.
        flight = rig.Harness.Scene.FindComponents<TokenCollectedFx>().Single(f => f.IsFlying);
        var trailPoints = flight.trail.PointCount;
        // Brings the total to 0.51 seconds, just past the arrival but well before the effect ends,
        // so it still stands at the counter with its token already switched off.
        rig.Seconds(0.21);

        var target = RectTransformUtility.GetScreenCenter(rig.Hud.TokenIcon);
        var arrived = RectTransformUtility.GetScreenCenter(flight.Transform);
        Assert.True(trailPoints > 3, $"only {trailPoints} trail points");
        Assert.Equal(0.25f, flight.trail.WidthMultiplier, 4);
        Assert.True(Vector2.Distance(target, arrived) < 1f, $"the token ended at {arrived}, the counter is at {target}");
        Assert.False(flight.token.ActiveSelf);
    }

    [Fact]
    public void A_new_flight_of_the_same_effect_restarts_it()
    {
        using var rig = new HudRig();
        rig.Frames(1);
        // Builds an effect outside the pool whose return does nothing, so the test can play the
        // same instance twice.
        UiNode.On(rig.Hud.Root).Panel("TokenCollectedFx").Size(110, 110)
            .Add(new TokenCollectedFx { tokenSprite = RoundHudSprites.Token(0), returnToPool = _ => { } }, out var flight)
            .Active(false);
        var arrivals = new List<string>();

        flight.Play(Vector2.Zero, new Vector2(0, 500), () => arrivals.Add("first"));
        rig.Seconds(0.3);
        // Comes 0.3 seconds into a half-second flight, so the first arrival is still due and must
        // be given up, not called late.
        flight.Play(Vector2.Zero, new Vector2(0, 500), () => arrivals.Add("second"));
        rig.Seconds(1.2);

        Assert.Equal(["second"], arrivals);
    }

    [Fact]
    public void A_collected_token_updates_the_counter_when_it_arrives()
    {
        using var rig = new HudRig(width: 5, height: 5);
        // The 't' lies above (0, 0), so clearing the bottom line drops it to the bottom row, where
        // it is collected.
        rig.PlayOn("cdeab", "deabc", "eabcd", "tcade", "aabcd");

        rig.Swipe(2, 0, 0, 1);
        // Covers the removal, the fall and the flight; the counter changes only at the end of that
        // chain.
        rig.Seconds(2);

        Assert.Equal(1, rig.Manager.CurrentItems);
        Assert.Equal("1", rig.Hud.TokenAmount.Text);
    }

    [Fact]
    public void Removed_pieces_burst_where_they_were_and_the_bursts_go_back_to_their_pool()
    {
        using var rig = new HudRig(width: 5, height: 5);
        rig.PlayOn(OneMatch);

        rig.Swipe(2, 0, 0, 1);
        rig.Seconds(0.3);
        var bursting = rig.Hud.Fx.PlayingCount;
        rig.Seconds(1.5);

        // At least one burst for each piece of the line of three.
        Assert.True(bursting >= 3, $"only {bursting} bursts");
        Assert.Equal(0, rig.Hud.Fx.PlayingCount);
    }

    [Fact]
    public void Clean_up_ends_every_effect_and_token_flight_of_the_round()
    {
        using var rig = new HudRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Frames(1);
        var ends = 0;
        rig.Hud.TokenFlights.OnCollectedFxEnd += (_, _) => ends++;
        rig.Hud.Fx.SpawnMatchedFx(Vector2.Zero);
        rig.Hud.Fx.SpawnItemCollectFx(Vector2.Zero, 0);
        // The flight needs half a second to arrive, so it is cut off on its way.
        rig.Seconds(0.2);

        rig.Manager.CleanUp();
        rig.Frames(1);
        var left = (rig.Hud.Fx.PlayingCount, rig.Hud.TokenFlights.FlyingCount);
        // Runs past the second after which the token's end event would have come, to show that it
        // was dropped and not just delayed.
        rig.Seconds(1.5);

        Assert.Equal((0, 0), left);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void Hiding_moves_the_round_out_of_view_and_the_next_round_brings_it_back()
    {
        using var rig = new HudRig();
        rig.Round.Host.PixelsPerUnit = 100f;
        // An offset other than zero tells a return to the host's own place apart from a return to
        // the origin.
        rig.Round.Host.Transform.AnchoredPosition = new Vector2(0, -120);
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Frames(1);
        var home = rig.Round.Host.Transform.AnchoredPosition;

        rig.Manager.HideFromView();
        rig.Frames(1);
        var hidden = rig.Round.Host.Transform.AnchoredPosition;
        // Prepared again without a clean-up: preparing alone must bring the host back.
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Frames(1);

        Assert.Equal(new Vector2(0, -120), home);
        Assert.Equal(home + new Vector2(0, 2812.5f), hidden);
        Assert.Equal(home, rig.Round.Host.Transform.AnchoredPosition);
    }

    [Fact]
    public void The_host_steps_the_round_timer_on_the_game_clock()
    {
        using var rig = new HudRig();
        rig.Manager.PrepareGameRound(false, false, false);
        rig.Manager.StartCountdown();
        rig.Manager.StartGameTimerRoutine();

        rig.Seconds(2);

        // Two seconds of engine frames take two from the 60, which shows that the host passes its
        // frame time on to the round.
        Assert.Equal(58f, rig.Manager.TimeRemaining, 2);
    }
}
