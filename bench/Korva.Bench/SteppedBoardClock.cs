/*
 * Keeps a list of timed entries and moves them on only when the caller calls Advance, so board
 * time is independent of real time. Move and Wait both queue an Entry, a wait being one without a
 * gem. Each step sets gem positions, then removes finished entries and runs their callbacks.
 */
using System.Numerics;
using Korva.Game.Match3.Board;

namespace Korva.Bench;

/// <summary>Board time moved on by the caller, frame by frame; motions move linearly, as the benchmark needs no eases.</summary>
internal sealed class SteppedBoardClock : IBoardAnimator
{
    private readonly List<Entry> running = [];
    /// <summary>
    /// A copy of the running list for one step, since callbacks may queue entries while it is
    /// walked; those get their first time in the next Advance.
    /// </summary>
    private readonly List<Entry> stepping = [];

    public int RunningCount => running.Count;

    public IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null)
    {
        var entry = new Entry(gem, target, duration, delay, onStart, onComplete);
        running.Add(entry);
        return entry;
    }

    public IBoardTween Wait(float seconds, Action onComplete)
    {
        var entry = new Entry(null, default, seconds, 0f, null, onComplete);
        running.Add(entry);
        return entry;
    }

    public void Advance(float dt)
    {
        if (running.Count == 0)
        {
            return;
        }

        stepping.Clear();
        stepping.AddRange(running);
        foreach (var entry in stepping)
        {
            // Tested at the entry's own turn, so a kill by an earlier callback in the same step
            // counts. The gem stays where it is and onComplete is not run.
            if (entry.Killed)
            {
                running.Remove(entry);
                continue;
            }

            if (entry.Advance(dt))
            {
                running.Remove(entry);
                entry.Complete();
            }
        }
    }

    private sealed class Entry(Gem? gem, Vector2 target, float duration, float delay, Action? onStart, Action? onComplete) : IBoardTween
    {
        /// <summary>
        /// Summed float steps can land just under a limit; without this slack a 0.5 s move at 60 Hz
        /// could need a 31st frame.
        /// </summary>
        private const float Epsilon = 1e-4f;
        private float time;
        private bool started;
        private Vector2 from;

        public float Duration => duration;

        public float Elapsed => started ? MathF.Min(duration, time - delay) : 0f;

        public bool Killed { get; private set; }

        public void Kill() => Killed = true;

        public bool Advance(float dt)
        {
            time += dt;
            if (!started && time >= delay - Epsilon)
            {
                started = true;
                // Taken when the delay is over, not when queued, so a move starts from wherever
                // the gem then is.
                from = gem?.Position ?? default;
                onStart?.Invoke();
            }

            if (!started)
            {
                return false;
            }

            if (gem is not null)
            {
                gem.Position = Vector2.Lerp(from, target, duration <= 0f ? 1f : MathF.Min(1f, (time - delay) / duration));
            }

            return time >= delay + duration - Epsilon;
        }

        public void Complete()
        {
            if (gem is not null)
            {
                gem.Position = target;
            }

            onComplete?.Invoke();
        }
    }
}
