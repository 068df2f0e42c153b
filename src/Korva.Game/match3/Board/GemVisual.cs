namespace Korva.Game.Match3.Board;

/// <summary>
/// The look a piece shows. For <see cref="GemVisualKind.COLOUR"/>, <see cref="List"/> is the colour visual list
/// (0 to 4) and <see cref="Entry"/> the entry in it; for the other kinds <see cref="Entry"/> is the slot.
/// </summary>
public readonly record struct GemVisual(GemVisualKind Kind, int List, int Entry)
{
    public static readonly GemVisual None = new(GemVisualKind.NONE, -1, -1);

    public static GemVisual Colour(int list, int entry) => new(GemVisualKind.COLOUR, list, entry);

    public static GemVisual Special(int slot) => new(GemVisualKind.SPECIAL, -1, slot);

    public static GemVisual Item(int slot) => new(GemVisualKind.ITEM, -1, slot);
}
