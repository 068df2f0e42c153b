using System.Globalization;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Game.Platform.Location;

namespace Korva.Web;

/// <summary>
/// Holds what the pages send between two frames and hands it to the game at the start of the next one, as a
/// <see cref="PageInputBatch"/> (moves merged, a bound per frame), so no flood of messages can delay the next tap or
/// grow memory. The latest viewport is applied to the engine's screen on the game thread.
/// </summary>
internal sealed class PageInputQueue : IPageInput, IFrameSystem
{
    private readonly GameEngine engine;
    private readonly PageTraffic traffic;
    private readonly object gate = new();
    private readonly SendOrPostCallback flush;
    private readonly PageInputBatch batch = new();
    private PageViewport? viewport;
    private (bool granted, GeoPosition? position)? location;
    private SynchronizationContext? postedTo;

    public PageInputQueue(GameEngine engine, PageTraffic traffic)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(traffic);
        this.engine = engine;
        this.traffic = traffic;
        flush = _ => Flush();
    }

    /// <summary>
    /// Asked to run the next frame at once when a press, a release, a key, text or a new window size arrives, so it
    /// is drawn without waiting for the frame's time; moves wait, as they come as fast as frames.
    /// </summary>
    public Action? WakeLoop { get; set; }

    /// <summary>How many input events wait for the next frame.</summary>
    internal int Waiting
    {
        get
        {
            lock (gate)
            {
                return batch.Count;
            }
        }
    }

    public void Pointer(PointerEvent e) => Add(QueuedInput.Of(e));

    public void Key(KeyCode key) => Add(QueuedInput.Of(key));

    public void Text(TextInputEvent e) => Add(QueuedInput.Of(e));

    public void Viewport(PageViewport view)
    {
        lock (gate)
        {
            viewport = view;
            Schedule();
        }

        WakeLoop?.Invoke();
    }

    public void Location(bool granted, GeoPosition? position)
    {
        lock (gate)
        {
            location = (granted, position);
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
                if (batch.Count > 0 || viewport is not null || location is not null)
                {
                    Schedule();
                }
            }
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
    }

    private void Add(QueuedInput input)
    {
        lock (gate)
        {
            switch (batch.Add(input))
            {
                case PageInputBatch.Outcome.MERGED:
                    traffic.CountMoveMerged();
                    break;
                case PageInputBatch.Outcome.DROPPED:
                    traffic.CountEventDropped();
                    break;
                default:
                    Schedule();
                    break;
            }
        }

        if (input.Pointer is not { Kind: PointerEventKind.MOVE })
        {
            WakeLoop?.Invoke();
        }
    }

    private void Schedule()
    {
        if (postedTo is null)
        {
            postedTo = engine.MainThread;
            postedTo.Post(flush, null);
        }
    }

    // Applied under the lock: the batch's list is only valid until the next take, and input never waits long on it.
    private void Flush()
    {
        PageViewport? view;
        lock (gate)
        {
            postedTo = null;
            foreach (var queued in batch.Take())
            {
                queued.ApplyTo(engine.Input);
            }

            view = viewport;
            viewport = null;
            if (location is { } reported)
            {
                LocationPlatform.Report(engine, reported.granted, reported.position);
                location = null;
            }
        }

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
}
