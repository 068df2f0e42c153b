using Korva.Engine.Scenes;

using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The shared custom-label question in the check-in event's style: a two-button window on the event's band.</summary>
public sealed class KicklaneCustomButtonLabelConfirmationPopUp : CustomButtonLabelConfirmationPopUp
{
    public RectTransform kicklaneBackground { get; private set; } = null!;

    protected override PopUpFrame BuildFrame()
    {
        var frame = base.BuildFrame();
        kicklaneBackground = KicklanePopUpStyle.Dress(frame);
        return frame;
    }

    protected override void SetContext(HeaderDescCustomConfirmLabelsContext context)
    {
        base.SetContext(context);
        KicklanePopUpStyle.Fit(this, Description, kicklaneBackground, 2);
    }
}
