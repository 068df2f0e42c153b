using System.Globalization;
using System.Text;
using Korva.Game.Platform.Facebook;
using Korva.Game.Platform.Http;

namespace Korva.Web;

/// <summary>
/// The host's side of the sign-in dialog. The page opens the dialog's address in a window of its own; the dialog
/// sends that window back to the host's return page, which hands the fields of its address to the host. Only an
/// answer that carries the state of the open request is taken; at most one request is open.
/// </summary>
public sealed class FacebookLoginRelay : IFacebookLoginDialog
{
    public const string ReturnPath = "/facebook/return";
    public const string AnswerPath = "/facebook/answer";
    public const string NoPageError = "No page can show the sign-in dialog.";

    private const string CancelledError = "access_denied";

    private readonly object gate = new();
    private Pending? pending;

    /// <summary>Shows the dialog's address to the player (a page opens it); false, or null, while no page can.</summary>
    public Func<string, bool>? OpenInPage { get; set; }

    /// <summary>The host's return page, where the dialog sends the player back.</summary>
    public Uri? ReturnUri { get; set; }

    public void Open(FacebookLoginDialogRequest request, Action<FacebookLoginDialogAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onAnswer);
        string address;
        try
        {
            address = DialogAddress(request, ReturnUri ?? throw new InvalidOperationException(NoPageError));
        }
        catch (InvalidOperationException e)
        {
            onAnswer(Failed(request.State, e.Message));
            return;
        }

        Pending? replaced;
        lock (gate)
        {
            replaced = pending;
            pending = new Pending(request.State, onAnswer);
        }

        // A request left open by a closed dialog window ends when the next one starts.
        replaced?.OnAnswer(FacebookLoginDialogAnswer.WasCancelled(replaced.State));
        if (OpenInPage?.Invoke(address) != true)
        {
            Forget(request.State);
            onAnswer(Failed(request.State, NoPageError));
        }
    }

    /// <summary>
    /// The dialog's address for this request: the app, the return page, a token answer, the permissions and the state.
    /// The dialog must be https (or on this machine), since the answer is a credential.
    /// </summary>
    public static string DialogAddress(FacebookLoginDialogRequest request, Uri returnUri)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(returnUri);
        var dialog = RequestEndpoint.ToRequestUri(request.DialogUrl);
        var query = new StringBuilder(dialog.Query.Length > 0 ? "&" : "?")
            .Append("client_id=").Append(Uri.EscapeDataString(request.AppId))
            .Append("&redirect_uri=").Append(Uri.EscapeDataString(returnUri.ToString()))
            .Append("&response_type=token")
            .Append("&scope=").Append(Uri.EscapeDataString(string.Join(",", request.Permissions)))
            .Append("&state=").Append(Uri.EscapeDataString(request.State));
        return dialog + query.ToString();
    }

    /// <summary>
    /// The fields the return page read from its address ("access_token", "expires_in", "state", or "error" and
    /// "error_description"). False, and nothing happens, when no open request carries that state.
    /// </summary>
    public bool Deliver(IReadOnlyDictionary<string, string> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        var state = fields.GetValueOrDefault("state") ?? string.Empty;
        Pending? answered;
        lock (gate)
        {
            if (pending is null || !string.Equals(pending.State, state, StringComparison.Ordinal))
            {
                return false;
            }

            answered = pending;
            pending = null;
        }

        answered.OnAnswer(ToAnswer(fields, state));
        return true;
    }

    private void Forget(string state)
    {
        lock (gate)
        {
            if (pending?.State == state)
            {
                pending = null;
            }
        }
    }

    private static FacebookLoginDialogAnswer ToAnswer(IReadOnlyDictionary<string, string> fields, string state)
    {
        if (fields.GetValueOrDefault("error") is { Length: > 0 } error)
        {
            return error == CancelledError
                ? FacebookLoginDialogAnswer.WasCancelled(state)
                : Failed(state, fields.GetValueOrDefault("error_description") ?? error);
        }

        var expiresIn = double.TryParse(fields.GetValueOrDefault("expires_in"), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            ? seconds
            : 0;
        return new FacebookLoginDialogAnswer(fields.GetValueOrDefault("access_token") ?? string.Empty, expiresIn, state, false, string.Empty);
    }

    private static FacebookLoginDialogAnswer Failed(string state, string error) => new(string.Empty, 0, state, false, error);

    private sealed record Pending(string State, Action<FacebookLoginDialogAnswer> OnAnswer);
}
