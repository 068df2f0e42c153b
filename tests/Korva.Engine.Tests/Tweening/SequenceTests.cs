/*
 * Checks where a Sequence puts its tweens, intervals and callbacks in time, and how it completes,
 * loops, nests and refuses misuse. Steps and callbacks write their name and the seconds since t0
 * into a shared log, which most timing tests compare with the expected text. InFrame builds from
 * the Update of the Runner component and moves t0 to that frame; tests that build directly count
 * from the time read in the constructor. Nothing moves until fx.Frames or fx.Seconds runs the
 * engine.
 */
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<string> log = [];
    private readonly Runner runner;
    private double t0;

    public SequenceTests()
    {
        runner = fx.Scene.CreateObject("Runner").AddComponent<Runner>();
        t0 = fx.Engine.Time.Time;
    }

    public void Dispose() => fx.Dispose();

    private TweenManager Tweens => fx.Engine.Tweens;

    private double Now => fx.Engine.Time.Time - t0;

    /// <summary>A linear tween of a throwaway value that logs "name@seconds" when it starts.</summary>
    private Tweener<float> Step(string name, float duration)
    {
        // A fresh local for each call, so steps in one sequence do not write to the same value.
        var v = 0f;
        return Tweens.To(() => v, x => v = x, 1f, duration).SetEase(Ease.LINEAR).OnStart(() => Mark(name));
    }

    /// <summary>Builds during the next frame, as game code does, and counts time from that frame.</summary>
    private void InFrame(Action build)
    {
        runner.Next = () =>
        {
            // Read inside the callback so that zero is the time of the building frame; read before
            // fx.Frames, it would belong to the frame before.
            t0 = fx.Engine.Time.Time;
            build();
        };
        fx.Frames(1);
    }

    private void Mark(string name) => log.Add(FormattableString.Invariant($"{name}@{Math.Round(Now, 3)}"));

    /// <summary>
    /// The joined b starts together with a, so c starts at the larger of the two durations: 0.5 and
    /// 0.25 give 0.5 in either order.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, "c@0.5")]
    [InlineData(0.5f, 0.25f, "c@0.5")]
    [InlineData(0.5f, 0.5f, "c@0.5")]
    [InlineData(1f, 0.25f, "c@1")]
    public void A_step_after_a_join_starts_when_the_longest_member_ends(float a, float b, string expected)
    {
        InFrame(() => Tweens.Sequence().Append(Step("a", a)).Join(Step("b", b)).Append(Step("c", 0.25f)));

        fx.Seconds(1.5);

        Assert.Equal(["a@0", "b@0", expected], log);
    }

    /// <summary>
    /// Insert takes a time on the sequence's own timeline: 0.3 overlaps a, and 0.9 leaves a gap
    /// after a ends at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, "x@0")]
    [InlineData(0.3f, "x@0.3")]
    [InlineData(0.9f, "x@0.9")]
    public void An_inserted_tween_starts_at_its_time(float at, string expected)
    {
        InFrame(() => Tweens.Sequence().Append(Step("a", 0.5f)).Insert(at, Step("x", 0.1f)));

        fx.Seconds(1.5);

        Assert.Contains(expected, log);
    }

    [Fact]
    public void Intervals_and_callbacks_fall_where_they_were_placed()
    {
        // The prepended interval moves everything already placed by 0.5, inserted items too: 0
        // becomes 0.5, 0.1 becomes 0.6, 0.25 becomes 0.75, and the end moves from 0.5 to 1. The
        // log follows the timeline, not the order of the calls.
        Tweens.Sequence()
            .AppendCallback(() => Mark("first"))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("after-interval"))
            .Append(Step("a", 0.25f))
            .InsertCallback(0.1f, () => Mark("inserted"))
            .PrependInterval(0.5f)
            .OnComplete(() => Mark("done"));

        fx.Seconds(2);

        Assert.Equal(["first@0.5", "inserted@0.6", "after-interval@0.75", "a@0.75", "done@1"], log);
    }

    [Fact]
    public void A_join_runs_with_the_callback_added_last()
    {
        // Join takes the start of the item added last, here the callback at 0.5, and not the start
        // of the interval.
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => Mark("cb")).Join(Step("joined", 0.25f));

        fx.Seconds(1);

        Assert.Equal(["cb@0.5", "joined@0.5"], log);
    }

    [Fact]
    public void The_sequence_completes_when_its_last_item_ends()
    {
        // The inserted b runs from 0.5 to 1, past the end of a at 0.25, and so sets the length.
        var sequence = Tweens.Sequence().Append(Step("a", 0.25f)).Insert(0.5f, Step("b", 0.5f)).OnComplete(() => Mark("done"));

        fx.Seconds(1.5);

        Assert.Equal(1f, sequence.Duration, 5);
        Assert.Equal("done@1", log[^1]);
    }

    [Fact]
    public void Completing_a_sequence_fires_its_pending_callbacks_once_in_order_and_sets_end_values()
    {
        var v = 0f;
        var sequence = Tweens.Sequence()
            .InsertCallback(0.2f, () => Mark("c1"))
            .Insert(0f, Tweens.To(() => v, x => v = x, 5f, 1f))
            .InsertCallback(0.6f, () => Mark("c2"))
            .AppendCallback(() => Mark("c3"))
            .OnComplete(() => Mark("done"));
        fx.Seconds(0.3);

        // At 0.3 only c1 has fired. Complete fires c2 and c3, placed at 0.6 and 1, in timeline
        // order and at the current time, hence both read 0.3; the second that follows shows that
        // nothing fires again.
        sequence.Complete();
        fx.Seconds(1);

        Assert.Equal(["c1@0.2", "c2@0.3", "c3@0.3", "done@0.3"], log);
        Assert.Equal(5f, v);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_steps_from_their_start_values()
    {
        var v = 0f;
        var calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.LINEAR))
            .AppendCallback(() => calls++)
            .SetLoops(3);

        // Two loops of 0.5 s and half of the third: the callback has fired twice, and v, set back
        // to 0 for each loop, is at 0.5.
        fx.Seconds(1.25);

        Assert.Equal(0.5f, v, 3);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_without_repeating_callbacks()
    {
        var v = 0f;
        var calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.LINEAR))
            .AppendCallback(() => calls++)
            .SetLoops(2, LoopType.YOYO);

        // Halfway through the way back. The callback fired at the turn at 0.5 s and must stay at
        // one call when the sequence passes it in reverse.
        fx.Seconds(0.75);
        Assert.Equal(0.5f, v, 3);
        fx.Seconds(0.5);

        Assert.Equal(0f, v);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Nested_sequences_follow_their_parent()
    {
        InFrame(() =>
        {
            // The parent treats inner as one item 0.5 s long, so it starts at 0.25 and b at 0.75.
            var inner = Tweens.Sequence().Append(Step("i1", 0.25f)).Append(Step("i2", 0.25f));
            Tweens.Sequence().Append(Step("a", 0.25f)).Append(inner).Append(Step("b", 0.25f));
        });

        fx.Seconds(1.5);

        Assert.Equal(["a@0", "i1@0.25", "i2@0.5", "b@0.75"], log);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        Tweens.DelayedCall(0.5f, () => Mark("call"));

        fx.Seconds(2);

        Assert.Equal(["call@0.5"], log);
    }

    [Theory]
    [InlineData("loops forever")]
    [InlineData("speed based")]
    [InlineData("itself")]
    [InlineData("added twice")]
    [InlineData("nested tween controlled alone")]
    public void Building_a_sequence_wrongly_throws_naming_the_rule(string misuse)
    {
        var sequence = Tweens.Sequence();
        var tween = Tweens.To(() => 0f, _ => { }, 1f, 1f);

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (misuse)
            {
                // A tween that loops without end has no end time after which a later step could be
                // placed.
                case "loops forever": sequence.Append(tween.SetLoops(-1)); break;
                case "speed based": sequence.Append(tween.SetSpeedBased()); break;
                case "itself": sequence.Append(sequence); break;
                case "added twice": sequence.Append(tween).Append(tween); break;
                // Once appended, a tween is run by its sequence, so killing it alone is refused.
                default: sequence.Append(tween); tween.Kill(); break;
            }
        });

        Assert.Contains("sequence", error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_started_sequence_cannot_be_extended()
    {
        var sequence = Tweens.Sequence().Append(Step("a", 1f));
        // Running frames starts the sequence, and from then on its timeline is fixed.
        fx.Frames(2);

        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    private sealed class Runner : Component
    {
        public Action? Next { get; set; }

        protected override void Update()
        {
            // Cleared before the call so that an action runs in one frame only, and one that sets
            // Next again does not lose the new value.
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }
}
