/*
 * Checks hex colour parsing against accepted forms with their expected bytes, and against
 * malformed text for which the parser must return false instead of throwing.
 */
using Korva.Engine.Mathematics;

namespace Korva.Engine.Tests.Mathematics;

public sealed class ColorTests
{
    /// <summary>
    /// A short form doubles each digit, so the 8 in #0f08 becomes 0x88, which is 136. Without alpha
    /// digits, alpha is 255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#ffdd00", 255, 221, 0, 255)]
    [InlineData("#FF2D8680", 255, 45, 134, 128)]
    [InlineData("#0f0", 0, 255, 0, 255)]
    [InlineData("#0f08", 0, 255, 0, 136)]
    public void Hex_forms_are_read(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// Only 3, 4, 6 or 8 digits after the # are accepted above; #FF00000 has seven.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("#FF")]
    [InlineData("#FF00000")]
    [InlineData("#GG0000")]
    [InlineData("#+F0000")]
    public void Malformed_hex_is_rejected(string text)
    {
        Assert.False(Color.TryParseHex(text, out _));
    }
}
