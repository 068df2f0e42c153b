/*
 * Checks MersenneTwister against known outputs for fixed seeds, at the start of the sequence and
 * deep inside it, and checks how its real numbers are made from those outputs. Each test makes its
 * own generator, because a draw moves the state on.
 */
using Sorrel.Random;

namespace Korva.Game.Tests.Framework;

public sealed class MersenneTwisterTests
{
    [Fact]
    public void Default_seed_gives_the_reference_outputs()
    {
        var mt = new MersenneTwister(5489);

        var outputs = Enumerable.Range(0, 5).Select(_ => mt.genrand_int32()).ToArray();

        Assert.Equal([3499211612u, 581869302u, 3890346734u, 3586334585u, 545404204u], outputs);
    }

    [Fact]
    public void Ten_thousandth_output_of_the_default_seed_matches_the_reference()
    {
        var mt = new MersenneTwister(5489);

        // Throws away 9,999 draws so that the next is the ten thousandth, well past several
        // refills of the 624-word state.
        for (var i = 0; i < 9999; i++)
        {
            mt.genrand_int32();
        }

        Assert.Equal(4123659995u, mt.genrand_int32());
    }

    [Fact]
    public void Seed_one_gives_the_reference_outputs()
    {
        var mt = new MersenneTwister(1);

        Assert.Equal([1791095845u, 4282876139u, 3093770124u], new[] { mt.genrand_int32(), mt.genrand_int32(), mt.genrand_int32() });
    }

    [Fact]
    public void Real_2_is_the_output_over_two_to_the_32()
    {
        var mt = new MersenneTwister(5489);

        // The divisor is 2 to the 32, so the first draw is about 0.8147.
        Assert.Equal(3499211612.0 / 4294967296.0, mt.genrand_real2());
    }

    [Fact]
    public void Real_2_stays_below_one()
    {
        var mt = new MersenneTwister(42);

        // The largest possible value, 1 - 1/2^32, is about 0.99999999977 and still fits under this
        // bound.
        Assert.All(Enumerable.Range(0, 2000).Select(_ => mt.genrand_real2()), value => Assert.InRange(value, 0.0, 0.9999999999));
    }
}
