using Korva.Engine.Scenes;
using Korva.Engine.Storage;
using Ostrel.BackendService;
using static Ostrel.Framework.ScreenContext;

namespace Ostrel.Framework;

/// <summary>
/// The shared pop-ups opened in one call, each as an <see cref="ScreenShowType.OVERLAY"/> above the current screen,
/// typed by the pop-up it opens, and drawn in front of every pop-up beside it, whichever opened last.
/// </summary>
public static class SharedPopUps
{
    public const string ConnectionErrorHeader = "CONNECTION ERROR";
    public const string RetryPreviousActionText = "Failed to connect to server.\nWould you like to retry your previous action?";
    public const string SaveErrorHeader = "SAVE FAILED";
    public const string SaveErrorText = "Your data could not be saved on this device.\nWould you like to try again?";
    public const string RetryLabel = "Retry";
    public const string BackLabel = "Back";

    private static ScreenManager Screens => OstrelGameFramework.ScreenManager;

    /// <summary>A message with an OK button (<see cref="GenericAcknowledgePopUp"/>).</summary>
    public static void Acknowledge(string header, string text, Action? onClosed = null) =>
        Screens.Show<GenericAcknowledgePopUp, AcknowledgementScreenPayload<HeaderWithDescriptionContext>>(
            new() { onAcknowledgeCallback = onClosed, context = new() { header = header, textData = text } },
            ScreenShowType.OVERLAY);

    /// <summary>A message whose one button says <paramref name="closeLabel"/> (<see cref="CustomButtonLabelAcknowledgePopUp"/>).</summary>
    public static void Acknowledge(string header, string text, string closeLabel, Action? onClosed = null) =>
        Acknowledge<CustomButtonLabelAcknowledgePopUp>(header, text, closeLabel, onClosed);

    /// <summary>
    /// A message whose one button says <paramref name="closeLabel"/>, in the custom-label pop-up of the caller's
    /// choice (an event's own style), shown as <paramref name="showType"/>.
    /// </summary>
    public static void Acknowledge<TPopUp>(string header, string text, string closeLabel, Action? onClosed = null, ScreenShowType showType = ScreenShowType.OVERLAY)
        where TPopUp : ScreenBase<AcknowledgementScreenPayload<HeaderDescCustomAckLabelsContext>> =>
        Screens.Show<TPopUp, AcknowledgementScreenPayload<HeaderDescCustomAckLabelsContext>>(
            new() { onAcknowledgeCallback = onClosed, context = new() { header = header, textData = text, closeLabel = closeLabel } },
            showType);

    /// <summary>A yes-or-no question (<see cref="GenericConfirmationPopUp"/>); the back key answers no.</summary>
    public static void Confirm(string header, string text, Action? onYes, Action? onNo = null)
    {
        Screens.Show<GenericConfirmationPopUp, ConfirmationScreenPayload<HeaderWithDescriptionContext>>(
            new() { onConfirmedCallback = onYes, onCanceledCallback = onNo, context = new() { header = header, textData = text } },
            ScreenShowType.OVERLAY);
        InFront<GenericConfirmationPopUp>();
    }

    /// <summary>A question with its own two button texts (<see cref="CustomButtonLabelConfirmationPopUp"/>).</summary>
    public static void Confirm(string header, string text, string yesLabel, string noLabel, Action? onYes, Action? onNo = null) =>
        Confirm<CustomButtonLabelConfirmationPopUp>(header, text, yesLabel, noLabel, onYes, onNo);

    /// <summary>A question with its own two button texts in the custom-label pop-up of the caller's choice (an event's own style).</summary>
    public static void Confirm<TPopUp>(string header, string text, string yesLabel, string noLabel, Action? onYes, Action? onNo = null)
        where TPopUp : ScreenBase<ConfirmationScreenPayload<HeaderDescCustomConfirmLabelsContext>>
    {
        Screens.Show<TPopUp, ConfirmationScreenPayload<HeaderDescCustomConfirmLabelsContext>>(
            new()
            {
                onConfirmedCallback = onYes,
                onCanceledCallback = onNo,
                context = new() { header = header, textData = text, yesLabel = yesLabel, noLabel = noLabel },
            },
            ScreenShowType.OVERLAY);
        InFront<TPopUp>();
    }

    /// <summary>A failed backend call with the code's name, a retry and a way back (<see cref="ErrorConfirmationPopUp"/>).</summary>
    public static void Error(
        string header,
        string text,
        ErrorCode code,
        Action? onRetry,
        Action? onBack = null,
        string confirmLabel = RetryLabel,
        string backLabel = BackLabel) =>
        Error(header, text, code.ToString(), onRetry, onBack, confirmLabel, backLabel);

    /// <summary>
    /// The answer of every screen to a save of its own that failed: "SAVE FAILED" with the failure's name as the
    /// code, retry the save or go back.
    /// </summary>
    public static void SaveError(SaveResult result, Action? onRetry, Action? onBack = null)
    {
        if (result.Succeeded)
        {
            throw new ArgumentException("Only a failed save is shown to the player.", nameof(result));
        }

        Error(SaveErrorHeader, SaveErrorText, result.Failure.ToString(), onRetry, onBack, RetryLabel, BackLabel);
    }

    private static void Error(string header, string text, string code, Action? onRetry, Action? onBack, string confirmLabel, string backLabel)
    {
        Screens.Show<ErrorConfirmationPopUp, ConfirmationScreenPayload<ErrorConfirmationContext>>(
            new()
            {
                onConfirmedCallback = onRetry,
                onCanceledCallback = onBack,
                context = new()
                {
                    header = header,
                    textData = text,
                    errorCode = code,
                    confirmLabel = confirmLabel,
                    backLabel = backLabel,
                },
            },
            ScreenShowType.OVERLAY);
        InFront<ErrorConfirmationPopUp>();
    }

    // The confirmation pop-ups keep their place among their siblings; one opened over a pop-up that moved itself to
    // the front would be drawn behind it.
    private static void InFront<T>() where T : class, IUserInterfaceScreen
    {
        if (Screens.GetScreen<T>() is Component { IsDestroyed: false } popUp)
        {
            popUp.GameObject.SetAsLastSibling();
        }
    }

    /// <summary>The menus' answer to a failed backend call: "CONNECTION ERROR", retry the previous action or go back.</summary>
    public static void ConnectionError(ErrorCode code, Action? onRetry, Action? onBack = null) =>
        Error(ConnectionErrorHeader, RetryPreviousActionText, code, onRetry, onBack);
}
