namespace Korva.Engine.Tweening;

/// <summary>Fluent settings of tweens and sequences; each returns the tween it was given.</summary>
public static class TweenSettingsExtensions
{
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object killed or completed by target; a destroyed component, object or transform kills the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Seconds of waiting before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        GuardTiming(tween);
        if (!(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, at least 0.");
        }

        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Number of runs (-1 forever, 0 counts as 1) and how each run after the first begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.RESTART) where T : Tween
    {
        GuardTiming(tween);
        if (loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (forever) or a number of runs.");
        }

        tween.Loops = loops == 0 ? 1 : loops;
        tween.LoopType = loopType;
        return tween;
    }

    /// <summary>False keeps the tween after it completes, so it can be restarted or rewound.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Called when a run leaves its delay (again after a restart).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnStart(callback);
        return tween;
    }

    /// <summary>Called after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnUpdate(callback);
        return tween;
    }

    /// <summary>Called exactly once when a run reaches its end, by playing or by completing it.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnComplete(callback);
        return tween;
    }

    /// <summary>Called when the tween is killed, or removed after completing; not when dropped with its scene or target.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween
    {
        tween.SetOnKill(callback);
        return tween;
    }

    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.SetPaused(true);
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.SetPaused(false);
        return tween;
    }

    public static T SetEase<T>(this T tweener, Ease ease) where T : Tweener
    {
        tweener.ApplyEase(ease, Eases.DEFAULT_OVERSHOOT, 0f);
        return tweener;
    }

    /// <summary>An ease with the overshoot of the back eases or the amplitude and period of the elastic ones.</summary>
    public static T SetEase<T>(this T tweener, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tweener
    {
        tweener.ApplyEase(ease, overshootOrAmplitude, period);
        return tweener;
    }

    public static T SetEase<T>(this T tweener, EaseFunction ease) where T : Tweener
    {
        tweener.ApplyEase(ease);
        return tweener;
    }

    public static T SetEase<T>(this T tweener, CubicBezier curve) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(curve);
        tweener.ApplyEase(curve.AsEaseFunction);
        return tweener;
    }

    public static T SetEase<T>(this T tweener, EaseCurve curve) where T : Tweener
    {
        ArgumentNullException.ThrowIfNull(curve);
        tweener.ApplyEase(curve.AsEaseFunction);
        return tweener;
    }

    /// <summary>Reads the duration given as a speed in units of the value per second.</summary>
    public static T SetSpeedBased<T>(this T tweener, bool speedBased = true) where T : Tweener
    {
        tweener.ApplySpeedBased(speedBased);
        return tweener;
    }

    private static void GuardTiming(Tween tween)
    {
        if (tween.IsNested)
        {
            throw new InvalidOperationException("Give a tween its delay and loops before adding it to a sequence.");
        }
    }
}
