/*
 * Checks that Shuffle without a source uses the running harness's seed, by comparing it with a
 * shuffle of an equal list given a fresh SeededRandom(7).
 */
using Korva.Engine.Randomness;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework;

public sealed class EngineShuffleTests
{
    [Fact]
    public void The_shared_shuffle_draws_from_the_running_engine_s_seeded_source()
    {
        using var game = new GameHarness(seed: 7);
        var shuffled = Enumerable.Range(0, 20).ToList();
        var expected = Enumerable.Range(0, 20).ToList();

        shuffled.Shuffle();
        expected.Shuffle(new SeededRandom(7));

        Assert.Equal(expected, shuffled);
    }
}
