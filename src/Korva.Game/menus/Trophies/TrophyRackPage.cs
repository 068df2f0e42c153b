using Ostrel.Trophies;

namespace Ostrel.Korva.Menus;

/// <summary>How the trophy room splits its trophies into pages of rack slots.</summary>
public static class TrophyRackPage
{
    /// <summary>Pages for the visible trophies: every trophy that is not secret or has a rank counts, placed or not.</summary>
    public static int PageCount(int visibleTrophies, int slots) =>
        slots <= 0 || visibleTrophies <= 0 ? 0 : (visibleTrophies + slots - 1) / slots;

    /// <summary>
    /// What each slot of a page shows, in order; null hides the slot. Slots past the list are hidden, and a secret
    /// trophy without a rank ends the page there: it takes no slot and the slots after it stay hidden.
    /// </summary>
    public static TrophyModel?[] Slots(IReadOnlyList<string> ordering, IReadOnlyDictionary<string, TrophyModel> trophies, int page, int slots)
    {
        ArgumentNullException.ThrowIfNull(ordering);
        ArgumentNullException.ThrowIfNull(trophies);
        var shown = new TrophyModel?[Math.Max(0, slots)];
        for (var i = 0; i < shown.Length; i++)
        {
            var index = (page * slots) + i;
            if (index < 0 || index >= ordering.Count || !trophies.TryGetValue(ordering[index], out var model))
            {
                continue;
            }

            if (model.Data.isSecret && model.Rank == 0)
            {
                break;
            }

            shown[i] = model;
        }

        return shown;
    }
}
