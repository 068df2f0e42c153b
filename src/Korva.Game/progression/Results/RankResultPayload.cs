using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The loyalty points a round earned, source by source, and the rank before and after them; empty after the tutorial round.</summary>
public sealed class RankResultPayload : IScreenPayload
{
    /// <summary>In display order; absent after the tutorial round.</summary>
    public IReadOnlyList<KorvaLoyaltyPointsData>? distributions { get; init; }

    public int pointsBefore { get; init; }

    public int rankIndexBefore { get; init; }

    public string rankNameBefore { get; init; } = string.Empty;

    public int rankIndexAfter { get; init; }

    public string rankNameAfter { get; init; } = string.Empty;

    /// <summary>The rank's name changed (names are compared, not indices).</summary>
    public bool RankedUp => !string.Equals(rankNameAfter, rankNameBefore, StringComparison.Ordinal);
}
