/*
 * Checks the letter notation in which boards are written for tests: what is read must render back
 * unchanged, and bad input must be refused with its place named. Rows are given top first, so the
 * last string is y = 0.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class BoardLettersTests
{
    [Fact]
    public void Every_letter_reads_back_as_it_was_written()
    {
        string[] rows = ["abcde", "tLXS.", "edcba"];

        var fixture = BoardFixture.Parse(rows);

        Assert.Equal(rows, fixture.Render());
        Assert.Equal((GemTypes.POWERUP, GemPowerUpType.STAR), (fixture.At(3, 1).GemType, fixture.At(3, 1).PowerUpType));
        Assert.Equal(GemTypes.ITEM, fixture.At(0, 1).GemType);
        // Colours count from a = 0, so the 'e' that opens the bottom row is 4.
        Assert.Equal(4, fixture.At(0, 0).GemType);
    }

    /// <summary>
    /// The bad letter sits in the upper of two rows, hence y = 1. Case matters: 'a' is a colour,
    /// but 'A' is refused.
    /// </summary>
    [Theory]
    [InlineData("abf", 'f', 2, 1)]
    [InlineData("aAb", 'A', 1, 1)]
    [InlineData("a b", ' ', 1, 1)]
    [InlineData("0ab", '0', 0, 1)]
    public void An_unknown_letter_is_refused_with_the_letter_and_its_cell(string top, char letter, int x, int y)
    {
        var e = Assert.Throws<ArgumentException>(() => BoardFixture.Parse(top, "abc"));

        Assert.Contains($"'{letter}' at ({x}, {y})", e.Message);
    }

    [Fact]
    public void Rows_of_different_widths_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => BoardFixture.Parse("abc", "ab"));

        // Rows are counted from 0 at the top here, unlike the y of a cell: the short row is the
        // second string.
        Assert.Contains("row 1", e.Message);
    }

    [Fact]
    public void A_round_with_its_hud_refuses_an_unknown_letter_instead_of_drawing_the_first_colour()
    {
        using var rig = new HudRig(width: 3, height: 3);

        var e = Assert.Throws<ArgumentException>(() => rig.PlayOn("abc", "bca", "caz"));

        Assert.Contains("'z' at (2, 0)", e.Message);
    }
}
