namespace Korva.Game.Match3.Rules;

public sealed partial class TokenGenerator
{
    /// <summary>The token gauge before and after adding points, as fractions of the requirement (the second may reach 1 or more).</summary>
    public readonly record struct PointAddResult(float startNormProgress, float currentNormProgress);
}
