/*
 * Holds a colour as four floats and builds it from constants, bytes, hexadecimal text or a blend
 * of two others. Hex text passes through TryParseHex, which gathers four bytes and hands them to
 * FromBytes for scaling to [0, 1]. Values are immutable, and the constructor does not clamp its
 * channels.
 */
using System.Globalization;

namespace Korva.Engine.Mathematics;

/// <summary>A linear RGBA colour, each channel in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>The colour a fraction t (clamped to [0, 1]) of the way from a to b, channel by channel.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between a and b: t = 1.5 gives b, not a colour past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Reads "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (hexadecimal, any case).
    /// </summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // Each failing path leaves color with all channels zero.
        color = default;
        if (text.Length < 2 || text[0] != '#')
        {
            return false;
        }
        var digits = text[1..];
        Span<byte> channels = stackalloc byte[4];
        // Alpha starts opaque, so the three- and six-digit forms, which never write this slot,
        // give A = 1.
        channels[3] = 255;
        switch (digits.Length)
        {
            case 3:
            case 4:
                for (var i = 0; i < digits.Length; i++)
                {
                    if (!byte.TryParse(digits.Slice(i, 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var nibble))
                    {
                        return false;
                    }
                    // Multiplying by 17 repeats the digit, so the short form equals its long one:
                    // "8" is 8 * 17 = 136 = 0x88, and "F" is 255.
                    channels[i] = (byte)(nibble * 17);
                }
                break;
            case 6:
            case 8:
                for (var i = 0; i < digits.Length / 2; i++)
                {
                    if (!byte.TryParse(digits.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
                    {
                        return false;
                    }
                }
                break;
            default:
                return false;
        }
        color = FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
