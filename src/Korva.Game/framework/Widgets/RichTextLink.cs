using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// Makes the links of its own rich-text label tappable: a tap on a link's characters raises
/// <see cref="onLinkClicked"/> with the link's id; what the id opens is the screen's choice. Add it after the label.
/// </summary>
public sealed partial class RichTextLink : Component, IPointerClickHandler
{
    public TextLabel text { get; private set; } = null!;

    /// <summary>A link was tapped.</summary>
    public event OnLinkClicked? onLinkClicked;

    /// <summary>The camera the label is seen through, for labels on a camera canvas; the label's own canvas decides otherwise.</summary>
    public Camera? cam { get; init; }

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (text.FindLink(eventData.Position) is { } link)
        {
            onLinkClicked?.Invoke(link);
        }
    }

    // A label takes no touches unless it is a raycast target, and a link must.
    protected override void Awake()
    {
        text = GetRequiredComponent<TextLabel>();
        text.RaycastTarget = true;
    }
}
