using System.Numerics;
using Korva.Engine.Input;

namespace Korva.Game.Match3.Input;

/// <summary>The pointer of a touch screen: only ever one finger. With two or more fingers down it reports nothing.</summary>
public sealed class MobileInputController : IInputController
{
    private readonly Func<IReadOnlyList<TouchState>> readTouches;

    /// <param name="readTouches">The fingers on the screen this frame.</param>
    public MobileInputController(Func<IReadOnlyList<TouchState>> readTouches)
    {
        ArgumentNullException.ThrowIfNull(readTouches);
        this.readTouches = readTouches;
    }

    public Vector3 PointerPosition => SingleTouch() is { } touch ? touch.Position : Vector3.Zero;

    public bool IsPointerDown => SingleTouch() is { Phase: TouchPhase.BEGAN };

    public bool IsPointerPressed => SingleTouch() is { Phase: TouchPhase.MOVED or TouchPhase.STATIONARY };

    // A cancelled touch ends the gesture like a lifted finger, so no selection outlives it.
    public bool IsPointerUp => SingleTouch() is { Phase: TouchPhase.ENDED or TouchPhase.CANCELED };

    private TouchState? SingleTouch()
    {
        var touches = readTouches();
        return touches.Count == 1 ? touches[0] : null;
    }
}
