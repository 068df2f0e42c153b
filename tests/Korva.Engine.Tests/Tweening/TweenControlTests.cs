/*
 * Checks what outside control does to a tween: kill, complete, pause, restart and rewind, and the
 * loss of its target or scene. The tests share one animated value and count the completion and
 * kill callbacks, mostly through the tween that Counted builds. Time moves only through the
 * fixture, so a control call lands at a known point of the tween.
 */
using Korva.Engine.Tweening;

namespace Korva.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly object owner = new();
    private float value;
    private int completed;
    private int killed;

    public void Dispose() => fx.Dispose();

    private TweenManager Tweens => fx.Engine.Tweens;

    /// <summary>
    /// Linear, so the value equals the share of the duration that has passed; it carries both a
    /// target and an id so that each way of finding it can be tested.
    /// </summary>
    private Tweener<float> Counted(float duration = 1f) =>
        Tweens.To(() => value, v => value = v, 1f, duration, owner)
            .SetEase(Ease.LINEAR)
            .SetId("fade")
            .OnComplete(() => completed++)
            .OnKill(() => killed++);

    [Theory]
    [InlineData("tween", false, 0.5f, 0)]
    [InlineData("tween", true, 1f, 1)]
    [InlineData("target", false, 0.5f, 0)]
    [InlineData("target", true, 1f, 1)]
    [InlineData("id", false, 0.5f, 0)]
    [InlineData("id", true, 1f, 1)]
    public void Kill_leaves_the_value_and_complete_jumps_to_the_end(string by, bool complete, float expected, int completions)
    {
        var tween = Counted();
        fx.Seconds(0.5);

        switch (by)
        {
            case "tween": tween.Kill(complete); break;
            case "target": Tweens.KillByTarget(owner, complete); break;
            default: Tweens.KillById("fade", complete); break;
        }

        fx.Seconds(1);

        Assert.Equal(expected, value, 4);
        Assert.Equal(completions, completed);
        // The kill callback runs once in all six cases, so a tween that completes first still
        // reports its end.
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Complete_by_target_or_id_ends_the_tween_once(bool byTarget)
    {
        Counted();
        fx.Frames(1);

        var n = byTarget ? Tweens.CompleteByTarget(owner) : Tweens.CompleteById("fade");
        // The first call has ended and removed the tween, so the second finds nothing and returns
        // 0.
        var again = byTarget ? Tweens.CompleteByTarget(owner) : Tweens.CompleteById("fade");
        fx.Seconds(2);

        Assert.Equal((1, 0), (n, again));
        Assert.Equal(1f, value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Kill_and_complete_leave_other_targets_alone()
    {
        var other = 0f;
        Counted();
        Tweens.To(() => other, v => other = v, 1f, 1f, new object()).SetId("other");

        Tweens.KillByTarget(owner);
        // The tween with this id died in the line above, so there is nothing left to complete and
        // its callback must not run.
        Tweens.CompleteById("fade");
        fx.Seconds(0.5);

        Assert.True(other > 0f);
        Assert.Equal(0, completed);
    }

    public static TheoryData<string> CompletingCallbacks() => ["start", "update", "complete", "sequence callback", "kill from complete"];

    [Theory]
    [MemberData(nameof(CompletingCallbacks))]
    public void Completion_happens_exactly_once_even_when_a_callback_completes_again(string where)
    {
        var sequenceCompletions = 0;
        Sequence? sequence = null;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f);
        switch (where)
        {
            case "start": tween.OnStart(() => tween.Complete()); break;
            case "update": tween.OnUpdate(() => tween.Complete()); break;
            case "complete": tween.OnComplete(() => { completed++; tween.Complete(); }); break;
            case "kill from complete": tween.OnComplete(() => { completed++; tween.Kill(complete: true); }); break;
            default:
                // The sequence completes itself from its own callback at 0.25, while the nested
                // tween is only halfway.
                sequence = Tweens.Sequence().Append(tween).InsertCallback(0.25f, () => sequence!.Complete());
                sequence.OnComplete(() => sequenceCompletions++);
                break;
        }

        // The two cases that act from OnComplete already count there; the others get their counter
        // here.
        if (where is "start" or "update" or "sequence callback")
        {
            tween.OnComplete(() => completed++);
        }

        fx.Seconds(2);

        Assert.Equal(1, completed);
        Assert.Equal(1f, value);
        Assert.Equal(sequence is null ? 0 : 1, sequenceCompletions);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tweens_without_callbacks()
    {
        var box = fx.Scene.CreateObject("Box");
        var rect = box.Transform;
        // Two ties to the box are tested: a shortcut on its transform, and a sequence whose target
        // is the object itself.
        rect.TweenAnchoredPositionX(100f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        var sequence = Tweens.Sequence().SetTarget(box).AppendInterval(1f).OnComplete(() => completed++);
        fx.Seconds(0.5);
        var x = rect.AnchoredPosition.X;

        box.Destroy();
        fx.Seconds(1);

        Assert.Equal(x, rect.AnchoredPosition.X);
        // Unlike Kill, the loss of the target does not run OnKill either.
        Assert.Equal((0, 0), (completed, killed));
        Assert.False(sequence.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Reloading_the_scene_drops_its_tweens_without_callbacks()
    {
        Counted();
        Tweens.DelayedCall(0.5f, () => completed++);
        fx.Seconds(0.25);
        var held = value;

        // The load ends the tweens before they move again, so the value stays as held and the call
        // due at 0.5 s does not run.
        fx.Engine.LoadScene("Other", _ => { });
        fx.Seconds(2);

        Assert.Equal(held, value);
        Assert.Equal((0, 0), (completed, killed));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_kept_sequence_can_be_paused_played_restarted_and_rewound()
    {
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.LINEAR))
            .SetAutoKill(false)
            .OnComplete(() => completed++);
        fx.Seconds(0.25);

        sequence.Pause();
        fx.Seconds(1);
        Assert.Equal(0.5f, value, 3);

        sequence.Play();
        fx.Seconds(1);
        Assert.Equal((1f, 1), (value, completed));
        Assert.True(sequence.IsActive);

        // Possible because auto-kill is off: the finished sequence is still active. It plays from
        // the start again and completes a second time.
        sequence.Restart();
        fx.Seconds(0.25);
        Assert.Equal(0.5f, value, 3);
        fx.Seconds(1);
        Assert.Equal(2, completed);

        // Goes back to the start value and stays stopped, which is why the next second leaves the
        // value at 0.
        sequence.Rewind();
        fx.Seconds(1);
        Assert.Equal(0f, value);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void A_paused_kept_tween_restarts_from_the_value_it_first_started_from()
    {
        // The tween is made while the value is 0 but first starts when it is 1. The start value is
        // read at that first start, so Rewind writes 1 even after the outside change to 5.
        var hint = Tweens.To(() => value, v => value = v, 0.9f, 0.5f).SetAutoKill(false).Pause();
        value = 1f;

        hint.Restart();
        fx.Seconds(0.25);
        value = 5f;
        hint.Rewind();

        Assert.Equal(1f, value);
    }

    [Fact]
    public void An_infinite_tween_completes_at_the_end_of_its_current_loop()
    {
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.LINEAR).SetLoops(-1, LoopType.YOYO)
            .OnComplete(() => completed++);
        fx.Seconds(1.5);

        // At 1.5 s the yoyo is on its way back, and the end of that loop is the start value, 0.
        tween.Complete();

        Assert.Equal((0f, 1), (value, completed));
    }
}
