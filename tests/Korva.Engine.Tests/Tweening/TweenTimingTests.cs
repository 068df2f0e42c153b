/*
 * Checks when tweens start, move, loop and complete, measured against the engine's game clock. A
 * test starts a tween on the value field, or on a local, through the fixture's TweenManager. It
 * then advances the engine with Frames or Seconds and compares the value or the callbacks with
 * numbers worked out by hand. The expectations rest on a step of 1/60 second, so 30 frames make
 * 0.5 seconds. xUnit builds a new instance of the class for each test case, so the value starts at
 * 0 and the engine is new each time.
 */
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private float value;

    public void Dispose() => fx.Dispose();

    private TweenManager Tweens => fx.Engine.Tweens;

    /// <summary>
    /// The tween reads and writes the field through the two lambdas, so it runs from the field's
    /// current value, 0 in a new test, to end. The duration argument becomes a speed in the tests
    /// that call SetSpeedBased.
    /// </summary>
    private Tweener<float> ValueTo(float end, float duration) =>
        Tweens.To(() => value, v => value = v, end, duration);

    /// <summary>
    /// 15 frames are 0.25 s, half of the 0.5 s duration, so the value is 0.5. 45 frames are 0.75 s,
    /// past the end, and the value has to stay at 1 instead of overshooting.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(15, 0.5f)]
    [InlineData(45, 1f)]
    public void A_linear_tween_moves_with_the_game_clock(int frames, float expected)
    {
        ValueTo(1f, 0.5f).SetEase(Ease.LINEAR);

        fx.Frames(frames);

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var tween = ValueTo(1f, 1f);

        fx.Seconds(0.5);

        Assert.Equal(Ease.OUT_QUAD, tween.Ease);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void A_tween_completes_once_on_the_first_frame_at_or_past_its_end()
    {
        var completions = new List<double>();
        // The clock is read first because completion is checked relative to the moment the tween
        // was made, not to an assumed zero.
        var start = fx.Engine.Time.Time;
        ValueTo(1f, 0.5f).OnComplete(() => completions.Add(fx.Engine.Time.Time));

        fx.Frames(29);
        Assert.Empty(completions);
        // Frame 30 is the one that reaches 0.5 s. The nine frames after it give a second
        // completion the chance to show up, which Assert.Single would then reject.
        fx.Frames(10);

        Assert.Equal(start + 0.5, Assert.Single(completions), 6);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_callback()
    {
        double? startedAt = null;
        var start = fx.Engine.Time.Time;
        ValueTo(1f, 0.5f).SetDelay(0.25f).SetEase(Ease.LINEAR).OnStart(() => startedAt = fx.Engine.Time.Time);

        // 0.2 s is still inside the 0.25 s delay, so neither the value nor OnStart may have moved.
        fx.Seconds(0.2);
        Assert.Equal(0f, value);
        Assert.Null(startedAt);
        fx.Seconds(0.3);

        Assert.Equal(start + 0.25, startedAt!.Value, 6);
        // 0.5 s have passed in total. Taking off the 0.25 s delay leaves 0.25 s of a 0.5 s tween,
        // hence 0.5.
        Assert.Equal(0.5f, value, 4);
    }

    /// <summary>
    /// One loop lasts 1 s. At 1.25 s the second loop is a quarter done, which is 0.25 for RESTART
    /// and 1 - 0.25 = 0.75 for YOYO. A finished YOYO ends at 0 after an even number of loops and at
    /// 1 after an odd number. A count of -1 runs without completing: at 11.25 s YOYO is in its
    /// twelfth loop, a backward one, so it reads 0.75.
    /// </summary>
    [Theory]
    [InlineData(LoopType.RESTART, 2, 1.25, 0.25f, false)]
    [InlineData(LoopType.YOYO, 2, 1.25, 0.75f, false)]
    [InlineData(LoopType.RESTART, 2, 2.5, 1f, true)]
    [InlineData(LoopType.YOYO, 2, 2.5, 0f, true)]
    [InlineData(LoopType.YOYO, 3, 3.5, 1f, true)]
    [InlineData(LoopType.RESTART, -1, 10.25, 0.25f, false)]
    [InlineData(LoopType.YOYO, -1, 11.25, 0.75f, false)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, double seconds, float expected, bool completes)
    {
        var completed = 0;
        ValueTo(1f, 1f).SetEase(Ease.LINEAR).SetLoops(loops, type).OnComplete(() => completed++);

        fx.Seconds(seconds);

        Assert.Equal(expected, value, 3);
        Assert.Equal(completes ? 1 : 0, completed);
    }

    [Fact]
    public void A_zero_duration_tween_completes_at_its_first_step_without_calling_the_ease()
    {
        var easeCalls = 0;
        var completed = 0;
        // With a duration of 0 this ease would divide 0 by 0, so the end value has to be written
        // without asking the ease.
        ValueTo(3f, 0f).SetEase((t, d, _, _) => { easeCalls++; return t / d; }).OnComplete(() => completed++);

        fx.Frames(1);

        Assert.Equal(3f, value);
        Assert.Equal(1, completed);
        Assert.Equal(0, easeCalls);
    }

    [Fact]
    public void A_zero_duration_tween_made_during_a_frame_completes_in_that_frame()
    {
        var maker = fx.Scene.CreateObject("Maker").AddComponent<OnceMaker>();
        // Make runs inside the component's Update, so the tween comes into being in the middle of
        // the frame and must still finish before that frame ends.
        maker.Make = () => ValueTo(2f, 0f);

        fx.Frames(1);

        Assert.Equal(2f, value);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_moving_in_the_next_one()
    {
        var maker = fx.Scene.CreateObject("Maker").AddComponent<OnceMaker>();
        maker.Make = () => ValueTo(1f, 0.5f).SetEase(Ease.LINEAR);

        fx.Frames(1);
        Assert.Equal(0f, value);
        // The frame that made the tween adds no time to it: 15 further frames give exactly 0.25 s
        // of 0.5 s, and so 0.5.
        fx.Frames(15);

        Assert.Equal(0.5f, value, 4);
    }

    /// <summary>
    /// The duration is the absolute distance from 0 divided by the speed: 100 / 200 and 30 / 60
    /// both give 0.5 s. A distance of 0 gives a duration of 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f, 0.5)]
    [InlineData(-30f, 60f, 0.5)]
    [InlineData(0f, 10f, 0.0)]
    public void A_speed_based_tween_lasts_its_distance_over_its_speed(float end, float speed, double seconds)
    {
        var tween = ValueTo(end, speed).SetSpeedBased().SetEase(Ease.LINEAR);

        fx.Frames(1);

        Assert.Equal(seconds, tween.Duration, 5);
    }

    [Fact]
    public void A_speed_based_tween_arrives_after_distance_over_speed()
    {
        var completed = false;
        ValueTo(100f, 200f).SetSpeedBased().OnComplete(() => completed = true);

        // 100 units at 200 per second take 0.5 s, so frame 29 is one short of the end and frame 30
        // reaches it.
        fx.Frames(29);
        Assert.False(completed);
        fx.Frames(1);

        Assert.True(completed);
        Assert.Equal(100f, value);
    }

    [Fact]
    public void Custom_eases_shape_the_value()
    {
        var curve = new CubicBezier(0.4f, 0f, 0.2f, 1f);
        ValueTo(1f, 1f).SetEase(curve);

        fx.Seconds(0.5);

        Assert.Equal(curve.Evaluate(0.5f), value, 3);
    }

    [Fact]
    public void An_ease_curve_runs_through_its_keys()
    {
        var curve = new EaseCurve(new CurveKey(0f, 0f), new CurveKey(0.5f, 0.8f), new CurveKey(1f, 1f));
        ValueTo(10f, 1f).SetEase(curve);

        fx.Seconds(0.5);

        // Halfway through, the curve stands on its middle key, 0.8, and 0.8 of the way from 0 to
        // 10 is 8.
        Assert.Equal(8f, value, 3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 7)]
    public void Integer_tweens_write_rounded_values(int frames, int expected)
    {
        var count = 1;
        // The way from 1 to 10 takes 0.05 s, which is three frames of 3 units each, giving 4 and
        // then 7. With no frame run, nothing is written and the count stays 1.
        Tweens.To(() => count, v => count = v, 10, 0.05f).SetEase(Ease.LINEAR);

        fx.Frames(frames);

        Assert.Equal(expected, count);
    }

    /// <summary>
    /// Runs an action from inside a frame's Update, and only once, because Make is cleared after
    /// the call. Without that, a new tween would be made in each later frame.
    /// </summary>
    private sealed class OnceMaker : Component
    {
        public Action? Make { get; set; }

        protected override void Update()
        {
            Make?.Invoke();
            Make = null;
        }
    }
}
