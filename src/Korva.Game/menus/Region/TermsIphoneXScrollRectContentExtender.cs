using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Menus;

/// <summary>
/// On a safe-area-tagged rect: once the rect has its safe-area size, the terms' scroll area reaches down past it to
/// the screen's edge, and the text gets as much room at its end, so its last lines can still scroll into the safe part.
/// </summary>
public sealed class TermsIphoneXScrollRectContentExtender : Component, ISafeAreaExtender
{
    private bool init;

    public required ScrollRect scrollRect { get; init; }

    public required VerticalLayoutGroup contentLayoutGroup { get; init; }

    /// <summary>Once; later calls do nothing.</summary>
    public void Init()
    {
        if (init)
        {
            return;
        }

        var offset = Transform.OffsetMin;
        scrollRect.Transform.OffsetMin = new Vector2(offset.X, -offset.Y);
        contentLayoutGroup.Padding = contentLayoutGroup.Padding with { Bottom = contentLayoutGroup.Padding.Bottom + (int)offset.Y };
        init = true;
    }
}
