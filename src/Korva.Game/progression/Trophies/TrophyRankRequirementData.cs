using Korva.Engine.Sprites;

namespace Ostrel.Trophies;

/// <summary>One rank of a trophy: the cumulative progress that reaches it, its name, picture and booster rewards.</summary>
public readonly record struct TrophyRankRequirementData(int target, string? rankName, Sprite? trophySprite, IReadOnlyList<BlitzBoosterRewardData>? boosterRewards);
