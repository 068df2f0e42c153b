namespace Korva.Game.Match3.Rules;

public static partial class GemMatchProcessor
{
    /// <summary>What a match step found: whether it counts as a match, how many groups, how many tokens were collected.</summary>
    public readonly record struct CheckResult(bool HasMatches, int MatchGroupCount, int ItemsCollected);
}
