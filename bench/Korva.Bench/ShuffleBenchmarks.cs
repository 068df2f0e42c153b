using BenchmarkDotNet.Attributes;
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;

namespace Korva.Bench;

/// <summary>Shuffling a 7 by 7 board, alone and as the round does it: shuffle and search until a move exists.</summary>
[MemoryDiagnoser]
public class ShuffleBenchmarks
{
    private GameBoard board = null!;
    private OrderedDictionary<int, Gem?> deadMap = null!;
    private readonly IRandomSource random = new SeededRandom(11);

    [GlobalSetup]
    public void Setup()
    {
        board = BenchBoards.Parse(BenchBoards.Dead7, 1).Board;
        deadMap = new OrderedDictionary<int, Gem?>(board.GemEntities);
    }

    /// <summary>One shuffle, rerolls included.</summary>
    [Benchmark]
    public bool Shuffle() => GemShuffler.Shuffle(board, random);

    /// <summary>From the dead board: shuffle and search until there is a move, as after an idle board.</summary>
    [Benchmark]
    public int ShuffleUntilMove()
    {
        RestoreDeadBoard();
        var shuffles = 0;
        do
        {
            GemShuffler.Shuffle(board, random);
            shuffles++;
        }
        while (!GemFindPossibleMatch.FindPossibleMatches(board));

        return shuffles;
    }

    private void RestoreDeadBoard()
    {
        board.GemEntities = new OrderedDictionary<int, Gem?>(deadMap);
        foreach (var (key, gem) in deadMap)
        {
            gem!.CellHash = key;
            gem.IsMatchPossible = false;
            gem.MatchPossibility = null;
        }
    }
}
