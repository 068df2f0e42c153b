using Ostrel.Korva;

namespace Ostrel.Trophies;

/// <summary>A booster reward of a trophy rank.</summary>
public readonly record struct BlitzBoosterRewardData(BoosterToggle.BoosterType id, int amount);
