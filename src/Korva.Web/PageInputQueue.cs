using System.Globalization;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;

namespace Korva.Web;

/// <summary>
/// Holds what the pages send between two frames and hands it to the game at the start of the next one. Moves of a
/// pointer since its last other event are folded into one, and a frame takes at most
/// <see cref="MAX_EVENTS_PER_FRAME"/> events, so no flood of messages can delay the next tap or grow memory. The latest
/// viewport is applied to the engine's screen on the game thread.
/// </summary>
internal sealed class PageInputQueue : IPageInput, IFrameSystem
{
    /// <summary>Far more than ten fingers and a keyboard make in a sixtieth of a second.</summary>
    public const int MAX_EVENTS_PER_FRAME = 256;

    private readonly GameEngine engine;
    private readonly PageTraffic traffic;
    private readonly object gate = new();
    private readonly SendOrPostCallback flush;
    private List<QueuedInput> pending = [];
    private List<QueuedInput> taking = [];
    private PageViewport? viewport;
    private SynchronizationContext? postedTo;

    public PageInputQueue(GameEngine engine, PageTraffic traffic)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(traffic);
        this.engine = engine;
        this.traffic = traffic;
        flush = _ => Flush();
    }

    public void Pointer(PointerEvent e)
    {
        lock (gate)
        {
            if (e.Kind == PointerEventKind.MOVE && MergeMove(e))
            {
                traffic.CountMoveMerged();
                return;
            }

            Add(new QueuedInput(e, default, null));
        }
    }

    public void Key(KeyCode key)
    {
        lock (gate)
        {
            Add(new QueuedInput(null, key, null));
        }
    }

    public void Text(TextInputEvent e)
    {
        lock (gate)
        {
            Add(new QueuedInput(null, default, e));
        }
    }

    public void Viewport(PageViewport view)
    {
        lock (gate)
        {
            viewport = view;
            Schedule();
        }
    }

    /// <summary>
    /// Work posted to the main thread is dropped when its scene unloads; a hand-over lost that way is posted again to
    /// the new scene, a frame late.
    /// </summary>
    public void Step(GameEngine stepped)
    {
        lock (gate)
        {
            if (postedTo is not null && !ReferenceEquals(postedTo, engine.MainThread))
            {
                postedTo = null;
                if (pending.Count > 0 || viewport is not null)
                {
                    Schedule();
                }
            }
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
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

                pending[i] = pending[i] with { Pointer = e };
                return true;
            }
        }

        return false;
    }

    private void Add(QueuedInput input)
    {
        if (pending.Count >= MAX_EVENTS_PER_FRAME)
        {
            traffic.CountEventDropped();
            return;
        }

        pending.Add(input);
        Schedule();
    }

    private void Schedule()
    {
        if (postedTo is null)
        {
            postedTo = engine.MainThread;
            postedTo.Post(flush, null);
        }
    }

    private void Flush()
    {
        PageViewport? view;
        lock (gate)
        {
            postedTo = null;
            (pending, taking) = (taking, pending);
            view = viewport;
            viewport = null;
        }

        var input = engine.Input;
        foreach (var queued in taking)
        {
            if (queued.Pointer is { } pointer)
            {
                input.QueuePointer(pointer);
            }
            else if (queued.Text is { } text)
            {
                input.QueueText(text);
            }
            else
            {
                input.PressKey(queued.Key);
            }
        }

        taking.Clear();
        if (view is { } v)
        {
            ApplyScreen(ScreenFit.For(v));
        }
    }

    private void ApplyScreen(ScreenFacts facts)
    {
        var screen = engine.Screen;
        if (ScreenFacts.Of(screen) == facts)
        {
            return;
        }

        facts.ApplyTo(screen);
        var safe = facts.SafeArea;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[Korva.Web] The page's screen is {facts.Width} x {facts.Height} pixels, safe area {safe.Width} x {safe.Height} from ({safe.X}, {safe.Y})."));
    }

    private readonly record struct QueuedInput(PointerEvent? Pointer, KeyCode Key, TextInputEvent? Text);
}
