using Korva.Game.Match3.Board;
using Korva.Game.Match3.Round;

namespace Korva.Game.Match3.Tutorial;

/// <summary>
/// The scripted tutorial's steps on its fixed board: for each step (tutorial state) the pieces it highlights and the
/// swap it makes. State 3 has no board action. The tables rely on the fixed board and the fixed refill.
/// </summary>
public sealed class BlitzTutorialHelper
{
    /// <summary>State 0: (3, 5) down with (3, 4) lines up row 4.</summary>
    public static readonly TutorialHighlighterData[] tut1Data =
    [
        Swap(3, 5, 3, 4), Swap(3, 4, 3, 5), Lit(4, 4), Lit(5, 4),
    ];

    /// <summary>State 1: (3, 2) left with (2, 2) makes a line of four in column 3.</summary>
    public static readonly TutorialHighlighterData[] tut2Data =
    [
        Lit(3, 0), Lit(3, 1), Lit(3, 3), Swap(3, 2, 2, 2), Swap(2, 2, 3, 2),
    ];

    /// <summary>State 2: the line at (3, 0) swapped up with (3, 1) goes off vertically.</summary>
    public static readonly TutorialHighlighterData[] tut3Data =
    [
        Swap(3, 0, 3, 1), Swap(3, 1, 3, 0),
    ];

    /// <summary>State 4: (3, 4) left with (2, 4) lets the token drop.</summary>
    public static readonly TutorialHighlighterData[] tut5Data =
    [
        Lit(3, 3), Lit(3, 5), Swap(3, 4, 2, 4), Swap(2, 4, 3, 4),
    ];

    /// <summary>State 5: (3, 1) left with (2, 1) lets the token reach the bottom row.</summary>
    public static readonly TutorialHighlighterData[] tut6Data =
    [
        Lit(3, 0), Lit(3, 2), Swap(3, 1, 2, 1), Swap(2, 1, 3, 1),
    ];

    public BlitzTutorialHelper(BlitzGameManager gameManager)
    {
        ArgumentNullException.ThrowIfNull(gameManager);
        this.gameManager = gameManager;
    }

    public BlitzGameManager gameManager { get; }

    /// <summary>The step's table; none for state 3 and past the script.</summary>
    public static TutorialHighlighterData[]? TableOf(int state) => state switch
    {
        0 => tut1Data,
        1 => tut2Data,
        2 => tut3Data,
        4 => tut5Data,
        5 => tut6Data,
        _ => null,
    };

    /// <summary>Highlights the step's pieces.</summary>
    public void ShowIt(int state)
    {
        if (TableOf(state) is { } table)
        {
            gameManager.ForceHighlight(table);
        }
    }

    /// <summary>Makes the step's swap: the power-up swap in state 2, a plain swap in the others.</summary>
    public void SwapIt(int state)
    {
        switch (state)
        {
            case 2:
                gameManager.TutorialSwapTriggerPowerUp(tut3Data);
                break;
            case 0 or 1 or 4 or 5:
                gameManager.TutorialSwap(TableOf(state)!);
                break;
        }
    }

    private static TutorialHighlighterData Swap(int x, int y, int withX, int withY) => new(new CellPosition(x, y), true, new CellPosition(withX, withY));

    private static TutorialHighlighterData Lit(int x, int y) => new(new CellPosition(x, y), false, new CellPosition(0, 0));
}
