/*
 * Checks the lookups, swap, deletion, match test and fall of GemUtility on one small board. xUnit
 * builds a new instance of the class for each test case, so a test can move or remove pieces of
 * the fixture without disturbing the others. Results are read back as rendered rows or as state on
 * the pieces themselves.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class GemUtilityTests
{
    /// <summary>
    /// Rows are given from top to bottom while y counts up from the bottom, so "cab" is y = 0 and
    /// At(0, 0) is its 'c'. The dot leaves (1, 1) empty.
    /// </summary>
    private readonly BoardFixture fixture = BoardFixture.Parse(
        "abc",
        "b.a",
        "cab");

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    public void No_piece_off_the_board_or_on_an_empty_cell(int x, int y) =>
        Assert.Null(GemUtility.GetGemAtCellPosition(fixture.Board, x, y));

    /// <summary>
    /// The start is 'c' at (0, 0). The negative offsets leave the board, and the missing neighbour
    /// renders as '.', the same letter as an empty cell.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 'a')]
    [InlineData(0, 1, 'b')]
    [InlineData(-1, 0, '.')]
    [InlineData(0, -1, '.')]
    public void Neighbour_is_the_piece_at_the_offset(int dx, int dy, char expected) =>
        Assert.Equal(expected, BoardLetters.Letter(GemUtility.GetNeighbourGem(fixture.Board, fixture.At(0, 0), dx, dy)));

    [Fact]
    public void Swapping_exchanges_the_keys_in_the_board()
    {
        var a = fixture.At(0, 2);
        var b = fixture.At(1, 2);

        GemUtility.SwapGems(fixture.Board, a, b);

        Assert.Equal(["bac", "b.a", "cab"], fixture.Render());
        // Each piece stores its own key, which has to follow the board: a must end with the hash
        // of (1, 2) and b with that of (0, 2).
        Assert.Equal((GameBoardUtility.GetCellHash(fixture.Board, 1, 2), GameBoardUtility.GetCellHash(fixture.Board, 0, 2)), (a.CellHash, b.CellHash));
    }

    [Fact]
    public void Deleting_empties_the_cell_and_pools_the_piece()
    {
        var gem = fixture.At(2, 0);

        GemUtility.DeleteGem(fixture.Board, gem);

        Assert.Equal(["abc", "b.a", "ca."], fixture.Render());
        Assert.True(gem.IsPooled);
    }

    [Fact]
    public void Deleting_a_piece_twice_adds_no_key_off_the_board()
    {
        var gem = fixture.At(2, 0);
        // Copied before the deletions, so the comparison is not made with the live collection. An
        // emptied cell keeps its key, and a second deletion must not add another.
        var keys = fixture.Board.GemEntities.Keys.ToArray();

        GemUtility.DeleteGem(fixture.Board, gem);
        GemUtility.DeleteGem(fixture.Board, gem);

        Assert.Equal(keys, fixture.Board.GemEntities.Keys);
    }

    public static TheoryData<string, bool> Matchables => new()
    {
        { "at rest", true },
        { "falling", false },
        { "swapping", false },
        { "frozen", false },
        { "power-up", false },
        { "token", false },
    };

    [Theory]
    [MemberData(nameof(Matchables))]
    public void Only_coloured_pieces_at_rest_can_match(string state, bool expected)
    {
        var gem = fixture.At(0, 0);
        switch (state)
        {
            case "falling": gem.IsFalling = true; break;
            case "swapping": gem.IsSwapping = true; break;
            case "frozen": gem.IsFrozen = true; break;
            case "power-up": gem.ConvertToPowerUp(GemPowerUpType.LINE); break;
            case "token": gem.ConvertToItemGem(0); break;
        }

        Assert.Equal(expected, GemUtility.IsMatchable(gem));
    }

    [Fact]
    public void A_missing_piece_cannot_match() => Assert.False(GemUtility.IsMatchable(null));

    [Fact]
    public void Falling_to_its_key_moves_the_piece_to_its_cell()
    {
        var gem = fixture.At(0, 2);
        // Lifts the piece to row 5 while its key stays at row 2, three rows lower, which matches
        // the 3 passed below. The target comes from the key, as no target is passed.
        gem.Position = fixture.PositionOf(0, 5);

        var landsAfter = GemUtility.AnimateGemFalling2(fixture.Board, gem, 3);
        fixture.Animator.CompleteAll();

        Assert.Equal(0.5667f, landsAfter, 3);
        Assert.Equal(fixture.PositionOf(0, 2), gem.Position);
    }
}
