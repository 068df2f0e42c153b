using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Input;

/// <summary>A swap of two neighbouring pieces.</summary>
public sealed class GemSwapEventArgs : EventArgs
{
    public GemSwapEventArgs(Gem gem1, Gem gem2, SwapAxis swapAxis, SwipeDirection swapDirection)
    {
        Gem1 = gem1;
        Gem2 = gem2;
        SwapAxis = swapAxis;
        SwapDirection = swapDirection;
    }

    /// <summary>The piece the player moved.</summary>
    public Gem Gem1 { get; }

    /// <summary>The piece it changed places with.</summary>
    public Gem Gem2 { get; }

    public SwapAxis SwapAxis { get; }

    /// <summary>From Gem1's old cell to Gem2's old cell.</summary>
    public SwipeDirection SwapDirection { get; }
}
