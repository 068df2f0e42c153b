/*
 * Checks RoundBoardAnimator, which passes motions and waits to an inner animator and can end its
 * own together. Left alone, they must reach their callbacks; after KillAll no callback may run,
 * even one the inner animator still delivers. The inner animators differ in when they call back:
 * when the test advances the clock, inside the call itself, or on Deliver.
 */
using System.Numerics;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class RoundBoardAnimatorTests
{
    [Fact]
    public void Motions_and_waits_run_through_to_their_callbacks()
    {
        var clock = new ManualBoardAnimator();
        var animator = new RoundBoardAnimator(clock);
        var calls = new List<string>();
        var gem = BoardFixture.Parse("a").At(0, 0);

        animator.Move(gem, new Vector2(2, 0), 0.1f, BoardEase.LINEAR, onStart: () => calls.Add("start"), onComplete: () => calls.Add("moved"));
        animator.Wait(0.2f, () => calls.Add("waited"));
        clock.CompleteAll();

        Assert.Equal(["start", "moved", "waited"], calls);
        Assert.Equal(0, animator.RunningCount);
    }

    [Fact]
    public void Killing_all_ends_every_motion_and_wait_without_their_callbacks()
    {
        var clock = new ManualBoardAnimator();
        var animator = new RoundBoardAnimator(clock);
        var calls = 0;
        var gem = BoardFixture.Parse("a").At(0, 0);
        animator.Move(gem, new Vector2(2, 0), 0.5f, BoardEase.LINEAR, onComplete: () => calls++);
        animator.Wait(0.5f, () => calls++);
        // A fifth of the half second has passed, so both are under way when they are killed.
        clock.Advance(0.1f);

        animator.KillAll();
        // Would finish whatever the kill had left on the inner clock, so the zero count below
        // means something.
        clock.CompleteAll();

        Assert.Equal(0, calls);
        Assert.Equal(0, animator.RunningCount);
        // The gem stays where the kill caught it and does not jump to its target.
        Assert.NotEqual(new Vector2(2, 0), gem.Position);
    }

    [Fact]
    public void A_callback_delivered_after_the_kill_is_dropped()
    {
        var inner = new ImmediateLaterAnimator();
        var animator = new RoundBoardAnimator(inner);
        var calls = 0;
        animator.Wait(1f, () => calls++);

        animator.KillAll();
        inner.Deliver();

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_motion_ended_inside_the_call_is_not_left_running()
    {
        var animator = new RoundBoardAnimator(new ImmediateBoardAnimator());
        var calls = 0;

        animator.Wait(1f, () => calls++);

        // The inner animator calls back before Wait has returned its tween, so the wrapper must
        // not count that tween as running afterwards.
        Assert.Equal((1, 0), (calls, animator.RunningCount));
    }

    /// <summary>An animator whose kill does not stop its callbacks, as one finishing in the same frame might.</summary>
    private sealed class ImmediateLaterAnimator : IBoardAnimator
    {
        private readonly List<Action> pending = [];

        public IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null)
        {
            // onStart is dropped. A missing onComplete becomes an empty action, so Deliver can
            // call each entry without a null check.
            pending.Add(onComplete ?? (() => { }));
            return new Ignored();
        }

        public IBoardTween Wait(float seconds, Action onComplete)
        {
            pending.Add(onComplete);
            return new Ignored();
        }

        public void Deliver()
        {
            // The list is not emptied, so a second call would run the actions again. An action
            // that starts another motion here would change the list during the loop and throw.
            foreach (var action in pending)
            {
                action();
            }
        }

        /// <summary>
        /// Reads as a tween at 0 of 1 second for good; killing it leaves its action in the pending
        /// list.
        /// </summary>
        private sealed class Ignored : IBoardTween
        {
            public float Duration => 1f;

            public float Elapsed => 0f;

            public void Kill()
            {
            }
        }
    }
}
