using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>
/// A component the layout pass runs every frame: layout groups place their children, fitters and safe areas size
/// their own rect. Per axis, horizontal first: sizes are gathered from the deepest controller up, then applied from
/// the top down, so a parent's rect is final before its children are placed in it.
/// </summary>
public abstract class LayoutController : Component
{
    private protected LayoutController()
    {
    }

    /// <summary>Controllers of the rect itself run before those that place children on the same object.</summary>
    internal abstract bool ControlsChildren { get; }

    internal virtual void CalculateLayoutInput(Axis axis)
    {
    }

    internal abstract void SetLayout(Axis axis);

    protected override void OnEnable() => Engine.Ui.Layout.Register(this);

    protected override void OnDisable() => Engine.Ui.Layout.Unregister(this);
}
