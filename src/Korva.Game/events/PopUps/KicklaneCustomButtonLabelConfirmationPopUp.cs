using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The shared custom-label question in the check-in event's style: a two-button window on the event's band.</summary>
public sealed class KicklaneCustomButtonLabelConfirmationPopUp : CustomButtonLabelConfirmationPopUp
{
    protected override PopUpFrame BuildFrame() => KicklanePopUpStyle.DressFitted(base.BuildFrame());
}
