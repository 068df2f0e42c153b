namespace Ostrel.Korva.MockBackend;

/// <summary>
/// Characters drawn as nothing or as an empty cell that are not spaces: the default-ignorables (the Hangul fillers,
/// zero-width and direction characters), and the symbols whose glyph is blank by definition though no Unicode
/// property says so. A variation selector draws nothing of its own but belongs after a character, so it is left out.
/// </summary>
public static class BlankDrawnCharacters
{
    // BRAILLE PATTERN BLANK (no dot raised), OBJECT REPLACEMENT CHARACTER (stands for an object a text cannot hold;
    // browsers draw nothing), KHITAN SMALL SCRIPT FILLER and MUSICAL SYMBOL NULL NOTEHEAD.
    private static readonly int[] BlankSymbols = [0x2800, 0xFFFC, 0x16FE4, 0x1D159];

    public static bool Contains(int cp) =>
        (DefaultIgnorables.Contains(cp) && !DefaultIgnorables.IsVariationSelector(cp)) || BlankSymbols.Contains(cp);
}
