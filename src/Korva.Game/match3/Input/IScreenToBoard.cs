using System.Numerics;

namespace Korva.Game.Match3.Input;

/// <summary>
/// Turns a pointer's screen position into a point on the board's plane, relative to the board's origin
/// (the main camera's ray through the pixel, met with the plane).
/// </summary>
public interface IScreenToBoard
{
    Vector2 ScreenToBoardPoint(Vector3 screenPosition);
}
