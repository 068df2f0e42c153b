using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
namespace Korva.Game.Match3.Rules;

/// <summary>The mark of a piece that is part of a match or a collected token.</summary>
public sealed class GemMatchedData
{
    /// <summary>The power-up this piece turns into; <see cref="GemPowerUpType.NONE"/> when it is removed.</summary>
    public GemPowerUpType ResultingPowerUp { get; set; }

    /// <summary>Axis recorded with the mark; NONE for collected tokens.</summary>
    public SwapAxis SwapAxis { get; set; }

    public bool IsMatched { get; set; }

    public bool ProcessedDeletion { get; set; }

    /// <summary>0 in the swap step and for tokens; 1, 2, ... in the cascade step.</summary>
    public int MatchGroup { get; set; }
}
