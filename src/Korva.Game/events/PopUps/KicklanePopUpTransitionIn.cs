using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// The check-in event's pop-up show: the window rolls down from nothing to its full height with its "Content"
/// masked, so the content is uncovered as the window grows.
/// </summary>
public sealed class KicklanePopUpTransitionIn : PopUpWindowOpening
{
    public const float RollSeconds = OpenDuration;

    private RectMask? rectMask;

    /// <summary>Whether the content is unmasked again once the window is open.</summary>
    public bool disableMaskAfterTween { get; set; } = true;

    protected override void OnWindowFound(GameObject content) =>
        rectMask = content.GetComponent<RectMask>() ?? content.AddComponent<RectMask>();

    protected override void OnOpeningStarts() => SetMask(true);

    protected override void OnOpened()
    {
        if (disableMaskAfterTween)
        {
            SetMask(false);
        }
    }

    private void SetMask(bool on)
    {
        if (rectMask is not null)
        {
            rectMask.Enabled = on;
        }
    }
}
