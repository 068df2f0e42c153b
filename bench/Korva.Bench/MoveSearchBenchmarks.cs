using BenchmarkDotNet.Attributes;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Rules;

namespace Korva.Bench;

/// <summary>The move search on 7 by 7 boards; marks are cleared before each search so every call searches in full.</summary>
[MemoryDiagnoser]
public class MoveSearchBenchmarks
{
    private GameBoard dead = null!;
    private GameBoard lastMove = null!;
    private GameBoard start = null!;

    [GlobalSetup]
    public void Setup()
    {
        dead = BenchBoards.Parse(BenchBoards.Dead7, 1).Board;
        lastMove = BenchBoards.Parse(BenchBoards.LastMove7, 1).Board;
        start = BenchBoards.Random7(7);
    }

    /// <summary>No move anywhere: every even cell and every neighbour is tried.</summary>
    [Benchmark(Baseline = true)]
    public bool DeadBoard() => GemFindPossibleMatch.FindPossibleMatches(dead);

    /// <summary>The only move is the last one tried, then marked on the board.</summary>
    [Benchmark]
    public bool OnlyMoveLast()
    {
        GemFindPossibleMatch.ClearMatchPossibilities(lastMove);
        return GemFindPossibleMatch.FindPossibleMatches(lastMove);
    }

    /// <summary>A round's random start board: the search stops at its first move.</summary>
    [Benchmark]
    public bool StartBoard()
    {
        GemFindPossibleMatch.ClearMatchPossibilities(start);
        return GemFindPossibleMatch.FindPossibleMatches(start);
    }

    /// <summary>The cost of clearing the marks that the two benchmarks above include.</summary>
    [Benchmark]
    public void ClearMarks() => GemFindPossibleMatch.ClearMatchPossibilities(start);
}
