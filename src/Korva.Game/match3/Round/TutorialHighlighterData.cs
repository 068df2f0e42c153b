using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Round;

/// <summary>One piece the tutorial highlights; with <see cref="needSwap"/>, it nudges toward <see cref="needSwapWith"/>.</summary>
public readonly record struct TutorialHighlighterData(CellPosition cellPos, bool needSwap, CellPosition needSwapWith);
