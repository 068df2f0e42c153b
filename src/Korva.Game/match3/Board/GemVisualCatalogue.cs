namespace Korva.Game.Match3.Board;

/// <summary>How many looks the scene offers: five colour visual lists and the item (token) visuals.</summary>
public sealed class GemVisualCatalogue
{
    /// <summary>Power-up looks: LINE, CROSS, STAR in that order.</summary>
    public const int SpecialCount = 3;

    public GemVisualCatalogue(IReadOnlyList<int> colourListSizes, int itemCount)
    {
        ArgumentNullException.ThrowIfNull(colourListSizes);
        if (colourListSizes.Count != GemTypes.ColourCount || colourListSizes.Any(size => size < 1))
        {
            throw new ArgumentException("Five colour visual lists, each with at least one entry, are needed.", nameof(colourListSizes));
        }

        ArgumentOutOfRangeException.ThrowIfNegative(itemCount);
        ColourListSizes = colourListSizes.ToArray();
        ItemCount = itemCount;
    }

    /// <summary>Entries in each of the colour visual lists (boxes1 ... boxes5).</summary>
    public IReadOnlyList<int> ColourListSizes { get; }

    public int ItemCount { get; }
}
