namespace Korva.Game.Match3.Board;

/// <summary>The hint mark of a piece: it belongs to a move that swaps <see cref="Gem1"/> with <see cref="Gem2"/>.</summary>
public sealed class MatchPossibility
{
    /// <summary>This piece is one of the two pieces to swap.</summary>
    public bool NeedSwapping { get; set; }

    public Gem? Gem1 { get; set; }

    public Gem? Gem2 { get; set; }
}
