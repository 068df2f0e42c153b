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
        this.keys = TimedKeys.Checked(keys, "Custom particle data needs at least one key.", "Keys must be in strictly increasing time order.");
        for (var i = 0; i < this.keys.Length; i++)
        {
            if (!(this.keys[i].Time >= 0f && this.keys[i].Time <= 1f))
            {
                throw new ArgumentException($"Key {i} lies at {this.keys[i].Time}; keys lie between 0 (birth) and 1 (death).", nameof(keys));
            }
        }
    }

    public IReadOnlyList<Keyframe<Vector4>> Keys => keys;

    /// <summary>The same value for the whole of each life.</summary>
    public static ParticleCustomData Constant(Vector4 value) => new(new Keyframe<Vector4>(0f, value));

    /// <summary>The value at a share of the life, 0 to 1.</summary>
    public Vector4 Evaluate(float normalizedAge)
    {
        if (!TimedKeys.Between(keys, normalizedAge, out var next, out var t))
        {
            return keys[next].Value;
        }

        var a = keys[next - 1];
        return Vector4.Lerp(a.Value, keys[next].Value, Eases.Evaluate(a.Ease, t));
    }
}
