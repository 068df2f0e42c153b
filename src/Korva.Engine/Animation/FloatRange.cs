using Korva.Engine.Randomness;

namespace Korva.Engine.Animation;

/// <summary>A value picked uniformly between two bounds; a single number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>Draws from <paramref name="random"/> only when the bounds differ.</summary>
    public float Pick(IRandomSource random) => Min == Max ? Min : random.Range(Math.Min(Min, Max), Math.Max(Min, Max));
}
