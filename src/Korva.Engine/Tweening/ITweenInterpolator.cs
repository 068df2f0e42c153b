namespace Korva.Engine.Tweening;

/// <summary>How values of one type are blended by tweens and animation tracks.</summary>
public interface ITweenInterpolator<T>
{
    /// <summary>The value a fraction <paramref name="t"/> of the way from one value to another; t may leave [0, 1].</summary>
    T Lerp(T from, T to, float t);

    /// <summary>How far apart two values are, in units of the value (for speed-based durations).</summary>
    float Distance(T from, T to);
}
