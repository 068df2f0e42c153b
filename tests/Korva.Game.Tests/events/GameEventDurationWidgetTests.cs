/*
 * Runs the countdown widget of an event pop-up against the harness's game time and checks its
 * label and fill. The constructor builds a bare widget from a fill image and a label; each test
 * starts the timer with a start, an end and the server's offset, lets time pass and compares the
 * text with the ended text or with ToEventTimeCountdownString of the expected time left. The fill
 * is the time left divided by the whole window, and it stops at zero.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events;

/// <summary>An event pop-up's time left: a tick a minute on the server's clock, then "EVENT ENDED".</summary>
public sealed class GameEventDurationWidgetTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly GameEventDurationWidget widget;
    private readonly TextLabel label;
    private readonly Image fill;

    public GameEventDurationWidgetTests()
    {
        var node = rig.Slot("Duration");
        node.Panel("Fill").Stretch().FilledImage(null, FillMethod.HORIZONTAL, 1f).Out(out fill);
        node.Panel("Label").Stretch().Text("", 40).Out(out label);
        node.Add(new GameEventDurationWidget { fill = fill, timerLabel = label }, out widget);
    }

    public void Dispose() => rig.Dispose();

    private DateTime Now => ModelClock.UtcNow;

    [Fact]
    public void A_tick_with_30_seconds_left_shows_them_the_next_shows_the_negative_remainder_and_the_one_after_the_end()
    {
        // The window is 9.5 minutes past plus 30 seconds to come, 600 seconds in all, so the first
        // fill is 30 / 600 = 0.05.
        var start = Now.AddMinutes(-9.5);
        widget.StartTimer(start, Now.AddSeconds(30), TimeSpan.Zero);
        rig.Game.Frames(1);
        var first = (label.Text, fill.FillAmount);

        // One tick later the remainder is 30 - 60 = -30 seconds. It is still written as a time,
        // and only the following tick puts up the ended text and clears the routine.
        rig.Game.Seconds(60);
        var second = (label.Text, fill.FillAmount);
        rig.Game.Seconds(60);

        Assert.Equal((TimeSpan.FromSeconds(30).ToEventTimeCountdownString(), 30f / 600f), (first.Text, first.FillAmount), new ApproxFill());
        Assert.Equal((TimeSpan.FromSeconds(-30).ToEventTimeCountdownString(), 0f), second);
        Assert.Equal((GameEventDurationWidget.EndedText, 0f), (label.Text, fill.FillAmount));
        Assert.Null(widget.routine);
    }

    [Fact]
    public void Started_after_the_end_it_says_the_event_ended_with_an_empty_fill_at_once()
    {
        widget.StartTimer(Now.AddDays(-3), Now.AddMinutes(-1), TimeSpan.Zero);
        rig.Game.Frames(1);

        Assert.Equal((GameEventDurationWidget.EndedText, 0f), (label.Text, fill.FillAmount));
    }

    [Fact]
    public void The_time_left_is_counted_on_the_server_s_clock_and_refreshed_once_a_minute()
    {
        // The server is an hour ahead: an end three hours away on the device is two hours away on the server.
        widget.StartTimer(Now.AddHours(-2), Now.AddHours(3), TimeSpan.FromHours(1));
        rig.Game.Frames(1);
        var atStart = label.Text;
        rig.Game.Seconds(59);
        var beforeTick = label.Text;
        // Takes the total to 60.5 seconds, past the first minute tick: 120 - 1 = 119 minutes left
        // of a 300 minute window.
        rig.Game.Seconds(1.5);

        Assert.Equal(TimeSpan.FromHours(2).ToEventTimeCountdownString(), atStart);
        Assert.Equal(atStart, beforeTick);
        Assert.Equal(TimeSpan.FromMinutes(119).ToEventTimeCountdownString(), label.Text);
        Assert.Equal(119f / 300f, fill.FillAmount, 0.001f);
    }

    [Fact]
    public void A_stopped_timer_no_longer_ticks_and_a_new_start_replaces_the_old_count()
    {
        widget.StartTimer(Now.AddHours(-1), Now.AddHours(5), TimeSpan.Zero);
        rig.Game.Frames(1);
        widget.StartTimer(Now.AddHours(-1), Now.AddHours(1), TimeSpan.Zero);
        rig.Game.Frames(1);
        var restarted = label.Text;

        widget.StopTimer();
        rig.Game.Seconds(130);

        Assert.Equal(TimeSpan.FromHours(1).ToEventTimeCountdownString(), restarted);
        Assert.Equal(restarted, label.Text);
        Assert.Null(widget.routine);
    }

    private sealed class ApproxFill : IEqualityComparer<(string, float)>
    {
        /// <summary>
        /// The text must match exactly, while the fill may differ by less than 0.001, since a frame
        /// has passed by the time it is read.
        /// </summary>
        public bool Equals((string, float) x, (string, float) y) => x.Item1 == y.Item1 && Math.Abs(x.Item2 - y.Item2) < 0.001f;

        /// <summary>
        /// Leaves the fill out, since two pairs that count as equal may have different fills and
        /// must share a hash.
        /// </summary>
        public int GetHashCode((string, float) obj) => obj.Item1.GetHashCode(StringComparison.Ordinal);
    }
}
