using Korva.Game.Match3.Board;
using Korva.Game.Match3.Input;
namespace Korva.Game.Match3.Rules;

/// <summary>One piece a blast reaches, at wave <see cref="iter"/> (iter times 0.05 s after the blast starts).</summary>
public sealed class PowerUpExplosionData
{
    public PowerUpExplosionData(int iter, Gem gem, SwapAxis direction)
    {
        ArgumentNullException.ThrowIfNull(gem);
        this.iter = iter;
        this.gem = gem;
        this.direction = direction;
        serial = gem.SpawnSerial;
    }

    public int iter { get; }

    public Gem gem { get; }

    /// <summary>The direction of the blast that reached the piece; a line power-up set off by it goes across.</summary>
    public SwapAxis direction { get; }

    /// <summary>The piece's spawn serial when the blast was planned.</summary>
    public int serial { get; }

    /// <summary>The planned piece is still on the board: not removed, and not a later life of the same object.</summary>
    public bool IsStillPlanned => gem.CellHash != -1 && !gem.IsPooled && gem.SpawnSerial == serial;
}
