using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// What the loyalty panel shows after a round: the points by source, in display order, and the standing before and
/// after them. Empty after the tutorial round.
/// </summary>
public sealed class RankResultPayload : IScreenPayload
{
    /// <summary>In display order; absent after the tutorial round.</summary>
    public IReadOnlyList<KorvaLoyaltyPointsData>? distributions { get; init; }

    /// <summary>The month's points before the round.</summary>
    public int pointsBefore { get; init; }

    public int rankIndexBefore { get; init; }

    public string rankNameBefore { get; init; } = string.Empty;

    public int rankIndexAfter { get; init; }

    public string rankNameAfter { get; init; } = string.Empty;

    /// <summary>The rank's name changed; indices alone do not count, so a tier above platinum does.</summary>
    public bool RankedUp => !string.Equals(rankNameAfter, rankNameBefore, StringComparison.Ordinal);

    /// <summary>The panel's payload for lines added with <see cref="LoyaltyProgression.AddXPs"/> and what that returned.</summary>
    public static RankResultPayload From(IReadOnlyList<KorvaLoyaltyPointsData> lines, LoyaltyPointAddResult result)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(result);
        return new RankResultPayload
        {
            distributions = [.. lines],
            pointsBefore = result.Before.Xp,
            rankIndexBefore = result.Before.RankIndex,
            rankNameBefore = result.Before.RankName,
            rankIndexAfter = result.After.RankIndex,
            rankNameAfter = result.After.RankName,
        };
    }
}
