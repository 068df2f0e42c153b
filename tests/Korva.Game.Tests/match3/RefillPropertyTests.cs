/*
 * Plays 120 seeded boards for eight moves each and checks the cells after each refill. A move may
 * freeze one gem, removes a random batch and refills around the frozen gem, then thaws it and
 * refills again to fill what the freeze held back. RefillUntilStill alternates refill and cascade
 * removal until no match is left. One SeededRandom is passed through board size, fixture, freezing
 * and removal, so the order of its calls decides what a seed plays.
 */
using Korva.Engine.Randomness;
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
using Korva.Game.Match3.Rules;
using Korva.Game.Tests.Match3.Support;

namespace Korva.Game.Tests.Match3;

/// <summary>Many seeded boards played by random removals, blasts that hold columns, refills and cascades.</summary>
public sealed class RefillPropertyTests
{
    [Fact]
    public void After_every_refill_each_cell_holds_one_piece_and_no_key_lies_off_the_board()
    {
        for (var seed = 0; seed < 120; seed++)
        {
            var random = new SeededRandom(seed);
            // The upper bound is exclusive, as its use for column indexes shows: widths run from 3
            // to 8 and heights from 3 to the width.
            var width = random.Range(3, 9);
            var height = random.Range(3, width + 1);
            var fixture = BoardFixture.Empty(width, height, random);
            var board = BoardCreator.Create(fixture.Board.GridConfig, fixture.Grid, fixture.Creator, false);
            var tokens = new TokenGenerator();
            // A requirement that halves to 0 makes a token of every pointless token collection: endless by design.
            tokens.SetGeneratorOptions(random.Range(2, 12), random.Range(0, 2) == 1);
            var step = new GemRefillStep(fixture.Animator, tokens);

            for (var move = 0; move < 8; move++)
            {
                var frozen = FreezeSomeColumn(board, random);
                RemoveRandomPieces(board, random, fixture.Fx, tokens);

                // Read after the removals and while the freeze still holds, since these are the
                // columns the first refill must leave full.
                var free = GemBoardShifter.GetFreeColumns(board);
                RefillUntilStill(board, fixture, step, tokens, free);

                foreach (var gem in frozen)
                {
                    gem.IsFrozen = false;
                }

                RefillUntilStill(board, fixture, step, tokens, null);
                BoardChecks.AssertFullAndConsistent(board);
            }
        }
    }

    private static List<Gem> FreezeSomeColumn(GameBoard board, SeededRandom random)
    {
        var frozen = new List<Gem>();
        // Only a 0 out of 0, 1 and 2 freezes, so about one move in three does.
        if (random.Range(0, 3) != 0)
        {
            return frozen;
        }

        var x = random.Range(0, board.GridConfig.width);
        // Relies on a full board, which the check at the end of the previous move has established.
        var gem = GemUtility.GetGemAtCellPosition(board, x, random.Range(0, board.GridConfig.height))!;
        gem.IsFrozen = true;
        frozen.Add(gem);
        return frozen;
    }

    private static void RemoveRandomPieces(GameBoard board, SeededRandom random, IBoardFx fx, TokenGenerator tokens)
    {
        // With 9 gems this gives 1 to 4 picks. A gem can be picked twice and a frozen one is
        // skipped, so fewer may go.
        var count = random.Range(1, board.GemEntities.Count / 2 + 1);
        for (var i = 0; i < count; i++)
        {
            var gem = board.GemEntities.GetAt(random.Range(0, board.GemEntities.Count)).Value;
            if (gem is not null && !gem.IsFrozen)
            {
                GemMatchProcessor.Mark(gem, 0, SwapAxis.NONE);
            }
        }

        var (points, _) = GemMatchedProcessor.ProcessMatchedGems(board, fx);
        tokens.AddPoints(points);
    }

    private static void RefillUntilStill(GameBoard board, BoardFixture fixture, GemRefillStep step, TokenGenerator tokens, IReadOnlyCollection<int>? fullColumns)
    {
        // The cap turns an endless cascade into a failed test.
        for (var pass = 0; pass < 200; pass++)
        {
            var landed = false;
            step.ReplenishGems(board, fixture.Creator, () => landed = true);
            fixture.Animator.CompleteAll();
            Assert.True(landed);
            BoardChecks.AssertConsistent(board, fullColumns);

            if (!GemMatchProcessor.ProcessCascadingMatches(board).HasMatches)
            {
                return;
            }

            var (points, _) = GemMatchedProcessor.ProcessMatchedGems(board, fixture.Fx);
            tokens.AddPoints(points);
        }

        Assert.Fail("Cascades did not settle.");
    }
}
