using System.Numerics;
using Korva.Engine.Mathematics;

namespace Korva.Engine.Tweening;

/// <summary>The interpolator the engine uses for a value type.</summary>
public static class Interpolators
{
    /// <summary>The interpolator of float, double, int, Vector2, Vector3 or Color.</summary>
    public static ITweenInterpolator<T> For<T>()
    {
        object interpolator = typeof(T) switch
        {
            var t when t == typeof(float) => FloatInterpolator.Instance,
            var t when t == typeof(double) => DoubleInterpolator.Instance,
            var t when t == typeof(int) => IntInterpolator.Instance,
            var t when t == typeof(Vector2) => Vector2Interpolator.Instance,
            var t when t == typeof(Vector3) => Vector3Interpolator.Instance,
            var t when t == typeof(Color) => ColorInterpolator.Instance,
            _ => throw new NotSupportedException($"No interpolator for {typeof(T).Name}; pass one explicitly."),
        };
        return (ITweenInterpolator<T>)interpolator;
    }
}
