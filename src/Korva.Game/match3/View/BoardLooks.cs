using Korva.Engine.Diagnostics;
using Korva.Engine.Sprites;
using Korva.Game.Match3.Board;

namespace Korva.Game.Match3.View;

/// <summary>
/// Which sprite each look of a piece shows: the five colour visual lists, the power-up slots (LINE, CROSS, STAR) and
/// the token visuals, named as in the sprite bank and found through a lookup by name.
/// </summary>
public sealed class BoardLooks
{
    /// <summary>The colour visual lists (boxes1 ... boxes5) by sprite name; colour c of a round shows one entry of list c.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> ColourNames =
    [
        [BoardSprites.GemBlue],
        [BoardSprites.GemRed],
        [BoardSprites.GemYellow],
        [BoardSprites.GemBlack],
        [BoardSprites.GemWhite],
    ];

    /// <summary>The power-up visuals in slot order: LINE, CROSS, STAR.</summary>
    public static readonly IReadOnlyList<string> SpecialNames = [BoardSprites.PowerUpLine, BoardSprites.PowerUpCross, BoardSprites.PowerUpStar];

    /// <summary>The token (item) visuals in item type order.</summary>
    public static readonly IReadOnlyList<string> ItemNames = [BoardSprites.ItemToken, BoardSprites.ItemBall];

    private readonly Func<string, Sprite?> lookup;
    private readonly Dictionary<string, Sprite?> found = new(StringComparer.Ordinal);

    /// <param name="lookup">Finds a sprite by name; the board's own sprites when not given.</param>
    public BoardLooks(Func<string, Sprite?>? lookup = null)
    {
        this.lookup = lookup ?? BoardSprites.Get;
        Catalogue = new GemVisualCatalogue(ColourNames.Select(list => list.Count).ToArray(), ItemNames.Count);
    }

    /// <summary>How many looks there are, for the piece creator.</summary>
    public GemVisualCatalogue Catalogue { get; }

    /// <summary>The sprite of a look; null for <see cref="GemVisual.None"/> and for a look without a sprite.</summary>
    public Sprite? SpriteFor(GemVisual visual) => visual.Kind switch
    {
        GemVisualKind.COLOUR => Named(Entry(ColourNames.ElementAtOrDefault(visual.List), visual.Entry)),
        GemVisualKind.SPECIAL => Named(Entry(SpecialNames, visual.Entry)),
        GemVisualKind.ITEM => Named(Entry(ItemNames, visual.Entry)),
        _ => null,
    };

    /// <summary>A board sprite (cells, frame) by name; null when the lookup has none.</summary>
    public Sprite? Named(string? name)
    {
        if (name is null)
        {
            return null;
        }

        if (!found.TryGetValue(name, out var sprite))
        {
            sprite = lookup(name);
            if (sprite is null)
            {
                Log.Warning("[BoardLooks] No sprite named " + name);
            }

            found[name] = sprite;
        }

        return sprite;
    }

    private static string? Entry(IReadOnlyList<string>? list, int index) =>
        list is not null && index >= 0 && index < list.Count ? list[index] : null;
}
