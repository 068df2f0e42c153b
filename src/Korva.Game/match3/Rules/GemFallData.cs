using Korva.Game.Match3.Board;
namespace Korva.Game.Match3.Rules;

/// <summary>A piece that drops, and by how many rows (for a new piece, from its start cell above the board).</summary>
public readonly record struct GemFallData(Gem gem, int fallOffset);
