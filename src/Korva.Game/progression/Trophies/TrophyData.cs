using System.Globalization;
using System.Numerics;
using Korva.Engine.Sprites;
using Ostrel.Korva;

namespace Ostrel.Trophies;

/// <summary>
/// One trophy's definition; its asset name is the trophy id. Ranks are reached at cumulative targets; with an
/// infinite step, numbered ranks follow the last one.
/// </summary>
public sealed class TrophyData
{
    public const string UnrankedName = "UNRANKED";

    public TrophyData(string name, IReadOnlyList<TrophyRankRequirementData>? nextRankRequirements = null, int infiniteRequirement = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        this.nextRankRequirements = nextRankRequirements?.ToArray() ?? [];
        this.infiniteRequirement = Math.Max(0, infiniteRequirement);
    }

    /// <summary>The asset name, which is the trophy id.</summary>
    public string name { get; }

    public Sprite? unrankedSprite { get; init; }

    public TrophyRankLabelPosition rankLabelPosition { get; init; }

    public Vector2 uiInspectOffset { get; init; }

    public IReadOnlyList<TrophyRankRequirementData> nextRankRequirements { get; }

    /// <summary>The step of each rank after the last one; 0 for none.</summary>
    public int infiniteRequirement { get; }

    /// <summary>Hidden in the trophy room until its first rank.</summary>
    public bool isSecret { get; init; }

    public string displayName { get; init; } = string.Empty;

    public string description { get; init; } = string.Empty;

    public bool isInfinite => infiniteRequirement > 0;

    public int rankReqCount => nextRankRequirements.Count;

    /// <summary>The unranked picture, then each rank's.</summary>
    public IReadOnlyList<Sprite?> sprites => [unrankedSprite, .. nextRankRequirements.Select(r => r.trophySprite)];

    public static TrophyRankRequirementData DefaultTrophyRequirementData => new(0, null, KorvaFallbacks.Sprite, []);

    public int GetRankCount() => rankReqCount;

    public Sprite? GetTrophySprite(int rank) =>
        rank <= 0 || rankReqCount == 0 ? unrankedSprite : nextRankRequirements[Math.Min(rank, rankReqCount) - 1].trophySprite;

    public IReadOnlyList<Sprite?> GetTrophySprites() => sprites;

    public int GetRankIndex(int rank) => Math.Clamp(rank, 0, rankReqCount);

    public bool IsMaxRank(int rank) => GetRankIndex(rank) == rankReqCount;

    /// <summary>1 at the last defined rank, 2 at the first rank after it, and so on.</summary>
    public int GetInfiniteRank(int rank) => rank - rankReqCount + 1;

    public string GetRankName(int rank, bool includeInfinite)
    {
        if (rank < 1)
        {
            return UnrankedName;
        }

        if (rankReqCount == 0)
        {
            return string.Empty;
        }

        var last = nextRankRequirements[^1].rankName ?? string.Empty;
        if (rank >= rankReqCount)
        {
            return includeInfinite && isInfinite
                ? string.Format(CultureInfo.InvariantCulture, "{0} {1}", last, GetInfiniteRank(rank))
                : last;
        }

        return nextRankRequirements[rank - 1].rankName ?? string.Empty;
    }

    /// <summary>The progress at which the rank after <paramref name="rank"/> is reached; 0 past the end of a finite trophy.</summary>
    public int GetNextRankTargetRequirement(int rank)
    {
        if (rank < rankReqCount)
        {
            return nextRankRequirements[Math.Max(0, rank)].target;
        }

        if (!isInfinite)
        {
            return 0;
        }

        var last = rankReqCount == 0 ? 0L : nextRankRequirements[^1].target;
        return (int)Math.Min(int.MaxValue, last + ((long)infiniteRequirement * GetInfiniteRank(rank)));
    }

    /// <summary>The rewards of the rank after <paramref name="rank"/>; none at or past the end of a finite trophy.</summary>
    public IReadOnlyList<BlitzBoosterRewardData> GetNextRankRewards(int rank)
    {
        if (rankReqCount == 0 || (!isInfinite && rank >= rankReqCount))
        {
            return DefaultTrophyRequirementData.boosterRewards!;
        }

        return nextRankRequirements[Math.Clamp(rank, 0, rankReqCount - 1)].boosterRewards ?? [];
    }

    public override string ToString() => name;
}
