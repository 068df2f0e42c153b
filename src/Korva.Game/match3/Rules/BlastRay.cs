using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// One arm of a blast: from the centre it steps by (StepX, StepY) until that point leaves the board, reaching
/// <see cref="Cells"/> around each point in wave k (the k-th step), travelling along <see cref="Direction"/>.
/// </summary>
internal sealed record BlastRay(int StepX, int StepY, SwapAxis Direction, BlastCell[] Cells);
