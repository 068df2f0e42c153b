namespace Ostrel.Framework;

/// <summary>The shared question whose two button texts come with the context.</summary>
public class CustomButtonLabelConfirmationPopUp : ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>
{
    private KorvaPopUpLayout layout = null!;

    protected override void BuildLayout()
    {
        layout = KorvaPopUpLayout.Build(
            GameObject,
            ("YesButton", string.Empty, FrameworkSprites.ConfirmButton),
            ("NoButton", string.Empty, FrameworkSprites.CancelButton));
        yesButton = layout.Buttons[0];
        noButton = layout.Buttons[1];
    }

    protected override void SetContext(HeaderDescCustomConfirmLabelsContext context)
    {
        layout.ButtonLabels[0].Text = context.yesLabel;
        layout.ButtonLabels[1].Text = context.noLabel;
        layout.SetTexts(this, context.header, context.textData);
    }
}
