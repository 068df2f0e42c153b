/*
 * Attaches a lightning group to the confirmation window while its frame is built, switches it on
 * once a context is set and off when the screen is hidden.
 */
using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The shared custom-label question in the map event's style: its lightning strikes while it is shown.</summary>
public sealed class VortanCustomButtonLabelConfirmationPopUp : CustomButtonLabelConfirmationPopUp
{
    public PopUpLightningGroup popupVfxGroup { get; private set; } = null!;

    protected override PopUpFrame BuildFrame()
    {
        var frame = base.BuildFrame();
        // The group hangs on the window, so the base frame must exist first.
        popupVfxGroup = EventPopUpLightning.Add(UiNode.On(frame.Window.GameObject));
        return frame;
    }

    protected override void SetContext(HeaderDescCustomConfirmLabelsContext context)
    {
        base.SetContext(context);
        popupVfxGroup.SetLightning(true);
    }

    protected override void OnScreenHidden()
    {
        base.OnScreenHidden();
        popupVfxGroup.SetLightning(false);
    }
}
