using Ostrel.Trophies;

namespace Ostrel.Korva;

/// <summary>One reward the mini-bonus chest shows: "COINS", a booster name or another sprite id, and its amount.</summary>
public readonly record struct MiniBonusItem(string type, int amount)
{
    /// <summary>One item per booster reward, named by its booster type ("LINETOCROSS").</summary>
    public static List<MiniBonusItem> Convert(IEnumerable<BlitzBoosterRewardData>? boosterRewards) =>
        boosterRewards is null ? [] : boosterRewards.Select(r => new MiniBonusItem(r.id.ToString(), r.amount)).ToList();
}
