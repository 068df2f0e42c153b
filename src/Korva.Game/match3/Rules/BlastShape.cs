using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.Rules;

/// <summary>
/// Where a blast reaches around its centre: the cells of the first wave (besides the centre pieces, which the builder
/// lists itself), then each arm in order, walked to the board's edge.
/// </summary>
internal sealed record BlastShape(SwapAxis FirstWaveDirection, BlastCell[] FirstWave, BlastRay[] Rays)
{
    public BlastShape(params BlastRay[] rays)
        : this(SwapAxis.HORIZONTAL, [], rays)
    {
    }
}
