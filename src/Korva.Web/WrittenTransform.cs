using System.Numerics;

namespace Korva.Web;

/// <summary>
/// A transform as a frame message writes it: its scale and turn in hundred thousandths, its move in thousandths,
/// rounded as <see cref="MessageCursor.Fixed"/> rounds them. Transforms with the same key are written the same.
/// </summary>
internal readonly record struct WrittenTransform(long M11, long M12, long M21, long M22, long M31, long M32)
{
    public static WrittenTransform Of(in Matrix3x2 m) =>
        new(Units(m.M11, 100_000d), Units(m.M12, 100_000d), Units(m.M21, 100_000d), Units(m.M22, 100_000d),
            Units(m.M31, 1_000d), Units(m.M32, 1_000d));

    private static long Units(float value, double scale)
    {
        if (!(Math.Abs(value) < 1e12f))
        {
            // Written as whole numbers (0 when not finite): kept apart from every scaled value by the top bit.
            return long.MinValue | (uint)BitConverter.SingleToInt32Bits(float.IsFinite(value) ? value : 0f);
        }

        var scaled = value * scale;
        return scaled < 0 ? -(long)(0.5 - scaled) : (long)(scaled + 0.5);
    }
}
