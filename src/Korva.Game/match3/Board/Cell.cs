using System.Numerics;

namespace Korva.Game.Match3.Board;

/// <summary>One background cell of the grid. Pooled by <see cref="GridCreator"/>.</summary>
public sealed class Cell
{
    internal Cell()
    {
    }

    /// <summary>Position relative to the board's origin, in world units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>False while the cell waits in its pool.</summary>
    public bool IsActive { get; internal set; }
}
