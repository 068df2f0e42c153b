/*
 * Checks the start banner, the time-up banner and the get-ready overlay by stepping frames and
 * reading labels, alpha and played sounds. The banner tests add a widget under the HUD root
 * themselves and drive it with Play and Hide. The overlay tests build the rig with runsItself set,
 * so the round moves through its phases with no calls from the test. Frame counts are turned into
 * time at 60 frames a second.
 */
using System.Globalization;
using Korva.Engine.UI;
using Korva.Game.Match3.Hud;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class RoundBannerTests
{
    [Fact]
    public void The_start_banner_shows_the_round_length_and_ends_once_after_its_animation()
    {
        using var rig = new HudRig();
        UiNode.On(rig.Hud.Root).Panel("CountdownWidget").Stretch().Add(new CountdownWidget { sounds = rig.Sounds }, out var banner);
        var ends = new List<long>();
        banner.onCountdownEnded += () => ends.Add(rig.Harness.Engine.Time.FrameCount);
        rig.Frames(1);
        // Taken right before Play, so the end frame minus this one is the length of the animation
        // alone.
        var started = rig.Harness.Engine.Time.FrameCount;

        banner.Play(65f);
        rig.Seconds(4);

        Assert.Equal("65", banner.durationLabel.Text);
        Assert.Single(ends);
        // The list holds frame numbers, so the seconds become frames, with two frames of slack for
        // where in a frame the callback falls.
        Assert.Equal(CountdownWidget.AnimationSeconds * 60, ends[0] - started, 2.0);
        Assert.Equal(["PLAY_ENTER", "TUTORIAL_IN"], rig.Sounds.Played);
    }

    [Fact]
    public void The_start_banner_is_seen_only_while_it_plays()
    {
        using var rig = new HudRig();
        UiNode.On(rig.Hud.Root).Panel("CountdownWidget").Stretch().Add(new CountdownWidget { sounds = rig.Sounds }, out var banner);
        var group = banner.GetComponent<CanvasGroup>()!;
        rig.Frames(2);
        var before = group.Alpha;

        banner.Play(60f);
        rig.Seconds(1);
        var during = group.Alpha;
        // One second in, the banner is fully visible; three seconds in, it must be gone without a
        // call to hide it.
        rig.Seconds(2);

        Assert.Equal((0f, 1f, 0f), (before, during, group.Alpha));
    }

    [Fact]
    public void The_time_up_banner_pops_in_ends_once_and_fades_out_when_hidden()
    {
        using var rig = new HudRig();
        UiNode.On(rig.Hud.Root).Panel("TimeUpWidget").Stretch().Add(new TimeUpWidget { sounds = rig.Sounds }, out var banner);
        var group = banner.GetComponent<CanvasGroup>()!;
        var ends = 0;
        banner.onTimeUpEnded += () => ends++;
        rig.Frames(1);

        banner.Play();
        rig.Seconds(1.5);
        var shown = group.Alpha;
        banner.Hide();
        rig.Seconds(0.5);

        // The count is read after Hide, so it also shows that hiding does not raise the end a
        // second time.
        Assert.Equal((1, 1f, 0f), (ends, shown, group.Alpha));
        Assert.Equal(["POPUP_TRANSITION_IN"], rig.Sounds.Played);
    }

    [Fact]
    public void Hiding_a_time_up_banner_that_was_never_shown_keeps_it_hidden()
    {
        using var rig = new HudRig();
        UiNode.On(rig.Hud.Root).Panel("TimeUpWidget").Stretch().Add(new TimeUpWidget(), out var banner);
        var group = banner.GetComponent<CanvasGroup>()!;
        rig.Frames(1);

        banner.Hide();
        var alphas = new List<float>();
        // Looks at each frame, because a fade-out that began from full alpha would flash and be
        // back at 0 by the last one.
        for (var i = 0; i < 20; i++)
        {
            rig.Frames(1);
            alphas.Add(group.Alpha);
        }

        Assert.All(alphas, a => Assert.Equal(0f, a));
    }

    [Fact]
    public void The_overlay_counts_down_then_starts_the_timer()
    {
        using var rig = new HudRig(runsItself: true);
        var overlay = rig.Round.GetReady!;
        var labels = new List<string>();

        // Five seconds of frames is the limit, so a count that never reaches play fails the
        // asserts instead of looping.
        for (var i = 0; i < 5 * 60 && rig.Manager.CurrentState != GameState.GAMEPLAY; i++)
        {
            rig.Frames(1);
            // Stores a label only when it differs from the last, which leaves one entry per step.
            // An empty label may be stored too and is filtered out below.
            if (labels.Count == 0 || labels[^1] != overlay.text.Text)
            {
                labels.Add(overlay.text.Text);
            }
        }

        Assert.Equal(["3", "2", "1", GetReady.StartText], labels.Where(l => l.Length > 0));
        Assert.Equal(GameState.GAMEPLAY, rig.Manager.CurrentState);
        Assert.False(overlay.canvas.ActiveSelf);
        // Four labels take four seconds in all, one second each on average.
        Assert.Equal(4.0, rig.Harness.Engine.Time.Time, 0.1);
    }

    [Fact]
    public void The_overlay_says_time_is_up_then_calls_for_the_resolution_and_shows_the_final_score()
    {
        using var rig = new HudRig(runsItself: true);
        var overlay = rig.Round.GetReady!;
        string? atTimeUp = null;
        rig.Manager.OnGameStateChanged += (_, e) =>
        {
            if (e.state == GameState.TIMEUP)
            {
                // Read inside the event, because the run goes on to END before the asserts. The
                // overlay must have set its text before this handler is called.
                atTimeUp = overlay.text.Text;
            }
        };

        rig.RunUntil(GameState.END, 70);
        rig.Frames(1);

        Assert.Equal(GetReady.TimeUpText, atTimeUp);
        Assert.True(overlay.gameOverGroup.ActiveSelf);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, GetReady.FinalScoreFormat, rig.Manager.CurrentScore), overlay.finalScoreText.Text);
    }

    [Fact]
    public void The_overlay_does_not_start_a_round_dropped_during_its_count()
    {
        using var rig = new HudRig(runsItself: true);
        // One second falls inside the four-second count, and the four seconds after the clean-up
        // reach past the moment when play would have begun.
        rig.Seconds(1);

        rig.Manager.CleanUp();
        rig.Seconds(4);

        Assert.Equal(GameState.HIDDEN, rig.Manager.CurrentState);
        Assert.False(rig.Manager.IsTimerRunning);
    }
}
