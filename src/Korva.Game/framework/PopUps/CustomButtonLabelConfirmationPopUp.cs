namespace Ostrel.Framework;

/// <summary>The shared question whose two button texts come with the context.</summary>
public class CustomButtonLabelConfirmationPopUp : DescribedConfirmationPopUp<HeaderDescCustomConfirmLabelsContext>
{
    protected override PopUpTexts TextsOf(HeaderDescCustomConfirmLabelsContext context) =>
        new(context.header, context.textData, context.yesLabel, context.noLabel);
}
