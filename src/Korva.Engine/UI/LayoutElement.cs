using Korva.Engine.Scenes;

namespace Korva.Engine.UI;

/// <summary>Overrides the sizes an object asks of its layout group; a negative value leaves a size to the others.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Leaves the object out of its parent's layout group altogether.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;

    public int LayoutPriority { get; set; } = 1;
}
