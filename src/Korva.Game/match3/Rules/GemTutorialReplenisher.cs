using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// The refill of the scripted tutorial round: the new pieces take the fixed list's colours in turn, so every step of
/// the script plays out the same way. One per round driver, reset each time a tutorial round is prepared.
/// </summary>
public sealed class GemTutorialReplenisher
{
    /// <summary>The entry that makes a token piece.</summary>
    public const int TokenEntry = 6;

    /// <summary>The colours of the new pieces in creation order; <see cref="TokenEntry"/> is a token piece.</summary>
    public static readonly IReadOnlyList<int> premades = [1, 1, 0, 4, 3, 4, 2, 1, 2, 3, 2, 3, 6, 3, 2, 3, 2, 1, 2, 3];

    /// <summary>The entry used last; -1 after <see cref="Reset"/>.</summary>
    public int indexPtr { get; private set; } = -1;

    public void Reset() => indexPtr = -1;

    /// <summary>
    /// Fills the empty cells of the free columns as the random refill does, each new piece taking the next entry of
    /// <see cref="premades"/>. The script uses the list exactly; past its end (a refill the script never makes) the
    /// colours are drawn at random.
    /// </summary>
    public List<GemFallData> ReplenishBoard(GameBoard board, GemCreator gemCreator)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(gemCreator);

        // One colour is drawn per new piece, in creation order, so the i-th draw belongs to the i-th piece made.
        var isToken = new List<bool>();
        var created = GemReplenisher.FillEmptyCells(board, gemCreator, () =>
        {
            var entry = NextEntry(gemCreator);
            isToken.Add(entry == TokenEntry);
            return entry == TokenEntry ? 0 : entry;
        });
        for (var i = 0; i < created.Count; i++)
        {
            if (isToken[i])
            {
                created[i].gem.ConvertToItemGem(-1);
            }
        }

        return created;
    }

    private int NextEntry(GemCreator gemCreator)
    {
        indexPtr++;
        if (indexPtr >= premades.Count)
        {
            Log.Warning("[GemTutorialReplenisher] The fixed refill has run out; drawing a random colour");
            return gemCreator.Services.Random.Range(0, GemTypes.ColourCount);
        }

        return premades[indexPtr];
    }
}
