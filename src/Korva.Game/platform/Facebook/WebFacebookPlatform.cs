/*
 * Signs a player in through the host's dialog, holds the resulting access token and sends graph
 * GET requests with it. Init is called first, as it loads a token kept by an earlier launch. A
 * sign-in then runs from the dialog to OnDialogAnswer, on to a graph request for the user id and
 * another for the permissions, and only then is the token set and stored. Public API calls and
 * both sign-in lookups share Get and Request. Dialog answers are posted to the engine's main
 * thread before they touch the pending state or the token.
 */
using System.Collections;
using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Korva.Engine;
using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Game.Platform.Http;
using Korva.Game.Platform.Storage;

namespace Korva.Game.Platform.Facebook;

/// <summary>
/// The social SDK over the web: the host's sign-in dialog hands back an access token, the graph is reached with GET
/// requests over HTTP, and the token is kept in the protected store between launches. Requests are routines of the
/// running scene, so a scene reload drops them without a callback.
/// </summary>
public sealed class WebFacebookPlatform : IFacebookPlatform
{
    public const string TokenRecordKey = "FacebookAccessToken";
    public const string UserIdQuery = "/me?fields=id";
    public const string PermissionsQuery = "/me/permissions";
    public const string GrantedStatus = "granted";

    private const string Tag = "[WebFacebookPlatform] ";

    private readonly GameEngine engine;
    private readonly FacebookSettings settings;
    private readonly IProtectedStore store;
    private readonly IFacebookLoginDialog dialog;
    private readonly IHttpFetcher http;
    /// <summary>
    /// The state of the sign-in still waiting for its dialog, null when none is. A newer sign-in
    /// overwrites it and LogOut clears it, so an older dialog's answer no longer matches.
    /// </summary>
    private string? pendingState;

    public WebFacebookPlatform(GameEngine engine, FacebookSettings settings, IProtectedStore store, IFacebookLoginDialog dialog, IHttpFetcher http)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(dialog);
        ArgumentNullException.ThrowIfNull(http);
        this.engine = engine;
        this.settings = settings;
        this.store = store;
        this.dialog = dialog;
        this.http = http;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Compared with the engine's clock at each read, so it turns false by itself at expiry while
    /// CurrentAccessToken still holds the old token.
    /// </summary>
    public bool IsLoggedIn => CurrentAccessToken is { } token && token.ExpirationTime > UtcNow;

    public bool LimitAppEventUsage => settings.LimitAppEventUsage;

    public string AppId => settings.AppId;

    public string GraphApiVersion => settings.GraphApiVersion;

    public string ClientToken => settings.ClientToken;

    public FacebookAccessToken? CurrentAccessToken { get; private set; }

    private DateTime UtcNow => engine.Clock.GetUtcNow().UtcDateTime;

    public void Init(Action onInitComplete, Action<bool>? onHideUnity)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        // A repeated Init skips the load, so it cannot replace a token obtained since, but its
        // callback still runs.
        if (!IsInitialized)
        {
            CurrentAccessToken = LoadToken();
            IsInitialized = true;
        }

        Post(onInitComplete);
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        ArgumentNullException.ThrowIfNull(callback);
        var state = RandomNumberGenerator.GetHexString(32, lowercase: true);
        // Set before the dialog opens, because the answer may come at once or from another thread.
        pendingState = state;
        var context = engine.MainThread;
        // The permissions are copied, so a caller that changes its list later does not alter the
        // request.
        var request = new FacebookLoginDialogRequest(settings.AppId, settings.DialogUrl, permissions.ToArray(), state);
        try
        {
            // The dialog may answer on any thread, so the answer is posted to the main thread. The
            // captured state tells this sign-in from a later one.
            dialog.Open(request, answer => context.Post(_ => OnDialogAnswer(state, answer, callback), null));
        }
        catch (Exception e)
        {
            Log.Error(Tag + "The sign-in dialog could not be opened: " + e.Message);
            Post(() => callback(FacebookLoginResult.Failed(e.Message)));
        }
    }

    public void LogOut()
    {
        // Makes OnDialogAnswer refuse the answer of a dialog that is still open.
        pendingState = null;
        // Cleared before the store is touched, so the player is signed out of this run even when
        // the record cannot be deleted.
        CurrentAccessToken = null;
        try
        {
            store.Delete(TokenRecordKey);
        }
        catch (IOException e)
        {
            Log.Error(Tag + "The stored token could not be removed: " + e.Message);
        }
    }

    public void API(string query, HttpMethod method, Action<FacebookGraphAnswer> callback)
    {
        ArgumentNullException.ThrowIfNull(query);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(callback);
        if (method != HttpMethod.Get)
        {
            Post(() => callback(FacebookGraphAnswer.Failed("Only GET requests are sent to the graph.")));
            return;
        }

        // IsLoggedIn turns away an expired token, which is still non-null; the pattern then gives
        // the token to send.
        if (!IsLoggedIn || CurrentAccessToken is not { } token)
        {
            Post(() => callback(FacebookGraphAnswer.Failed("Not signed in.")));
            return;
        }

        Get(query, token.TokenString, callback);
    }

    /// <summary>
    /// Finishes one sign-in on the main thread. If dialogs A and B are opened in turn, pendingState
    /// is B's, so A's answer fails A's callback and leaves pendingState for B.
    /// </summary>
    private void OnDialogAnswer(string state, FacebookLoginDialogAnswer answer, Action<FacebookLoginResult> callback)
    {
        // Only the answer to the latest request, carrying that request's state, may sign the player in.
        if (pendingState is null || pendingState != state || !SameState(answer.State, state))
        {
            Log.Warning(Tag + "A sign-in answer that does not belong to the current request was ignored.");
            callback(FacebookLoginResult.Failed("The sign-in answer does not match its request."));
            return;
        }

        // Used up before the answer is examined, so a second answer from the same dialog is
        // refused.
        pendingState = null;
        if (answer.Cancelled)
        {
            callback(FacebookLoginResult.WasCancelled);
            return;
        }

        if (answer.Error.Length > 0 || answer.AccessToken.Length == 0 || answer.ExpiresInSeconds <= 0)
        {
            callback(FacebookLoginResult.Failed(answer.Error.Length > 0 ? answer.Error : "The dialog handed back no usable token."));
            return;
        }

        // Taken before the graph lookups, so their duration does not lengthen the token's life:
        // 3600 seconds received at 12:00:00 end at 13:00:00, even if the lookups finish at
        // 12:00:05.
        var received = UtcNow;
        var expiry = received.AddSeconds(answer.ExpiresInSeconds);
        // Calls Get with the new token, because API would use CurrentAccessToken, which is not set
        // until both lookups succeed.
        Get(UserIdQuery, answer.AccessToken, me =>
        {
            // Member accepts a null dictionary, so an answer that is not a JSON object also ends
            // here.
            if (me.Error.Length > 0 || me.ResultDictionary.Member("id") is not string { Length: > 0 } userId)
            {
                callback(FacebookLoginResult.Failed(me.Error.Length > 0 ? me.Error : "The graph named no user."));
                return;
            }

            Get(PermissionsQuery, answer.AccessToken, granted =>
            {
                if (granted.Error.Length > 0)
                {
                    callback(FacebookLoginResult.Failed(granted.Error));
                    return;
                }

                var token = new FacebookAccessToken(answer.AccessToken, expiry, GrantedPermissions(granted), userId, received);
                // Set only now, so a failed lookup leaves the earlier token as it was, and before
                // the save, so an IOException there costs the stored copy but not this sign-in.
                CurrentAccessToken = token;
                SaveToken(token);
                callback(new FacebookLoginResult(token, false, string.Empty));
            });
        });
    }

    private void Get(string query, string accessToken, Action<FacebookGraphAnswer> callback)
    {
        Uri uri;
        try
        {
            uri = settings.GraphUri(query);
        }
        catch (Exception e)
        {
            // A bad address is reported through a posted callback, like other failures, instead of
            // being thrown at the caller.
            Post(() => callback(FacebookGraphAnswer.Failed(e.Message)));
            return;
        }

        engine.StartRoutine(Request(uri, accessToken, callback));
    }

    private IEnumerator Request(Uri uri, string accessToken, Action<FacebookGraphAnswer> callback)
    {
        var sending = new TimedRequest<HttpFetchAnswer>(engine, token => http.GetAsync(uri, accessToken, token), settings.RequestTimeoutSeconds);

        // The SDK answers in a later frame than the call, even when the answer is already there.
        yield return null;
        yield return sending;

        // The fallback is a network error, which ToGraphAnswer turns into a failed answer reading
        // "Request timeout".
        var answer = sending.ResultOr(HttpFetchAnswer.NetworkError("Request timeout"));
        if (!answer.IsSuccess)
        {
            Log.Warning(Tag + "A graph request failed: " + answer);
        }

        callback(ToGraphAnswer(answer));
    }

    private static FacebookGraphAnswer ToGraphAnswer(HttpFetchAnswer answer)
    {
        if (answer.IsNetworkError)
        {
            return FacebookGraphAnswer.Failed(answer.ErrorText);
        }

        if (!answer.IsSuccess)
        {
            // A body such as {"error":{"message":"Bad token"}} gives "Bad token"; without such a
            // message the HTTP error text is used.
            var message = GraphJson.ErrorMessage(answer.Text);
            return FacebookGraphAnswer.Failed(message.Length > 0 ? message : answer.ErrorText);
        }

        if (answer.IsImage)
        {
            return TextureCodec.Decode(answer.Body) is { } picture
                ? new FacebookGraphAnswer(string.Empty, string.Empty, null, false, null, picture)
                : FacebookGraphAnswer.Failed("The picture could not be read.");
        }

        var text = answer.Text;
        var parsed = GraphJson.Parse(text);
        var dictionary = parsed as IDictionary<string, object?>;
        // A bare array becomes the list with no dictionary; {"data":[...]} gives the inner list
        // and keeps the whole object as the dictionary. Text that is not JSON leaves both null,
        // without an error.
        var list = parsed as IList<object?> ?? dictionary.Member("data") as IList<object?>;
        return new FacebookGraphAnswer(string.Empty, text, dictionary, false, list, null);
    }

    /// <summary>
    /// Entries for "email" with status "granted" and "user_friends" with "declined" give just
    /// "email". A missing list gives an empty result.
    /// </summary>
    private static List<string> GrantedPermissions(FacebookGraphAnswer answer) =>
        (answer.ResultList ?? [])
            .OfType<IDictionary<string, object?>>()
            .Where(p => p.Member("status") as string == GrantedStatus)
            .Select(p => p.Member("permission") as string)
            .OfType<string>()
            .ToList();

    /// <summary>
    /// The comparison time does not show where equal-length texts differ. The null fallback is
    /// needed because GetBytes throws on null.
    /// </summary>
    private static bool SameState(string received, string expected) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(received ?? string.Empty), Encoding.UTF8.GetBytes(expected));

    private FacebookAccessToken? LoadToken()
    {
        try
        {
            var text = store.Read(TokenRecordKey);
            if (text is null)
            {
                return null;
            }

            var token = JsonSerializer.Deserialize<FacebookAccessToken>(text);
            // The pattern also rejects a null token and null strings. An expired or incomplete
            // record falls through to the deletion below, as an unreadable one does.
            if (token is { TokenString.Length: > 0, UserId.Length: > 0 } && token.ExpirationTime > UtcNow)
            {
                return token;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Warning(Tag + "The stored token could not be read; it is removed.");
        }

        store.Delete(TokenRecordKey);
        return null;
    }

    private void SaveToken(FacebookAccessToken token)
    {
        try
        {
            // Serialises the record's properties, so the token string is stored although ToString
            // omits it; LoadToken reads the same form back.
            store.Write(TokenRecordKey, JsonSerializer.Serialize(token));
        }
        catch (IOException e)
        {
            Log.Error(Tag + "The token could not be kept for the next launch: " + e.Message);
        }
    }

    private void Post(Action action) => engine.MainThread.Post(_ => action(), null);
}
