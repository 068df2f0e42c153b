namespace Korva.Game.Platform.Facebook;

/// <summary>A host without a page (the headless run) has no dialog to show: every sign-in fails.</summary>
public sealed class NoFacebookLoginDialog : IFacebookLoginDialog
{
    public const string NoDialogError = "This host has no sign-in dialog.";

    public void Open(FacebookLoginDialogRequest request, Action<FacebookLoginDialogAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onAnswer);
        onAnswer(new FacebookLoginDialogAnswer(string.Empty, 0, request.State, false, NoDialogError));
    }
}
