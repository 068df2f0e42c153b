using BenchmarkDotNet.Attributes;

namespace Korva.Bench;

/// <summary>A whole 60 s round simulated headless at 60 Hz, a move every half second, through to its end.</summary>
[MemoryDiagnoser]
public class RoundBenchmarks
{
    private int seed;

    /// <summary>A new driver on a new seed each time: preparation, about 120 moves, time-up and the resolution.</summary>
    [Benchmark]
    public int WholeRound()
    {
        var round = new HeadlessRound(++seed);
        var session = round.Play();
        return session.gemsCollected + round.Moves;
    }
}
