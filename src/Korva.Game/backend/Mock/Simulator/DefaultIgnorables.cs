namespace Ostrel.Korva.MockBackend;

/// <summary>
/// Unicode's default-ignorable code points: characters a renderer draws as nothing, whatever their category (the
/// Hangul fillers are letters, the variation selectors marks, the rest format characters or unassigned).
/// </summary>
public static class DefaultIgnorables
{
    // Default_Ignorable_Code_Point as the Unicode Character Database derives it (14.0, as the folding's tables).
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x00AD, 0x00AD), (0x034F, 0x034F), (0x061C, 0x061C), (0x115F, 0x1160), (0x17B4, 0x17B5),
        (0x180B, 0x180F), (0x200B, 0x200F), (0x202A, 0x202E), (0x2060, 0x206F), (0x3164, 0x3164),
        (0xFE00, 0xFE0F), (0xFEFF, 0xFEFF), (0xFFA0, 0xFFA0), (0xFFF0, 0xFFF8), (0x1BCA0, 0x1BCA3),
        (0x1D173, 0x1D17A), (0xE0000, 0xE0FFF),
    ];

    public static bool Contains(int cp) => Ranges.Any(r => cp >= r.First && cp <= r.Last);

    /// <summary>
    /// A selector that picks the look of the character before it (an emoji's colour form, a Mongolian letter's
    /// shape): it draws nothing of its own, yet belongs where it follows a character.
    /// </summary>
    public static bool IsVariationSelector(int cp) =>
        cp is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF) or (>= 0x180B and <= 0x180D) or 0x180F;
}
