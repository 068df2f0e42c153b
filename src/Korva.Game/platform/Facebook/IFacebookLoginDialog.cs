namespace Korva.Game.Platform.Facebook;

/// <summary>
/// The sign-in dialog, which the host shows (the page opens it in the browser). It answers once, on any thread,
/// with what the dialog handed back.
/// </summary>
public interface IFacebookLoginDialog
{
    void Open(FacebookLoginDialogRequest request, Action<FacebookLoginDialogAnswer> onAnswer);
}

/// <param name="State">A one-time value the dialog must hand back unchanged, so an answer cannot be slipped in.</param>
public sealed record FacebookLoginDialogRequest(string AppId, string DialogUrl, IReadOnlyList<string> Permissions, string State);

/// <summary>The dialog's answer: an access token and its lifetime, or cancelled, or an error text.</summary>
public sealed record FacebookLoginDialogAnswer(string AccessToken, double ExpiresInSeconds, string State, bool Cancelled, string Error)
{
    public static FacebookLoginDialogAnswer WasCancelled(string state) => new(string.Empty, 0, state, true, string.Empty);

    public override string ToString() => $"FacebookLoginDialogAnswer {{ Cancelled = {Cancelled}, Error = {Error} }}";
}
