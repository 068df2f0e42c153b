using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Korva.Engine.Input;

/// <summary>What a touch hit: the topmost raycast target under it, or nothing.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Canvas? Canvas)
{
    public bool IsValid => GameObject is not null;

    /// <summary>The camera the hit canvas is seen through; null for overlays.</summary>
    public Camera? EventCamera => Canvas?.EventCamera;
}
