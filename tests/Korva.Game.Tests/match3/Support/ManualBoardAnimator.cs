/*
 * Keeps motions and waits in one list and moves them on only when Advance or CompleteAll runs
 * frames. Each frame advances the pending entries, removes the finished ones and runs their
 * completion callbacks, which may add more. Requests are also logged, and the logs keep their
 * entries after the work is done.
 */
using System.Numerics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>Board time on a manual clock: motions and waits advance in 60 Hz frames when the test says so.</summary>
internal sealed class ManualBoardAnimator : IBoardAnimator
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Absorbs the rounding error of summing 1/60 steps, which could otherwise end a wait one frame
    /// late.
    /// </summary>
    private const float Epsilon = 1e-4f;

    private readonly List<Entry> running = [];

    public float Now { get; private set; }

    public int RunningCount => running.Count;

    /// <summary>Every move requested so far, in order.</summary>
    public List<(Gem Gem, Vector2 Target, float Duration, BoardEase Ease, float Delay)> Moves { get; } = [];

    /// <summary>Every wait requested so far, in order.</summary>
    public List<float> Waits { get; } = [];

    public IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null)
    {
        Moves.Add((gem, target, duration, ease, delay));
        var entry = new Entry(gem, target, duration, delay, onStart, onComplete);
        running.Add(entry);
        return entry;
    }

    public IBoardTween Wait(float seconds, Action onComplete)
    {
        Waits.Add(seconds);
        var entry = new Entry(null, default, seconds, 0f, null, onComplete);
        running.Add(entry);
        return entry;
    }

    public void Advance(float seconds)
    {
        // Rounds to whole frames: 0.1 s runs 6 steps, 0.02 s runs 1, and the remainder is not
        // carried into the next call.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs frames until nothing is left running (new work started by callbacks included).</summary>
    public void CompleteAll(int maxFrames = 100_000)
    {
        // The limit ends the loop when callbacks keep starting new work, and the check below turns
        // that into a failure.
        for (var i = 0; i < maxFrames && running.Count > 0; i++)
        {
            Step();
        }

        if (running.Count > 0)
        {
            throw new InvalidOperationException("Board motions did not settle.");
        }
    }

    private void Step()
    {
        Now += Frame;
        // Walks a copy because callbacks may add entries to the list; those get their first step
        // in the next frame.
        foreach (var entry in running.ToArray())
        {
            // Also catches an entry killed by an earlier callback in this same frame; it goes
            // without its completion callback.
            if (entry.Killed)
            {
                running.Remove(entry);
                continue;
            }

            if (entry.Advance(Frame))
            {
                // Removed before completing, so a callback reading RunningCount no longer counts
                // this entry.
                running.Remove(entry);
                entry.Complete();
            }
        }
    }

    private sealed class Entry(Gem? gem, Vector2 target, float duration, float delay, Action? onStart, Action? onComplete) : IBoardTween
    {
        private float time;
        private bool started;
        private Vector2 from;

        public float Duration => duration;

        /// <summary>
        /// Leaves the delay out: with delay 0.2 and duration 0.5, a time of 0.4 gives 0.2.
        /// </summary>
        public float Elapsed => started ? MathF.Min(duration, time - delay) : 0f;

        public bool Killed { get; private set; }

        public void Kill() => Killed = true;

        /// <summary>True when finished.</summary>
        public bool Advance(float dt)
        {
            time += dt;
            if (!started && time >= delay - Epsilon)
            {
                started = true;
                if (gem is not null)
                {
                    // Read only once the delay has passed, so the motion begins where the piece is
                    // by then, not where it was when requested.
                    from = gem.Position;
                }

                onStart?.Invoke();
            }

            if (!started)
            {
                return false;
            }

            // A zero duration goes straight to the end instead of dividing by zero.
            var progress = duration <= 0f ? 1f : MathF.Min(1f, (time - delay) / duration);
            if (gem is not null)
            {
                gem.Position = Vector2.Lerp(from, target, progress);
            }

            return time >= delay + duration - Epsilon;
        }

        public void Complete()
        {
            if (gem is not null)
            {
                // The tolerance can finish a motion with progress just under 1, so the piece is
                // put exactly on its target before the callback runs.
                gem.Position = target;
            }

            onComplete?.Invoke();
        }
    }
}
