/*
 * Checks how an Animator moves between states, calls clip events and writes tracked values. The
 * test class is built anew for each test, giving a fresh engine and a panel that carries an
 * EventLog and the animator. A test assigns a controller, sets parameters or plays a state,
 * advances the engine, and then compares the current state or the calls the log collected. The
 * controller comes before Play and the parameters, since it holds the states and transitions they
 * refer to.
 */
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Korva.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly GameObject host;
    private readonly EventLog events;
    private readonly Animator animator;

    public AnimatorTests()
    {
        host = fx.Scene.CreateObject("Panel");
        // The log sits on the animator's own object, where clip events find their methods by name.
        events = host.AddComponent<EventLog>();
        animator = host.AddComponent<Animator>();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Events lie at the very start, inside and at the very end of the clip, where one is most
    /// easily lost or called twice. They also cover a text argument, a number and none.
    /// </summary>
    private static AnimationClip ShowClip() =>
        new AnimationClip("Show", 0.5f)
            .AddEvent(0f, "PlaySound", "POPUP")
            .AddEvent(0.25f, "OnPointAnimate", intArgument: 2)
            .AddEvent(0.5f, "OnShown");

    private static AnimatorController Controller(AnimationClip show)
    {
        var c = new AnimatorController();
        // The first state added is the one the animator starts in, so Idle has to stay first.
        c.AddState("Idle");
        c.AddState("Show", show);
        c.AddState("Hide", new AnimationClip("Hide", 0.25f).AddEvent(0.25f, "OnHidden"));
        c.AddAnyStateTransition("Show").WhenTrigger("Show");
        c.AddAnyStateTransition("Hide").WhenTrigger("Hide");
        return c;
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    [InlineData(2.0)]
    public void Each_event_is_called_exactly_once_per_play_whatever_the_frame_length(double dt)
    {
        animator.Controller = Controller(ShowClip());
        animator.Play("Show");

        // The steps run from far shorter than the 0.5 s clip to four times its length. With 0.3,
        // the events at 0 and 0.25 are due by the first step and the one at 0.5 by the second; the
        // ticks after that must add nothing.
        for (var t = 0.0; t < 3.0; t += dt)
        {
            fx.Engine.Tick(dt);
        }

        Assert.Equal(["PlaySound POPUP", "OnPointAnimate 2", "OnShown"], events.Calls);
    }

    [Fact]
    public void Playing_the_state_again_calls_its_events_again()
    {
        animator.Controller = Controller(ShowClip());
        animator.Play("Show");
        fx.Seconds(1);

        animator.Play("Show");
        fx.Seconds(1);

        Assert.Equal(2, events.Calls.Count(c => c == "OnShown"));
        // Three events per play, played twice.
        Assert.Equal(6, events.Calls.Count);
    }

    [Fact]
    public void A_looping_clip_calls_its_events_once_per_loop()
    {
        var c = new AnimatorController();
        c.AddState("Pulse", new AnimationClip("Pulse", 0.5f, loop: true).AddEvent(0.25f, "OnShown"));
        animator.Controller = c;

        // The event is due at 0.25, 0.75 and 1.25 s; the fourth would come at 1.75 s, after the
        // run ends.
        fx.Seconds(1.6);

        Assert.Equal(3, events.Calls.Count);
    }

    [Fact]
    public void A_trigger_switches_state_once_and_is_used_up()
    {
        animator.Controller = Controller(ShowClip());
        fx.Frames(2);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetTrigger("Show");
        fx.Frames(1);

        Assert.Equal("Show", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Show"));
        // The event at time 0 is called in the same frame that switches the state.
        Assert.Equal(["PlaySound POPUP"], events.Calls);
    }

    [Fact]
    public void A_trigger_no_transition_uses_stays_set_until_one_does()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Loaded", ShowClip());
        c.AddTransition("Idle", "Loaded").WhenTrigger("Loaded").WhenBool("Ready", true);
        animator.Controller = c;
        // The transition needs the trigger and Ready together. While Ready is unset the trigger
        // must not be used up, or setting Ready later would lead nowhere.
        animator.SetTrigger("Loaded");
        fx.Frames(3);
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetBool("Ready", true);
        fx.Frames(1);

        Assert.Equal("Loaded", animator.CurrentState);
    }

    [Theory]
    [InlineData(true, "On")]
    [InlineData(false, "Off")]
    public void Bools_choose_the_state_without_restarting_it_every_frame(bool isOn, string expected)
    {
        var c = new AnimatorController();
        c.AddState("Off", new AnimationClip("Off", 0.2f).AddEvent(0f, "PlaySound", "OFF"));
        c.AddState("On", new AnimationClip("On", 0.2f).AddEvent(0f, "PlaySound", "ON"));
        c.AddAnyStateTransition("On").WhenBool("IsOn", true);
        c.AddAnyStateTransition("Off").WhenBool("IsOn", false);
        animator.Controller = c;
        // The matching any-state condition stays true in every frame, also while its own state is
        // running. If it restarted that state, the sound at time 0 would be logged again and
        // again, which the single-call check would catch.
        animator.SetBool("IsOn", isOn);

        fx.Seconds(1);

        Assert.Equal(expected, animator.CurrentState);
        Assert.Single(events.Calls, c => c == "PlaySound " + expected.ToUpperInvariant());
    }

    [Fact]
    public void An_exit_time_transition_follows_the_end_of_the_clip()
    {
        var c = Controller(ShowClip());
        c.AddTransition("Show", "Idle").AfterExitTime();
        animator.Controller = c;
        animator.Play("Show");

        // 0.45 s is still short of the clip's 0.5 s end, and the further 0.1 s passes it. The
        // event on that end must be called before the state is left.
        fx.Seconds(0.45);
        Assert.Equal("Show", animator.CurrentState);
        fx.Seconds(0.1);

        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal("OnShown", events.Calls[^1]);
    }

    [Fact]
    public void A_float_condition_compares_with_its_threshold()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Bounce");
        c.AddTransition("Idle", "Bounce").WhenTrigger("StartBounce").WhenGreater("Bounce", 0.1f);
        animator.Controller = c;
        animator.SetFloat("Bounce", 0.05f);
        animator.SetTrigger("StartBounce");
        fx.Frames(2);
        Assert.Equal("Idle", animator.CurrentState);

        // 3/7 is about 0.43, above the threshold of 0.1 that 0.05 missed. The trigger is not set
        // again: it has waited since the failed attempt.
        animator.SetFloat("Bounce", 3f / 7f);
        fx.Frames(1);

        Assert.Equal("Bounce", animator.CurrentState);
    }

    [Fact]
    public void A_disabled_animator_does_not_advance_and_goes_on_when_enabled()
    {
        animator.Controller = Controller(ShowClip());
        animator.Play("Show");
        fx.Seconds(0.1);

        animator.Enabled = false;
        fx.Seconds(1);
        Assert.Equal(["PlaySound POPUP"], events.Calls);
        // StateTime stays where the 0.1 s of play left it although a second went by. Once enabled,
        // the clip goes on from there and calls only the two events still due, three in all.
        Assert.Equal(0.1f, animator.StateTime, 3);

        animator.Enabled = true;
        fx.Seconds(1);

        Assert.Equal(3, events.Calls.Count);
    }

    [Fact]
    public void Private_methods_with_no_parameters_receive_events_too()
    {
        animator.Controller = Controller(ShowClip());
        // Hide's event calls OnHidden, which is private in EventLog.
        animator.SetTrigger("Hide");

        fx.Seconds(0.5);

        Assert.Equal(["OnHidden"], events.Calls);
    }

    [Fact]
    public void An_event_can_play_another_state_which_starts_in_the_same_frame()
    {
        var c = new AnimatorController();
        c.AddState("First", new AnimationClip("First", 0.1f).AddEvent(0.1f, "OnShown"));
        c.AddState("Second", new AnimationClip("Second", 1f).AddEvent(0f, "PlaySound", "SECOND"));
        animator.Controller = c;
        // OnShown reaches both the log and the chainer on this object. The run ends just as
        // First's event falls due, so the SECOND sound shows that the new state began without
        // waiting for another frame.
        host.AddComponent<Chainer>().Then = () => animator.Play("Second");

        fx.Seconds(0.1);

        Assert.Equal("Second", animator.CurrentState);
        Assert.Equal(["OnShown", "PlaySound SECOND"], events.Calls);
    }

    [Fact]
    public void Tracks_write_their_keyed_values_through_the_clip()
    {
        var group = host.AddComponent<CanvasGroup>();
        var child = host.AddChild("Badge");
        // An empty path means the animator's own object, and "Badge" its child of that name.
        var clip = new AnimationClip("Grow", 1f)
            .AddTrack(PropertyTrack.For("", "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f), new Keyframe<float>(1f, 1f)))
            .AddTrack(PropertyTrack.For("Badge", "RectTransform.LocalScale",
                new Keyframe<System.Numerics.Vector3>(0f, System.Numerics.Vector3.Zero, Ease.OUT_QUAD),
                new Keyframe<System.Numerics.Vector3>(1f, System.Numerics.Vector3.One)));
        var c = new AnimatorController();
        c.AddState("Grow", clip);
        animator.Controller = c;

        fx.Seconds(0.5);
        var half = (group.Alpha, child.Transform.LocalScale.X);
        fx.Seconds(1);

        Assert.Equal(0.5f, half.Alpha, 3);
        // The ease on the starting key shapes the way to the next one: out-quad at half time is 1
        // - 0.5 * 0.5 = 0.75, while the linear alpha is at 0.5. Past the end the clip holds its
        // last keys.
        Assert.Equal(0.75f, half.X, 3);
        Assert.Equal((1f, 1f), (group.Alpha, child.Transform.LocalScale.X));
    }

    [Fact]
    public void A_clip_written_as_data_animates_and_calls_back()
    {
        var group = host.AddComponent<CanvasGroup>();
        var data = AnimationClipData.FromJson("""
            {
              "Name": "FadeIn", "Duration": 0.5,
              "Tracks": [ { "Path": "", "Property": "CanvasGroup.Alpha", "Type": "float",
                            "Keys": [ { "Time": 0, "Value": [0] }, { "Time": 0.5, "Value": [1], "Ease": "out_quad" } ] } ],
              "Events": [ { "Time": 0.5, "Function": "OnPointAnimate", "Int": 4 } ]
            }
            """);
        var c = new AnimatorController();
        c.AddState("FadeIn", data.ToClip());
        animator.Controller = c;

        fx.Seconds(1);

        Assert.Equal(1f, group.Alpha);
        // The "Int" of the data arrives as the method's argument, and the end value of the track
        // is reached.
        Assert.Equal(["OnPointAnimate 4"], events.Calls);
    }

    [Fact]
    public void Playing_an_unknown_state_throws()
    {
        animator.Controller = Controller(ShowClip());

        Assert.Throws<ArgumentException>(() => animator.Play("Missing"));
    }

    private sealed class Chainer : Component
    {
        public Action? Then { get; set; }

        /// <summary>
        /// Called by the clip event of this name; with no action set it does nothing.
        /// </summary>
        public void OnShown() => Then?.Invoke();
    }
}
