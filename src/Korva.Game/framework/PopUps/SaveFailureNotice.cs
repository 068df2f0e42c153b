using Korva.Engine.Storage;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Framework;

/// <summary>
/// What a screen shows when a save it asked for failed: the shared error pop-up, with the failure's name as the error
/// code, a retry and a way back. Every screen that saves answers a failed <see cref="SaveResult"/> with it.
/// </summary>
public static class SaveFailureNotice
{
    public const string Header = "Save Failed";
    public const string Text = "Your data could not be saved on this device.\nWould you like to try again?";
    public const string RetryLabel = "Retry";
    public const string BackLabel = "Back";

    /// <summary>Opens the notice above the current screen; <paramref name="onRetry"/> runs after a tap on retry.</summary>
    public static void Show(SaveResult result, Action? onRetry, Action? onBack = null)
    {
        if (result.Succeeded)
        {
            throw new ArgumentException("Only a failed save is shown to the player.", nameof(result));
        }

        OstrelGameFramework.ScreenManager.ShowScreen(
            typeof(ErrorConfirmationPopUp),
            new ConfirmationScreenPayload<ErrorConfirmationContext>
            {
                onConfirmedCallback = onRetry,
                onCanceledCallback = onBack,
                context = new ErrorConfirmationContext
                {
                    header = Header,
                    textData = Text,
                    errorCode = result.Failure.ToString(),
                    confirmLabel = RetryLabel,
                    backLabel = BackLabel,
                },
            },
            ScreenShowType.OVERLAY);
    }
}
