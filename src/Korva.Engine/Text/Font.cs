namespace Korva.Engine.Text;

/// <summary>
/// The regular and bold faces that text is set in. Italic is drawn slanted from the upright faces,
/// so it measures the same as upright text.
/// </summary>
public sealed class Font : IDisposable
{
    /// <summary>Slant of synthesised italics: horizontal shift per unit of height above the baseline.</summary>
    public const float ITALIC_SKEW = 0.2f;

    public Font(FontFace regular, FontFace bold)
    {
        ArgumentNullException.ThrowIfNull(regular);
        ArgumentNullException.ThrowIfNull(bold);
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public static Font FromFiles(string regularPath, string boldPath) =>
        new(FontFace.FromFile(regularPath), FontFace.FromFile(boldPath));

    public static Font FromBytes(byte[] regular, byte[] bold) =>
        new(FontFace.FromBytes(regular), FontFace.FromBytes(bold));

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        Regular.Dispose();
        if (!ReferenceEquals(Bold, Regular))
        {
            Bold.Dispose();
        }
    }
}
