using System.Numerics;
using Korva.Engine.Randomness;

namespace Korva.Engine.Tweening;

/// <summary>
/// A punch or a shake: the value swings through offsets from its start value and comes back to it. The ease shapes
/// each swing.
/// </summary>
internal sealed class VibrationTweener : Tweener<Vector3>
{
    private readonly Vector3[] offsets;
    private readonly float[] ends;

    private VibrationTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3[] offsets, float[] ends)
        : base(manager, getter, setter, Vector3.Zero, duration, Vector3Interpolator.Instance)
    {
        this.offsets = offsets;
        this.ends = ends;
    }

    /// <summary>
    /// A decaying swing: out by <paramref name="punch"/>, back past the start by up to <paramref name="elasticity"/>
    /// of the swing (0 = never past it), smaller each time, <paramref name="vibrato"/> swings per second.
    /// Later swings last longer.
    /// </summary>
    public static VibrationTweener Punch(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var count = SwingCount(vibrato, duration);
        var offsets = new Vector3[count];
        var weights = new float[count];
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        for (var i = 0; i < count - 1; i++)
        {
            var strength = 1f - ((float)i / count);
            offsets[i] = i == 0 ? punch : (i & 1) == 1 ? -punch * (strength * elasticity) : punch * strength;
            weights[i] = i + 1;
        }

        weights[count - 1] = count;
        return new VibrationTweener(manager, getter, setter, duration, offsets, Normalise(weights));
    }

    /// <summary>
    /// Random swings of up to <paramref name="strength"/> per axis, each turned from the opposite of the one before by
    /// up to ±<paramref name="randomness"/> degrees; with <paramref name="fadeOut"/> they shrink to nothing.
    /// x and y swing along a direction in their plane; z swings on its own.
    /// </summary>
    public static VibrationTweener Shake(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var count = SwingCount(vibrato, duration);
        var offsets = new Vector3[count];
        var weights = new float[count];
        randomness = Math.Clamp(randomness, 0f, 180f);
        var angle = random.Range(0f, 360f);
        var depthAngle = random.Range(0f, 360f);
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0)
            {
                angle = angle - 180f + random.Range(-randomness, randomness);
                depthAngle = depthAngle - 180f + random.Range(-randomness, randomness);
            }

            var size = fadeOut ? 1f - ((float)i / count) : 1f;
            var a = angle * (MathF.PI / 180f);
            var b = depthAngle * (MathF.PI / 180f);
            offsets[i] = new Vector3(MathF.Cos(a) * strength.X, MathF.Sin(a) * strength.Y, MathF.Sin(b) * strength.Z) * size;
            weights[i] = 1f;
        }

        weights[count - 1] = 1f;
        return new VibrationTweener(manager, getter, setter, duration, offsets, Normalise(weights));
    }

    private static int SwingCount(int vibrato, float duration)
    {
        if (vibrato < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is a number of swings per second, at least 1.");
        }

        return Math.Max(2, (int)(vibrato * duration));
    }

    /// <summary>Cumulative ends of each swing as fractions of the whole, the last exactly 1.</summary>
    private static float[] Normalise(float[] weights)
    {
        var total = 0f;
        foreach (var w in weights)
        {
            total += w;
        }

        var ends = new float[weights.Length];
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
            ends[i] = sum / total;
        }

        ends[^1] = 1f;
        return ends;
    }

    private protected override Vector3 ValueAt(float progress)
    {
        if (progress <= 0f || progress >= 1f)
        {
            return StartValue;
        }

        var i = 0;
        while (i < ends.Length - 1 && progress > ends[i])
        {
            i++;
        }

        var segmentStart = i == 0 ? 0f : ends[i - 1];
        var from = i == 0 ? Vector3.Zero : offsets[i - 1];
        var t = (progress - segmentStart) / (ends[i] - segmentStart);
        return StartValue + Vector3.Lerp(from, offsets[i], EaseAt(t));
    }
}
