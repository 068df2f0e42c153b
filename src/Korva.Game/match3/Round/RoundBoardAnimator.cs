using System.Numerics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Round;

/// <summary>
/// Board time that belongs to one round at a time: every motion and wait started through it is remembered, so that
/// the round's clean-up can end all of them at once. A callback of a motion ended that way never runs, even when the
/// animator underneath would still deliver it.
/// </summary>
public sealed class RoundBoardAnimator : IBoardAnimator
{
    private readonly IBoardAnimator inner;
    private readonly HashSet<Handle> live = [];
    private int generation;

    public RoundBoardAnimator(IBoardAnimator inner)
    {
        ArgumentNullException.ThrowIfNull(inner);
        this.inner = inner;
    }

    /// <summary>Motions and waits started and neither finished nor ended.</summary>
    public int RunningCount => live.Count;

    /// <summary>Motions and waits started so far, all rounds together.</summary>
    public int StartedCount { get; private set; }

    /// <summary>Motions and waits that reached their end and called back, all rounds together.</summary>
    public int SettledCount { get; private set; }

    public IBoardTween Move(Gem gem, Vector2 target, float duration, BoardEase ease, float delay = 0f, Action? onStart = null, Action? onComplete = null)
    {
        var handle = Track(duration, onStart, onComplete);
        handle.Inner = inner.Move(gem, target, duration, ease, delay, onStart is null ? null : handle.Start, handle.Finish);
        return handle;
    }

    public IBoardTween Wait(float seconds, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var handle = Track(seconds, null, onComplete);
        handle.Inner = inner.Wait(seconds, handle.Finish);
        return handle;
    }

    /// <summary>Ends every motion and wait started so far; none of their callbacks runs afterwards.</summary>
    public void KillAll()
    {
        generation++;
        foreach (var handle in live.ToArray())
        {
            handle.Kill();
        }

        live.Clear();
    }

    private Handle Track(float duration, Action? onStart, Action? onComplete)
    {
        var handle = new Handle(this, generation, duration, onStart, onComplete);
        live.Add(handle);
        StartedCount++;
        return handle;
    }

    private sealed class Handle(RoundBoardAnimator owner, int generation, float duration, Action? onStart, Action? onComplete) : IBoardTween
    {
        private bool ended;

        public IBoardTween? Inner { get; set; }

        public float Duration => Inner?.Duration ?? duration;

        public float Elapsed => ended ? Duration : Inner?.Elapsed ?? 0f;

        public void Kill()
        {
            if (ended)
            {
                return;
            }

            ended = true;
            owner.live.Remove(this);
            Inner?.Kill();
        }

        public void Start()
        {
            if (IsCurrent)
            {
                onStart?.Invoke();
            }
        }

        public void Finish()
        {
            if (!IsCurrent)
            {
                return;
            }

            ended = true;
            owner.live.Remove(this);
            owner.SettledCount++;
            onComplete?.Invoke();
        }

        private bool IsCurrent => !ended && generation == owner.generation;
    }
}
