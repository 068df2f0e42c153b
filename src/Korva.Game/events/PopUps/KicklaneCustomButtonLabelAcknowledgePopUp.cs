using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>The shared custom-label message in the check-in event's style: a one-button window on the event's band.</summary>
public sealed class KicklaneCustomButtonLabelAcknowledgePopUp : CustomButtonLabelAcknowledgePopUp
{
    protected override PopUpFrame BuildFrame() => KicklanePopUpStyle.DressFitted(base.BuildFrame());
}
