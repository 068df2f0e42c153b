/*
 * Drives the piece factory with scripted or seeded random numbers to check how it picks one look
 * per colour list for a round and how it reuses pieces from its pool. Building a creator already
 * draws a round, so a script starts with five values for construction. The pool tests delete
 * pieces from a small parsed board and watch which objects CreateGem hands back.
 */
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

public sealed class GemCreatorTests
{
    private static GemCreator Creator(IRandomSource random) =>
        new(new GemVisualCatalogue([4, 4, 3, 3, 3], 2), new BoardServices(random, new ManualBoardAnimator(), new RecordingSounds()));

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    [InlineData(0, 0)]
    public void A_first_entry_from_list_one_or_two_brings_both_first_entries(int a, int b)
    {
        // The first five values give construction entry 1 in both leading lists, so no pair
        // precedes the round under test; a and b open the second five.
        var creator = Creator(new RecordingRandom().Then(1, 1, 0, 0, 0, a, b, 0, 0, 0));

        creator.RandomizeGameGemsVisuals();

        Assert.Equal([GemVisual.Colour(0, 0), GemVisual.Colour(1, 0)], creator.RoundVisuals.Take(2));
    }

    [Fact]
    public void After_the_pair_neither_list_can_yield_its_first_entry()
    {
        var random = new RecordingRandom().Then(0, 3, 0, 0, 0);
        var creator = Creator(random);
        // Construction drew 0 for the first list and so brought the pair. Clearing its ranges
        // leaves those of the next round, where the lower bound 1 shuts out entry 0.
        random.Ranges.Clear();

        creator.RandomizeGameGemsVisuals();

        Assert.Equal([(1, 4), (1, 4)], random.Ranges.Take(2));
    }

    [Fact]
    public void The_pair_never_comes_two_rounds_in_a_row()
    {
        var creator = Creator(new SeededRandom(9));
        var pairs = new List<bool>();
        for (var round = 0; round < 500; round++)
        {
            creator.RandomizeGameGemsVisuals();
            pairs.Add(creator.RoundVisuals[0].Entry == 0);
        }

        // Without at least one pair in the 500 rounds, the next check would pass on nothing.
        Assert.Contains(true, pairs);
        Assert.DoesNotContain(pairs.Zip(pairs.Skip(1)), p => p.First && p.Second);
        Assert.All(creator.RoundVisuals.Select((v, i) => (v, i)), p => Assert.Equal(p.i, p.v.List));
    }

    [Fact]
    public void A_single_entry_list_still_yields_a_look_after_the_pair()
    {
        // For a list of one entry a range starting at 1 would be empty, so it has to give entry 0
        // again.
        var creator = new GemCreator(
            new GemVisualCatalogue([1, 3, 1, 1, 1], 1),
            new BoardServices(new SeededRandom(4), new ManualBoardAnimator(), new RecordingSounds()));

        creator.RandomizeGameGemsVisuals();
        creator.RandomizeGameGemsVisuals();

        Assert.Equal(GemVisual.Colour(0, 0), creator.RoundVisuals[0]);
    }

    [Fact]
    public void Pieces_come_back_from_the_pool_last_in_first_out()
    {
        var fixture = BoardFixture.Parse("ab", "cd");
        var a = fixture.At(0, 1);
        var b = fixture.At(1, 1);
        GemUtility.DeleteGem(fixture.Board, a);
        GemUtility.DeleteGem(fixture.Board, b);

        // On a board 2 wide the stride is 4, so keys 1 and 5 are (0, 1) and (1, 1): b lands in the
        // cell a had.
        Assert.Same(b, fixture.Creator.CreateGem(fixture.Board, 1, 0));
        Assert.Same(a, fixture.Creator.CreateGem(fixture.Board, 5, 0));
    }

    [Fact]
    public void New_piece_objects_are_announced_once_for_the_visual_layer()
    {
        var fixture = BoardFixture.Parse("ab", "cd");
        var announced = new List<Gem>();
        fixture.Creator.OnGemInstantiated += announced.Add;
        // One piece goes to the pool, so the first CreateGem reuses it and the second has to build
        // an object.
        GemUtility.DeleteGem(fixture.Board, fixture.At(0, 0));

        fixture.Creator.CreateGem(fixture.Board, 0, 1);
        var fresh = fixture.Creator.CreateGem(fixture.Board, 1, 1);

        Assert.Equal([fresh], announced);
    }
}
