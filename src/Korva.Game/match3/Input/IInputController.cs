using System.Numerics;

namespace Korva.Game.Match3.Input;

/// <summary>One pointer as the swapper reads it each frame.</summary>
public interface IInputController
{
    /// <summary>In screen pixels.</summary>
    Vector3 PointerPosition { get; }

    /// <summary>The pointer went down this frame.</summary>
    bool IsPointerDown { get; }

    /// <summary>The pointer is held.</summary>
    bool IsPointerPressed { get; }

    /// <summary>The pointer went up this frame.</summary>
    bool IsPointerUp { get; }
}
