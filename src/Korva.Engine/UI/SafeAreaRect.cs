using System.Numerics;

namespace Korva.Engine.UI;

/// <summary>Anchors its rect to the screen's safe area; meant for a child that would otherwise fill the canvas.</summary>
public sealed class SafeAreaRect : LayoutController
{
    internal override bool ControlsChildren => false;

    internal override void SetLayout(Axis axis)
    {
        if (axis != Axis.HORIZONTAL)
        {
            return;
        }

        var screen = Engine.Screen;
        var safe = screen.SafeArea;
        var size = new Vector2(screen.Width, screen.Height);
        var t = Transform;
        t.AnchorMin = safe.Min / size;
        t.AnchorMax = safe.Max / size;
        t.SizeDelta = Vector2.Zero;
        t.AnchoredPosition = Vector2.Zero;
    }
}
