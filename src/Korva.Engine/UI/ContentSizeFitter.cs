namespace Korva.Engine.UI;

/// <summary>Sizes its own rect to what the object's layout elements ask for (a label's text, a group's children).</summary>
public sealed class ContentSizeFitter : LayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal override bool ControlsChildren => false;

    internal override void SetLayout(Axis axis)
    {
        var fit = axis == Axis.HORIZONTAL ? HorizontalFit : VerticalFit;
        if (fit == FitMode.UNCONSTRAINED)
        {
            return;
        }

        var size = fit == FitMode.MIN_SIZE ? LayoutUtility.GetMinSize(Transform, axis) : LayoutUtility.GetPreferredSize(Transform, axis);
        Transform.SetSizeWithCurrentAnchors(axis, size);
    }
}
