namespace Ostrel.Framework;

/// <summary>
/// The shared message for a failed backend call: the text, a blank line and the error code's name in a smaller
/// size, with a retry and a back button.
/// </summary>
public sealed class ErrorConfirmationPopUp : ConfirmationScreenBase<ErrorConfirmationContext>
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

    protected override void SetContext(ErrorConfirmationContext context)
    {
        layout.ButtonLabels[0].Text = context.confirmLabel;
        layout.ButtonLabels[1].Text = context.backLabel;
        layout.SetTexts(this, context.header, Describe(context));
    }

    private static string Describe(ErrorConfirmationContext context) =>
        context.textData + "\n<size=36>\nError Code: " + context.errorCode + "</size>";
}
