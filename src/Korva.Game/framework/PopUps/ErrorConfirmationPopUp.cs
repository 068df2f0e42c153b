namespace Ostrel.Framework;

/// <summary>
/// The shared message for a failed backend call: the text, a blank line and the error code's name in a smaller
/// size, with a retry and a back button.
/// </summary>
public sealed class ErrorConfirmationPopUp : DescribedConfirmationPopUp<ErrorConfirmationContext>
{
    public static string Describe(ErrorConfirmationContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.textData + "\n<size=36>\nError Code: " + context.errorCode + "</size>";
    }

    protected override PopUpTexts TextsOf(ErrorConfirmationContext context) =>
        new(context.header, Describe(context), context.confirmLabel, context.backLabel);
}
