/*
 * Acts as both pointer and projection, keeping the state a test last set. Nothing changes by
 * itself between calls, so a test has to run a frame after each step for the reader to notice it.
 */
using System.Numerics;
using Korva.Game.Match3.Input;

namespace Korva.Game.Tests.Match3.Support;

/// <summary>A pointer the test moves; positions are board points (the projection is the identity).</summary>
internal sealed class FakeInput : IInputController, IScreenToBoard
{
    public Vector3 PointerPosition { get; set; }

    public bool IsPointerDown { get; set; }

    public bool IsPointerPressed { get; set; }

    public bool IsPointerUp { get; set; }

    public Vector2 ScreenToBoardPoint(Vector3 screenPosition) => new(screenPosition.X, screenPosition.Y);

    public void Down(Vector2 at) => Set(at, down: true);

    public void Hold(Vector2 at) => Set(at, pressed: true);

    public void Up(Vector2 at) => Set(at, up: true);

    public void Release() => Set(new Vector2(PointerPosition.X, PointerPosition.Y));

    /// <summary>
    /// Flags left out fall back to false, so Release clears all three and keeps the position.
    /// </summary>
    private void Set(Vector2 at, bool down = false, bool pressed = false, bool up = false)
    {
        PointerPosition = new Vector3(at, 0f);
        IsPointerDown = down;
        IsPointerPressed = pressed;
        IsPointerUp = up;
    }
}
