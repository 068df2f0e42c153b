namespace Korva.Game.Match3.Board;

/// <summary>A cell's column (from the left) and row (from the bottom).</summary>
public readonly record struct CellPosition(int X, int Y);
