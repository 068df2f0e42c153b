using Korva.Engine.Input;

namespace Korva.Web;

/// <summary>
/// The input events of the frame to come. A pointer's move replaces its move before it when nothing else of that
/// pointer came between, so moves never pile up; past <see cref="MAX_EVENTS"/> events the rest are dropped.
/// Not thread-safe: its owner locks.
/// </summary>
internal sealed class PageInputBatch
{
    /// <summary>Far more than ten fingers and a keyboard make in a sixtieth of a second.</summary>
    public const int MAX_EVENTS = 256;

    private List<QueuedInput> pending = [];
    private List<QueuedInput> taken = [];

    public int Count => pending.Count;

    public Outcome Add(QueuedInput input)
    {
        if (input.Pointer is { Kind: PointerEventKind.MOVE } move && MergeMove(move))
        {
            return Outcome.MERGED;
        }

        if (pending.Count >= MAX_EVENTS)
        {
            return Outcome.DROPPED;
        }

        pending.Add(input);
        return Outcome.ADDED;
    }

    /// <summary>The events so far, in order, and a fresh batch for what comes next; valid until the next call.</summary>
    public IReadOnlyList<QueuedInput> Take()
    {
        taken.Clear();
        (pending, taken) = (taken, pending);
        return taken;
    }

    private bool MergeMove(PointerEvent e)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Pointer is { } earlier && earlier.PointerId == e.PointerId)
            {
                if (earlier.Kind != PointerEventKind.MOVE)
                {
                    return false;
                }

                pending[i] = QueuedInput.Of(e);
                return true;
            }
        }

        return false;
    }

    public enum Outcome
    {
        ADDED = 0,
        MERGED = 1,
        DROPPED = 2,
    }
}
