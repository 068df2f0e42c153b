using System.Numerics;
using Korva.Engine.Diagnostics;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;

namespace Korva.Engine.Tweening;

/// <summary>
/// The engine's tweens, stepped once per frame on the game clock after routines. A tween created during a frame first
/// moves in the next one (a zero-length one completes at once in its first step). Tweens belong to the scene that
/// was active when they were made and are dropped, without callbacks, when it unloads; a tween whose target is
/// destroyed is dropped the same way at its next step. Stepping allocates nothing.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> active = [];
    private bool stepping;

    internal TweenManager(GameEngine engine) => Engine = engine;

    internal GameEngine Engine { get; }

    /// <summary>Live top-level tweens (playing, paused or kept after completing).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in active)
            {
                if (IsTopLevel(t))
                {
                    n++;
                }
            }

            return n;
        }
    }

    public Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        To(getter, setter, end, duration, FloatInterpolator.Instance, target);

    public Tweener<double> To(Func<double> getter, Action<double> setter, double end, float duration, object? target = null) =>
        To(getter, setter, end, duration, DoubleInterpolator.Instance, target);

    /// <summary>Tweens an integer through real values, rounding each written value to the nearest.</summary>
    public Tweener<int> To(Func<int> getter, Action<int> setter, int end, float duration, object? target = null) =>
        To(getter, setter, end, duration, IntInterpolator.Instance, target);

    public Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        To(getter, setter, end, duration, Vector2Interpolator.Instance, target);

    public Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        To(getter, setter, end, duration, Vector3Interpolator.Instance, target);

    public Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        To(getter, setter, end, duration, ColorInterpolator.Instance, target);

    /// <summary>
    /// Tweens any value from what <paramref name="getter"/> returns when the tween starts to <paramref name="end"/>
    /// over <paramref name="duration"/> seconds. <paramref name="target"/> is the object killed or completed by target.
    /// </summary>
    public Tweener<T> To<T>(Func<T> getter, Action<T> setter, T end, float duration, ITweenInterpolator<T> interpolator, object? target = null)
    {
        var tween = new Tweener<T>(this, getter, setter, end, duration, interpolator) { Target = target };
        Register(tween);
        return tween;
    }

    /// <summary>A decaying swing of a vector away from its start and back (see the punch shortcuts).</summary>
    public Tweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, object? target = null)
    {
        var tween = VibrationTweener.Punch(this, getter, setter, punch, duration, vibrato, elasticity);
        tween.Target = target;
        Register(tween);
        return tween;
    }

    /// <summary>Random swings of a vector around its start, drawn from the engine's random source now.</summary>
    public Tweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, object? target = null)
    {
        var tween = VibrationTweener.Shake(this, getter, setter, duration, strength, vibrato, randomness, fadeOut, Engine.Random);
        tween.Target = target;
        Register(tween);
        return tween;
    }

    /// <summary>An empty sequence to build with append, join, insert, intervals and callbacks.</summary>
    public Sequence Sequence()
    {
        var sequence = new Sequence(this);
        Register(sequence);
        return sequence;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public Sequence DelayedCall(float delay, Action callback, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sequence = Sequence().AppendInterval(delay).AppendCallback(callback);
        sequence.Target = target;
        return sequence;
    }

    /// <summary>Kills the top-level tweens with this target (no end values; OnKill only), or completes them first.</summary>
    public int KillByTarget(object target, bool complete = false) => KillWhere(target, byId: false, complete);

    /// <summary>Kills the top-level tweens with this id (compared with Equals), or completes them first.</summary>
    public int KillById(object id, bool complete = false) => KillWhere(id, byId: true, complete);

    /// <summary>Completes the top-level tweens with this target: end values, pending callbacks, OnComplete once.</summary>
    public int CompleteByTarget(object target) => CompleteWhere(target, byId: false);

    public int CompleteById(object id) => CompleteWhere(id, byId: true);

    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (IsTopLevel(t))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>True while a live top-level tween with this target is playing.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in active)
        {
            if (IsTopLevel(t) && t.IsPlaying && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void Step(GameEngine engine)
    {
        var frame = engine.Time.FrameCount;
        var dt = engine.Time.DeltaTime;
        stepping = true;
        try
        {
            // Tweens made by callbacks during this loop are reached too, and start (without moving) this frame.
            for (var i = 0; i < active.Count; i++)
            {
                var t = active[i];
                if (!IsTopLevel(t) || !t.Playing || t.Completed)
                {
                    continue;
                }

                if (TweenTargets.IsDestroyed(t.Target))
                {
                    t.Terminate(fireOnKill: false);
                    continue;
                }

                Advance(t, t.StepFrame == frame ? 0d : dt);
            }
        }
        finally
        {
            stepping = false;
        }

        Compact();
    }

    public void OnSceneUnloaded(Scene scene)
    {
        foreach (var t in active)
        {
            if (t.Scene == scene)
            {
                t.Terminate(fireOnKill: false);
            }
        }

        if (!stepping)
        {
            Compact();
        }
    }

    private void Register(Tween tween) => active.Add(tween);

    private void Advance(Tween t, double dt)
    {
        try
        {
            t.Render(t.Position + dt, callbacks: true);
        }
        catch (Exception e) when (!Engine.RethrowComponentExceptions)
        {
            Log.Error($"[Tweens] A tween failed and was dropped: {e}");
            t.Terminate(fireOnKill: false);
            return;
        }

        if (t.Completed && !t.Killed && t.AutoKill)
        {
            t.Terminate(fireOnKill: true);
        }
    }

    private int KillWhere(object key, bool byId, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (IsTopLevel(t) && Matches(t, key, byId))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    private int CompleteWhere(object key, bool byId)
    {
        ArgumentNullException.ThrowIfNull(key);
        var n = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (IsTopLevel(t) && !t.Completed && Matches(t, key, byId))
            {
                t.Complete();
                n++;
            }
        }

        return n;
    }

    private static bool Matches(Tween t, object key, bool byId) =>
        byId ? Equals(t.Id, key) : ReferenceEquals(t.Target, key);

    private static bool IsTopLevel(Tween t) => !t.Killed && t.Parent is null;

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (IsTopLevel(t))
            {
                active[kept++] = t;
            }
        }

        if (kept < active.Count)
        {
            active.RemoveRange(kept, active.Count - kept);
        }
    }
}
