namespace Korva.Engine.UI;

/// <summary>Anchor presets of the layout builder; each also puts the pivot on the same point or edge.</summary>
public enum UiAnchor
{
    TOP_LEFT = 0,
    TOP_CENTER = 1,
    TOP_RIGHT = 2,
    MIDDLE_LEFT = 3,
    CENTER = 4,
    MIDDLE_RIGHT = 5,
    BOTTOM_LEFT = 6,
    BOTTOM_CENTER = 7,
    BOTTOM_RIGHT = 8,

    /// <summary>Spans the parent's width along its top edge.</summary>
    TOP_STRETCH = 9,
    MIDDLE_STRETCH = 10,
    BOTTOM_STRETCH = 11,

    /// <summary>Spans the parent's height along its left edge.</summary>
    STRETCH_LEFT = 12,
    STRETCH_CENTER = 13,
    STRETCH_RIGHT = 14,

    /// <summary>Fills the parent.</summary>
    STRETCH = 15,
}
