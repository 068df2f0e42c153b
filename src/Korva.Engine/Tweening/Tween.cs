using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Korva.Engine.Tweening;

/// <summary>
/// Something animated on the game clock: a <see cref="Tweener"/> or a <see cref="Sequence"/>. Its timeline is
/// <see cref="Delay"/> seconds of waiting, then <see cref="Loops"/> runs of <see cref="Duration"/> seconds.
/// A run fires OnStart when it leaves its delay and OnComplete exactly once when it reaches its end; kill fires
/// only OnKill and leaves values where they are. A tween nested in a sequence is driven by that sequence alone.
/// </summary>
public abstract class Tween
{
    /// <summary>Slack in seconds when comparing summed frame times with durations.</summary>
    internal const double EPSILON = 1e-5;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private bool completing;

    private protected Tween(TweenManager manager)
    {
        Manager = manager;
        Scene = manager.Engine.ActiveScene;
        StepFrame = manager.Engine.Time.FrameCount;
    }

    internal TweenManager Manager { get; }

    internal Scene Scene { get; }

    internal Sequence? Parent { get; set; }

    /// <summary>The frame the tween was created or restarted in; it does not advance in that frame.</summary>
    internal long StepFrame { get; set; }

    /// <summary>Timeline position in seconds, delay included.</summary>
    internal double Position { get; private set; }

    /// <summary>Changes whenever the tween is rendered, rewound or killed, so a callback that does so is noticed.</summary>
    internal int Version { get; private set; }

    internal bool Playing { get; set; } = true;

    internal bool Killed { get; private set; }

    internal bool Started { get; private set; }

    internal bool Completed { get; private set; }

    /// <summary>Identifies the tween for <see cref="TweenManager.KillById"/> and <see cref="TweenManager.CompleteById"/>.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object animated; a destroyed component, object or transform target kills the tween silently.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of waiting before the first loop.</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of runs; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>When true (the default) the tween is killed as soon as it completes; keep it with false to restart it.</summary>
    public bool AutoKill { get; internal set; } = true;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>False once killed.</summary>
    public bool IsActive => !Killed;

    public bool IsPlaying => Playing && !Killed && !Completed;

    public bool IsComplete => Completed;

    public bool IsNested => Parent is not null;

    /// <summary>True once the current run has left its delay.</summary>
    public bool HasStarted => Started;

    /// <summary>Seconds played past the delay, all loops together.</summary>
    public double Elapsed => Math.Max(0d, Position - Delay);

    /// <summary>Seconds from the start to the end of the last loop, delay included; infinite when looping forever.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : Delay + (Loops * (double)Duration);

    /// <summary>Loops run to their end so far.</summary>
    public int CompletedLoops
    {
        get
        {
            if (Completed)
            {
                return Math.Max(Loops, 1);
            }

            var d = (double)Duration;
            return d <= 0 ? 0 : (int)Math.Floor((Elapsed + EPSILON) / d);
        }
    }

    internal void SetOnStart(Action? callback) => onStart = callback;

    internal void SetOnUpdate(Action? callback) => onUpdate = callback;

    internal void SetOnComplete(Action? callback) => onComplete = callback;

    internal void SetOnKill(Action? callback) => onKill = callback;

    /// <summary>Jumps to the start and plays again; the start values captured on the first run are kept.</summary>
    public void Restart(bool includeDelay = true)
    {
        ThrowIfNested("restarted");
        if (Killed)
        {
            return;
        }

        Rewind(applyValues: true);
        if (!includeDelay)
        {
            Position = Delay;
        }

        Playing = true;
        StepFrame = Manager.Engine.Time.FrameCount;
    }

    /// <summary>Jumps back to the start values and pauses.</summary>
    public void Rewind()
    {
        ThrowIfNested("rewound");
        if (Killed)
        {
            return;
        }

        Rewind(applyValues: true);
        Playing = false;
    }

    /// <summary>
    /// Jumps to the end, firing every callback still pending on the way, OnComplete exactly once. A tween that loops
    /// forever ends with its current loop. Completed tweens with auto-kill are then killed.
    /// </summary>
    public void Complete()
    {
        ThrowIfNested("completed");
        if (Killed || Completed || completing)
        {
            return;
        }

        if (Loops < 0)
        {
            Loops = CompletedLoops + 1;
        }

        // A callback fired on the way to the end may ask to complete again; the jump under way already does.
        completing = true;
        try
        {
            Render(FullDuration, callbacks: true);
        }
        finally
        {
            completing = false;
        }

        if (Completed && !Killed && AutoKill)
        {
            Terminate(fireOnKill: true);
        }
    }

    /// <summary>Stops the tween for good. Values stay where they are and only OnKill fires, unless completing first.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested("killed");
        if (Killed)
        {
            return;
        }

        if (complete)
        {
            Complete();
            if (Killed)
            {
                return;
            }
        }

        Terminate(fireOnKill: true);
    }

    /// <summary>Kills without the nesting check; OnKill fires only when asked (never for silent drops).</summary>
    internal void Terminate(bool fireOnKill)
    {
        if (Killed)
        {
            return;
        }

        Killed = true;
        Playing = false;
        Version++;
        OnKilled();
        if (fireOnKill)
        {
            Fire(onKill);
        }
    }

    internal void Rewind(bool applyValues)
    {
        var wasStarted = Started;
        Version++;
        Started = false;
        Completed = false;
        Position = 0;
        OnRewound(applyValues && wasStarted);
    }

    internal void SetPaused(bool paused)
    {
        ThrowIfNested(paused ? "paused" : "played");
        if (!Killed)
        {
            Playing = !paused;
        }
    }

    /// <summary>Puts the tween at a timeline position (delay included), applying values and, when asked, callbacks.</summary>
    internal void Render(double time, bool callbacks)
    {
        var version = ++Version;
        Position = time;
        if (!Started)
        {
            if (time < Delay - EPSILON)
            {
                return;
            }

            Started = true;
            OnStarting();
            if (callbacks && !FireAndCheck(onStart, version))
            {
                return;
            }
        }

        var d = (double)Duration;
        var play = Math.Max(0d, time - Delay);
        var finished = Loops >= 0 && play >= (Loops * d) - EPSILON;
        int loop;
        double local;
        if (finished)
        {
            loop = Math.Max(0, Loops - 1);
            local = d;
        }
        else if (d <= 0)
        {
            loop = 0;
            local = 0;
        }
        else
        {
            loop = (int)Math.Floor((play + EPSILON) / d);
            local = Math.Clamp(play - (loop * d), 0d, d);
        }

        var backward = LoopType == LoopType.YOYO && (loop & 1) == 1;
        RenderLoop(loop, backward ? d - local : local, callbacks);
        if (Version != version || Killed)
        {
            return;
        }

        if (callbacks && !FireAndCheck(onUpdate, version))
        {
            return;
        }

        if (finished && !Completed)
        {
            Completed = true;
            if (callbacks)
            {
                Fire(onComplete);
            }
        }
    }

    /// <summary>Called once per run when it leaves its delay, before OnStart.</summary>
    private protected abstract void OnStarting();

    /// <summary>Applies loop <paramref name="loop"/> at <paramref name="time"/> seconds into it (forward sense).</summary>
    private protected abstract void RenderLoop(int loop, double time, bool callbacks);

    private protected virtual void OnRewound(bool applyValues)
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Fires a callback; false when it re-rendered, rewound or killed this tween, so the caller stops.</summary>
    private protected bool FireAndCheck(Action? callback, int version)
    {
        Fire(callback);
        return Version == version && !Killed;
    }

    private protected void Fire(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            // One failing callback must not stop every other animation of the frame.
            Log.Error($"[Tweens] A tween callback failed: {e}");
            if (Manager.Engine.RethrowComponentExceptions)
            {
                throw;
            }
        }
    }

    internal void ThrowIfNested(string action)
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException(
                $"A tween inside a sequence cannot be {action} on its own; control the sequence instead.");
        }
    }
}
