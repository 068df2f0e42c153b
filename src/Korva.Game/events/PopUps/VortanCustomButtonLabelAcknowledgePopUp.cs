using Korva.Engine.UI;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The shared custom-label message in the map event's style: its lightning strikes while it is shown.</summary>
public sealed class VortanCustomButtonLabelAcknowledgePopUp : CustomButtonLabelAcknowledgePopUp
{
    public PopUpLightningGroup popupVfxGroup { get; private set; } = null!;

    protected override PopUpFrame BuildFrame()
    {
        var frame = base.BuildFrame();
        popupVfxGroup = EventPopUpLightning.Add(UiNode.On(frame.Window.GameObject));
        return frame;
    }

    protected override void SetContext(HeaderDescCustomAckLabelsContext context)
    {
        // The event's texts name it by its badge.
        Description.SpriteSheet = VortanText.Sheet;
        base.SetContext(context);
        popupVfxGroup.SetLightning(true);
    }

    protected override void OnScreenHidden()
    {
        base.OnScreenHidden();
        popupVfxGroup.SetLightning(false);
    }
}
