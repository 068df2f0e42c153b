namespace Ostrel.Framework;

/// <summary>The shared one-button message whose button text comes with the context.</summary>
public class CustomButtonLabelAcknowledgePopUp : DescribedAcknowledgePopUp<HeaderDescCustomAckLabelsContext>
{
    protected override string CloseLabel => string.Empty;

    protected override PopUpTexts TextsOf(HeaderDescCustomAckLabelsContext context) =>
        new(context.header, context.textData, context.closeLabel);
}
