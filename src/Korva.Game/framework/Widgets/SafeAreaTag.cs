using Korva.Engine.Scenes;

namespace Ostrel.Framework;

/// <summary>Marks a rect that <see cref="VerticalSafeAreaHandler"/> sizes to the screen's safe area, on the axes asked.</summary>
public sealed class SafeAreaTag : Component
{
    /// <summary>Takes the safe area's width.</summary>
    public bool setX { get; init; } = true;

    /// <summary>Takes the safe area's height.</summary>
    public bool setY { get; init; } = true;

    public RectTransform rectTransform => Transform;
}
