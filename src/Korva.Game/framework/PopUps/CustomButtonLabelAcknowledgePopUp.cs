namespace Ostrel.Framework;

/// <summary>The shared one-button message whose button text comes with the context.</summary>
public class CustomButtonLabelAcknowledgePopUp : AcknowledgementScreenBase<HeaderDescCustomAckLabelsContext>
{
    private KorvaPopUpLayout layout = null!;

    protected override void BuildLayout()
    {
        layout = KorvaPopUpLayout.Build(GameObject, ("CloseButton", string.Empty, FrameworkSprites.AcknowledgeButton));
        closeButton = layout.Buttons[0];
    }

    protected override void SetContext(HeaderDescCustomAckLabelsContext context)
    {
        layout.ButtonLabels[0].Text = context.closeLabel;
        layout.SetTexts(this, context.header, context.textData);
    }
}
