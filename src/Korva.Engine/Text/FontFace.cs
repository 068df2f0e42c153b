using System.Text;
using SkiaSharp;

namespace Korva.Engine.Text;

/// <summary>
/// One font file (one weight), measured through Skia. Advances are kept per code point in em
/// units, so measuring the same characters again costs a table look-up. Safe to share between threads.
/// </summary>
public sealed class FontFace : IDisposable
{
    private const int ASCII_FIRST = 32;
    private const int ASCII_LAST = 126;

    private readonly object gate = new();
    private readonly SKTypeface typeface;
    private readonly SKFont font;
    private readonly float[] asciiAdvances = new float[ASCII_LAST - ASCII_FIRST + 1];
    private readonly Dictionary<int, float> otherAdvances = [];

    private FontFace(byte[] data)
    {
        using var skData = SKData.CreateCopy(data);
        typeface = SKTypeface.FromData(skData)
            ?? throw new ArgumentException("The data is not a font file Skia can read.", nameof(data));
        Data = data;
        // Measuring at one em in design units with linear metrics gives exact, size-independent advances.
        var unitsPerEm = typeface.UnitsPerEm > 0 ? typeface.UnitsPerEm : 2048;
        font = new SKFont(typeface, unitsPerEm)
        {
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
        };
        var metrics = font.Metrics;
        Ascent = -metrics.Ascent / unitsPerEm;
        Descent = metrics.Descent / unitsPerEm;
        LineGap = metrics.Leading / unitsPerEm;
        FamilyName = typeface.FamilyName;
        IsBold = typeface.IsBold;
        for (var c = ASCII_FIRST; c <= ASCII_LAST; c++)
        {
            asciiAdvances[c - ASCII_FIRST] = MeasureRune(new Rune(c));
        }
    }

    /// <summary>The font file's family name, for renderers that load the same file.</summary>
    public string FamilyName { get; }

    public bool IsBold { get; }

    /// <summary>The font file's bytes, as given.</summary>
    public ReadOnlyMemory<byte> Data { get; }

    /// <summary>Distance from the baseline up to the ascender line, in em.</summary>
    public float Ascent { get; }

    /// <summary>Distance from the baseline down to the descender line, in em.</summary>
    public float Descent { get; }

    /// <summary>Extra gap the font asks for between lines, in em.</summary>
    public float LineGap { get; }

    internal SKTypeface Typeface => typeface;

    public static FontFace FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new FontFace(File.ReadAllBytes(path));
    }

    public static FontFace FromBytes(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return new FontFace(data);
    }

    /// <summary>Advance width of one code point, in em (no kerning).</summary>
    public float GetAdvance(Rune rune)
    {
        var value = rune.Value;
        if (value is >= ASCII_FIRST and <= ASCII_LAST)
        {
            return asciiAdvances[value - ASCII_FIRST];
        }
        lock (gate)
        {
            if (!otherAdvances.TryGetValue(value, out var advance))
            {
                advance = MeasureRune(rune);
                otherAdvances[value] = advance;
            }
            return advance;
        }
    }

    /// <summary>Advance width of <paramref name="text"/> at <paramref name="fontSize"/>, in the font size's units.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var total = 0f;
        while (!text.IsEmpty)
        {
            Rune.DecodeFromUtf16(text, out var rune, out var consumed);
            total += GetAdvance(rune);
            text = text[consumed..];
        }
        return total * fontSize;
    }

    public void Dispose()
    {
        font.Dispose();
        typeface.Dispose();
    }

    private float MeasureRune(Rune rune)
    {
        Span<char> buffer = stackalloc char[2];
        var length = rune.EncodeToUtf16(buffer);
        lock (gate)
        {
            return font.MeasureText(buffer[..length]) / font.Size;
        }
    }
}
