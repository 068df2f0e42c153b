using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Match3.Input;

namespace Korva.Game.Match3.View;

/// <summary>
/// Turns a display point (reference pixels, top-left origin, y down, as pointers report them) into a point of the
/// board: the board root's own space, y up, with its pivot (the board's centre) at the origin.
/// </summary>
public sealed class BoardScreenProjection : IScreenToBoard
{
    private readonly RectTransform boardRoot;
    private Vector2 last;

    public BoardScreenProjection(RectTransform boardRoot)
    {
        ArgumentNullException.ThrowIfNull(boardRoot);
        this.boardRoot = boardRoot;
    }

    public Vector2 ScreenToBoardPoint(Vector3 screenPosition)
    {
        // Off any canvas there is no projection; the pointer is then taken as not having moved.
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(boardRoot, new Vector2(screenPosition.X, screenPosition.Y), null, out var local))
        {
            last = local;
        }

        return last;
    }

    /// <summary>The display point of a board point; the inverse of <see cref="ScreenToBoardPoint"/>.</summary>
    public Vector2 BoardToScreenPoint(Vector2 boardPoint) => RectTransformUtility.LocalPointToScreenPoint(boardRoot, boardPoint);
}
