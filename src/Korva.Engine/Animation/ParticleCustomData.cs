using System.Numerics;
using Korva.Engine.Tweening;

namespace Korva.Engine.Animation;

/// <summary>
/// A 4D value that each particle carries over its life, read by game code as the particle's custom data (for
/// example how far a coin has been pulled to its counter). Key times are shares of the particle's life: 0 at its
/// birth, 1 at its death; before the first key the first value holds, after the last the last.
/// </summary>
public sealed class ParticleCustomData
{
    private readonly Keyframe<Vector4>[] keys;

    public ParticleCustomData(params Keyframe<Vector4>[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("Custom particle data needs at least one key.", nameof(keys));
        }

        for (var i = 0; i < keys.Length; i++)
        {
            if (!(keys[i].Time >= 0f && keys[i].Time <= 1f))
            {
                throw new ArgumentException($"Key {i} lies at {keys[i].Time}; keys lie between 0 (birth) and 1 (death).", nameof(keys));
            }

            if (i > 0 && !(keys[i].Time > keys[i - 1].Time))
            {
                throw new ArgumentException("Keys must be in strictly increasing time order.", nameof(keys));
            }
        }

        this.keys = (Keyframe<Vector4>[])keys.Clone();
    }

    public IReadOnlyList<Keyframe<Vector4>> Keys => keys;

    /// <summary>The same value for the whole of each life.</summary>
    public static ParticleCustomData Constant(Vector4 value) => new(new Keyframe<Vector4>(0f, value));

    /// <summary>The value at a share of the life, 0 to 1.</summary>
    public Vector4 Evaluate(float normalizedAge)
    {
        if (normalizedAge <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (normalizedAge >= last.Time)
        {
            return last.Value;
        }

        var i = 1;
        while (keys[i].Time < normalizedAge)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        var t = (normalizedAge - a.Time) / (b.Time - a.Time);
        return Vector4.Lerp(a.Value, b.Value, Eases.Evaluate(a.Ease, t));
    }
}
