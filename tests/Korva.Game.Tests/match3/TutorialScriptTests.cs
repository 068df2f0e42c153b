/*
 * Drives the tutorial round through BlitzTutorialHelper and checks the board after its steps. The
 * constructor builds the helper on the rig's manager and then prepares the round, and xUnit
 * creates the class anew for each test, so both tests begin at the first step. The steps depend on
 * each other: every swap works on the board that the one before it left after settling.
 */
using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;
using Korva.Game.Match3.Rules;
using Korva.Game.Match3.Tutorial;
using Korva.Game.Tests.Match3.Support;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Tests.Match3;

/// <summary>The scripted steps of the tutorial round on its fixed board and fixed refill, driven as its panels drive them.</summary>
public sealed class TutorialScriptTests
{
    private readonly RoundRig rig = new(tutorialPlayed: false);
    private readonly BlitzTutorialHelper helper;

    public TutorialScriptTests()
    {
        helper = new BlitzTutorialHelper(rig.Manager);
        rig.Manager.PrepareGameRound(false, false, false);
    }

    [Fact]
    public void The_first_swap_lines_up_three_of_colour_2_on_row_4()
    {
        var before = (rig.At(3, 5).GemType, rig.At(3, 4).GemType);

        // The keys change at once; the line goes once the pieces have arrived.
        helper.SwapIt(0);
        // Row 4 is read before any frame runs; once frames run, the line would be cleared and the
        // cells refilled.
        var row4 = Enumerable.Range(3, 3).Select(x => rig.At(x, 4).GemType).ToArray();

        Assert.Equal((2, 3), before);
        Assert.Equal([2, 2, 2], row4);
    }

    [Fact]
    public void The_script_plays_out_step_by_step_and_uses_the_whole_fixed_refill()
    {
        var activations = new List<PowerUpCombo>();
        rig.Manager.OnPowerUpActivated += (_, e) => activations.Add(e.type);

        Step(0);
        // The pointer stands on the last premade piece used: 2 after the first line's three
        // pieces, and Count - 1 when the refill is used up.
        var afterFirst = rig.Manager.TutorialRefill.indexPtr;
        Step(1);
        // Read between the steps, because no power-up is left on the board at the end.
        var line = rig.At(3, 0).PowerUpType;
        Step(2);
        var tokenCell = FindToken();
        Step(4);
        var tokenDropped = FindToken();
        var itemsBefore = rig.Manager.CurrentItems;
        Step(5);

        Assert.Equal(2, afterFirst);
        Assert.Equal(GemPowerUpType.LINE, line);
        Assert.Equal([PowerUpCombo.LINE_VERTICAL], activations);
        Assert.Equal(new CellPosition(3, 6), tokenCell);
        // The pattern also rejects a missing token, so Value is read only when there is one.
        Assert.True(tokenDropped is { X: 3 } && tokenDropped.Value.Y < 6, $"the token is at {tokenDropped}");
        Assert.Equal((0, 1), (itemsBefore, rig.Manager.CurrentItems));
        Assert.Equal(GemTutorialReplenisher.premades.Count - 1, rig.Manager.TutorialRefill.indexPtr);
        Assert.Equal(GameState.TUTORIAL, rig.Manager.CurrentState);
        Assert.Equal(0, rig.Board.GemEntities.Values.Count(g => g!.IsPowerUp));
        BoardChecks.AssertFullAndConsistent(rig.Board);
    }

    /// <summary>
    /// Shows the step, makes its swap and lets the board come to rest, so that the next step finds
    /// its pieces in place.
    /// </summary>
    private void Step(int state)
    {
        helper.ShowIt(state);
        helper.SwapIt(state);
        rig.Settle();
    }

    /// <summary>
    /// Returns the cell of the first token found, taken from the board's key, or null when there is
    /// none.
    /// </summary>
    private CellPosition? FindToken()
    {
        foreach (var (key, gem) in rig.Board.GemEntities)
        {
            if (gem is { GemType: GemTypes.ITEM })
            {
                return GameBoardUtility.GetCellPositionFromCellHash(rig.Board, key);
            }
        }

        return null;
    }
}
