/*
 * Checks small extension methods on colours, dates, dictionaries and lists, with most of the tests
 * on the two shuffles. ShuffleMT draws from a MersenneTwister and Shuffle from a random source,
 * but both work from the end of the list and give the same order for the same picks. Some tests
 * read the generator or its recorded ranges afterwards to show how many draws were made.
 */
using Korva.Engine.Mathematics;
using Korva.Engine.Randomness;
using Korva.Game.Tests.Match3.Support;
using Ostrel.Framework;
using Sorrel.Random;

namespace Korva.Game.Tests.Framework;

public sealed class OstrelShortcutExtensionsTests
{
    [Fact]
    public void With_alpha_keeps_the_colour_and_replaces_alpha()
    {
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), new Color(0.1f, 0.2f, 0.3f, 1f).WithAlpha(0.5f));
    }

    /// <summary>
    /// The 0 ms row sets this apart from a usual ceiling: a time already on a whole second still
    /// moves on, from 12:00:00 to 12:00:01.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(400)]
    [InlineData(999)]
    public void Ceil_to_second_always_moves_to_the_next_whole_second(int milliseconds)
    {
        var t = new DateTime(2020, 3, 5, 12, 0, 0, milliseconds);

        Assert.Equal(new DateTime(2020, 3, 5, 12, 0, 1), t.CeilToSecond());
    }

    [Fact]
    public void Floor_to_second_cuts_sub_second_ticks()
    {
        // The last tick before 12:00:08, as a millisecond has 10,000 ticks; rounding to the
        // nearest second would give 8.
        var t = new DateTime(2020, 3, 5, 12, 0, 7, 999).AddTicks(9999);

        Assert.Equal(new DateTime(2020, 3, 5, 12, 0, 7), t.FloorToSecond());
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Rounding_to_seconds_keeps_the_kind(DateTimeKind kind)
    {
        var t = new DateTime(2020, 3, 5, 12, 0, 0, 400, kind);

        // Kind needs its own check because DateTime equality compares ticks and ignores it.
        Assert.Equal(kind, t.FloorToSecond().Kind);
        Assert.Equal(kind, t.CeilToSecond().Kind);
    }

    [Fact]
    public void Add_or_replace_adds_overwrites_and_returns_the_same_dictionary()
    {
        var dict = new Dictionary<string, int> { ["a"] = 1 };

        var returned = dict.AddOrReplace("a", 2).AddOrReplace("b", 3);

        Assert.Same(dict, returned);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 2, ["b"] = 3 }, dict);
    }

    [Fact]
    public void Shuffle_MT_follows_the_generator_from_the_end()
    {
        // Seed 5489 draws 0.8147, 0.1355, 0.9058, 0.8350: k = 4, 0, 2, 1 for n = 5, 4, 3, 2.
        var list = new List<int> { 0, 1, 2, 3, 4 };

        list.ShuffleMT(new MersenneTwister(5489));

        // Each pick k is the draw times n, cut to a whole number: 0.8147 * 5 gives 4 and 0.1355 *
        // 4 gives 0. Picks 4, 2 and 1 swap an item with itself, so only k = 0 at n = 4 changes the
        // list, swapping 0 and 3.
        Assert.Equal([3, 1, 2, 0, 4], list);
    }

    [Fact]
    public void Shuffle_MT_draws_once_per_step()
    {
        var mt = new MersenneTwister(5489);

        new List<int> { 0, 1, 2, 3, 4 }.ShuffleMT(mt);

        // This is the seed's fifth output, so five items took exactly four draws.
        Assert.Equal(545404204u, mt.genrand_int32());
    }

    [Fact]
    public void Shuffle_MT_of_one_item_draws_nothing()
    {
        var mt = new MersenneTwister(5489);
        var list = new List<string> { "only" };

        list.ShuffleMT(mt);

        Assert.Equal(["only"], list);
        // The seed's first output is still there to be drawn.
        Assert.Equal(3499211612u, mt.genrand_int32());
    }

    [Fact]
    public void Shuffle_MT_with_the_same_seed_gives_the_same_order()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();

        first.ShuffleMT(new MersenneTwister(1234));
        second.ShuffleMT(new MersenneTwister(1234));

        Assert.Equal(first, second);
        // Without this, a shuffle that did nothing would pass the line above.
        Assert.NotEqual(Enumerable.Range(0, 20), first);
    }

    [Fact]
    public void Shuffle_MT_with_another_seed_gives_another_order()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();

        first.ShuffleMT(new MersenneTwister(1234));
        second.ShuffleMT(new MersenneTwister(1235));

        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Shuffle_follows_the_random_source_from_the_end()
    {
        var random = new RecordingRandom().Then(4, 0, 2, 1);
        var list = new List<int> { 0, 1, 2, 3, 4 };

        list.Shuffle(random);

        Assert.Equal([3, 1, 2, 0, 4], list);
        // The upper bound is exclusive and shrinks from 5 to 2; the last remaining item needs no
        // draw.
        Assert.Equal([(0, 5), (0, 4), (0, 3), (0, 2)], random.Ranges);
    }

    [Fact]
    public void Shuffle_with_the_same_seed_gives_the_same_order()
    {
        var first = Enumerable.Range(0, 20).ToList();
        var second = Enumerable.Range(0, 20).ToList();

        first.Shuffle(new SeededRandom(42));
        second.Shuffle(new SeededRandom(42));

        Assert.Equal(first, second);
        Assert.NotEqual(Enumerable.Range(0, 20), first);
        // Sorting gives back 0 to 19, so no item was lost or repeated.
        Assert.Equal(Enumerable.Range(0, 20), first.Order());
    }

    [Fact]
    public void Shuffle_can_move_the_first_item()
    {
        // A fair shuffle leaves the first item in place about one time in ten, so a single seed
        // would prove little; one move among 100 seeds is enough.
        var moved = Enumerable.Range(0, 100).Any(seed =>
        {
            var list = Enumerable.Range(0, 10).ToList();
            list.Shuffle(new SeededRandom(seed));
            return list[0] != 0;
        });

        Assert.True(moved);
    }
}
