namespace Korva.Game.Match3.Rules;

/// <summary>
/// A cell a blast reaches, relative to the point it has come to: (X, Y) cells off that point, plus (SpreadX, SpreadY)
/// more per step walked, which draws the diagonals.
/// </summary>
internal readonly record struct BlastCell(int X, int Y, int SpreadX = 0, int SpreadY = 0);
