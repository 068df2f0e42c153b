/*
 * Obtains, refreshes and drops the token record that authorizes the game's cloud calls. Guest
 * sign-in takes two steps: the auth function turns loginData into a custom token, and the identity
 * service exchanges that for an id token. Facebook sign-in and linking post an assertion to one
 * shared endpoint, and linking falls back to sign-in when the account is already linked. Each path
 * saves the new record in FirebaseTokenData before it calls back, because authorized requests read
 * their token from there. ValidateFirebaseToken stands before such requests and refreshes an
 * expired record first.
 */
using System.Globalization;
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public sealed partial class FirebaseBackendService
{
    public const string IdTokenFromCustomTokenPath = "/identitytoolkit/v3/relyingparty/verifyCustomToken?key={0}";
    public const string IdTokenFromRefreshTokenPath = "/v1/token?key={0}";
    public const string FacebookSignInOrLinkAccountPath = "/identitytoolkit/v3/relyingparty/verifyAssertion?key={0}";

    public const string AlreadyLinkedError = "FEDERATED_USER_ID_ALREADY_LINKED";

    /// <summary>
    /// Built on each read, because the API key comes from app, which is set only during start-up.
    /// </summary>
    private string IDTOKEN_FROM_CUSTOMTOKEN_URL => WithApiKey(options.Settings.IdentityBaseUrl, IdTokenFromCustomTokenPath);

    private string IDTOKEN_FROM_REFRESHTOKEN_URL => WithApiKey(options.Settings.SecureTokenBaseUrl, IdTokenFromRefreshTokenPath);

    private string FACEBOOK_SIGNIN_OR_LINKACCOUNT_URL => WithApiKey(options.Settings.IdentityBaseUrl, FacebookSignInOrLinkAccountPath);

    public void LoginAsGuest(object data, Action<object>? onSuccess, Action<ErrorCode>? onFailure) =>
        RunWhenReady("LoginAsGuest", onFailure, () =>
        {
            // Set once the service is ready and snapshotted by the next call in the same step, so
            // another login still waiting cannot replace it in between.
            loginData = data;
            Log.Info("<color=green>Creating new token! Welcome, new player!</color>");
            CreateCustomTokenForDeviceLogin(customToken => GetIdTokenFromCustomToken(customToken, onSuccess, onFailure), onFailure);
        });

    public void LoginWithFacebook(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        RunWhenReady("LoginWithFacebook", onFailure, () => PostFacebookSignIn(accessToken, onSuccess, onFailure));

    /// <summary>
    /// Linking sends the current account's id token in the body, so the record is validated first;
    /// LoginWithFacebook needs no earlier token and skips that.
    /// </summary>
    public void LinkFacebookToAccount(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        RunWhenReady("LinkFacebookToAccount", onFailure, () =>
            ValidateFirebaseToken(idToken => PostLink(accessToken, (string)idToken, onSuccess, onFailure), onFailure));

    public void LogoutFromFacebook()
    {
        // A failing Facebook log-out is only logged, so the token record below is deleted either
        // way.
        try
        {
            options.FacebookLogOut();
        }
        catch (Exception e)
        {
            LogTryCatch("LogoutFromFacebook", e);
        }

        FirebaseTokenData.Delete();
    }

    /// <summary>Hands on a valid id token, refreshing the record first when it has expired.</summary>
    internal void ValidateFirebaseToken(Action<object> onValid, Action<ErrorCode>? onFailure)
    {
        bool expired;
        string idToken;
        string refreshToken;
        try
        {
            var token = FirebaseTokenData.Token;
            // Negative while the token is still valid; FormatSpan drops the sign, and IsExpired
            // alone picks the wording and the path.
            var span = FormatSpan(ModelClock.LocalNow - token.ExpiryTime);
            expired = FirebaseTokenData.IsExpired;
            Log.Info(expired
                ? $"<color=green>Refreshing token that expired in {span}</color>"
                : $"<color=green>Token is VALID and will expire in {span}</color>");
            idToken = token.IdToken;
            refreshToken = token.RefreshToken;
        }
        catch (Exception)
        {
            // An exception while reading the record counts as corruption: the record is deleted,
            // the caller gets UNKNOWN, and neither the refresh nor the caller's next step runs.
            Log.Error(FirebaseTokenData.CorruptedLog);
            FirebaseTokenData.Delete();
            Report(onFailure, ErrorCode.UNKNOWN);
            return;
        }

        // Outside the check on purpose: a failure of the caller's next step says nothing about the record.
        if (expired)
        {
            GetIdTokenFromRefreshToken(refreshToken, onValid, onFailure);
        }
        else
        {
            onValid(idToken);
        }
    }

    /// <summary>
    /// The try covers building and starting the request only. The answer arrives later inside
    /// Classify, whose own catch reports a failing handler as UNKNOWN.
    /// </summary>
    private void GetIdTokenFromRefreshToken(string refreshToken, Action<object> onValid, Action<ErrorCode>? onFailure)
    {
        try
        {
            StartPost(
                IDTOKEN_FROM_REFRESHTOKEN_URL,
                Snapshot(new RefreshTokenBody(refreshToken)),
                answer =>
                {
                    var token = ReadToken<FirebaseTokenFromRefreshToken>(answer);
                    // Must come before onValid: the waiting request ignores the id token it is
                    // handed, and PostRequest takes the bearer from FirebaseTokenData.
                    FirebaseTokenData.Save(token);
                    LogExpiry(token);
                    onValid(token.IdToken);
                },
                onFailure,
                false,
                RequestLog.EndpointOnly);
        }
        catch (Exception e)
        {
            LogTryCatch("GetIdTokenFromRefreshToken", e);
            Report(onFailure, ErrorCode.UNKNOWN);
        }
    }

    /// <summary>
    /// Sent without a bearer token, since this call begins a sign-in and cannot count on a valid
    /// record.
    /// </summary>
    private void CreateCustomTokenForDeviceLogin(Action<string> onCustomToken, Action<ErrorCode>? onFailure)
    {
        try
        {
            StartPost(
                AUTH_API + API_LoginWithDeviceId,
                Snapshot(loginData),
                answer =>
                {
                    // The answer must be a JSON object with a string under "FirebaseToken". A
                    // missing key, a null or another kind of value throws, and the caller gets
                    // UNKNOWN through Classify.
                    var map = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>((string)answer, KorvaJson.Wire)
                        ?? throw new JsonException("The device login answer is empty.");
                    var customToken = map["FirebaseToken"].GetString()
                        ?? throw new JsonException("The device login answer has no custom token.");
                    Log.Info("<color=green>Retrieved a custom token for the device login</color>");
                    onCustomToken(customToken);
                },
                onFailure,
                false,
                RequestLog.For(API_LoginWithDeviceId));
        }
        catch (Exception e)
        {
            LogTryCatch("GetCustomToken", e);
            Report(onFailure, ErrorCode.UNKNOWN);
        }
    }

    private void GetIdTokenFromCustomToken(string customToken, Action<object>? onSuccess, Action<ErrorCode>? onFailure)
    {
        try
        {
            StartPost(
                IDTOKEN_FROM_CUSTOMTOKEN_URL,
                Snapshot(new VerifyCustomTokenBody(customToken)),
                answer =>
                {
                    var token = ReadToken<FirebaseTokenFromCustomToken>(answer);
                    FirebaseTokenData.Save(token);
                    LogExpiry(token);
                    // Guest sign-in hands the id token to its caller, unlike the Facebook paths,
                    // whose callback takes no argument.
                    onSuccess?.Invoke(token.IdToken);
                },
                onFailure,
                false,
                RequestLog.EndpointOnly);
        }
        catch (Exception e)
        {
            LogTryCatch("GetIdTokenFromCustomToken", e);
            Report(onFailure, ErrorCode.UNKNOWN);
        }
    }

    /// <summary>
    /// Needs no try of its own: it runs as the step of RunWhenReady, which logs an exception and
    /// reports UNKNOWN.
    /// </summary>
    private void PostFacebookSignIn(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        StartPost(
            FACEBOOK_SIGNIN_OR_LINKACCOUNT_URL,
            Snapshot(new VerifyAssertionBody(AssertionPostBody(accessToken), options.Settings.RequestUri(ProjectId))),
            answer =>
            {
                // An answer with a success status can still carry an error message, so this is
                // checked before the body is read as a token. Whatever the message says, the
                // caller gets ACCOUNT_NOT_FOUND.
                if (IdentityErrorMessage((string)answer) is not null)
                {
                    Report(onFailure, ErrorCode.ACCOUNT_NOT_FOUND);
                    return;
                }

                var token = ReadToken<FirebaseTokenFromCustomToken>(answer);
                FirebaseTokenData.Save(token);
                Log.Info("<color=green>Login to Facebook successful!</color>");
                LogExpiry(token);
                onSuccess?.Invoke();
            },
            onFailure,
            false,
            RequestLog.EndpointOnly);

    /// <summary>
    /// Runs straight from WhenReady when the token is valid, or from the refresh answer inside
    /// Classify when it had expired. Both catch exceptions and report UNKNOWN.
    /// </summary>
    private void PostLink(string accessToken, string idToken, Action? onSuccess, Action<ErrorCode>? onFailure)
    {
        var body = new LinkAssertionBody(AssertionPostBody(accessToken), idToken, options.Settings.RequestUri(ProjectId));
        StartPost(
            FACEBOOK_SIGNIN_OR_LINKACCOUNT_URL,
            Snapshot(body),
            answer =>
            {
                if (IdentityErrorMessage((string)answer) is { } error)
                {
                    // Matches the code anywhere in the message, so extra text around it does no
                    // harm; the comparison is case-sensitive.
                    if (error.Contains(AlreadyLinkedError, StringComparison.Ordinal))
                    {
                        Log.Info("<color=green>Account already linked. Switching to Login.</color>");
                        // The same access token now signs in, and the record saved there replaces
                        // the current one. The caller's onSuccess then means being signed in to
                        // the account already linked, not that this account was linked.
                        LoginWithFacebook(accessToken, onSuccess, onFailure);
                    }
                    else
                    {
                        Report(onFailure, ErrorCode.UNKNOWN);
                    }

                    return;
                }

                var token = ReadToken<FirebaseTokenFromCustomToken>(answer);
                FirebaseTokenData.Save(token);
                Log.Info("<color=green>Linking account to Facebook successful!</color>");
                LogExpiry(token);
                onSuccess?.Invoke();
            },
            onFailure,
            false,
            RequestLog.EndpointOnly);
    }

    /// <summary>
    /// The top-level "errorMessage" of an identity answer, or null when it has none. The answer is parsed rather than
    /// searched, so a token or name that happens to contain the word is not taken for an error.
    /// </summary>
    internal static string? IdentityErrorMessage(string answer)
    {
        // Text that is not JSON throws here, which the answer handlers leave to Classify to report
        // as UNKNOWN.
        using var document = JsonDocument.Parse(answer);
        if (document.RootElement.ValueKind != JsonValueKind.Object
            || !document.RootElement.TryGetProperty("errorMessage", out var message))
        {
            return null;
        }

        // The property's presence alone marks an error, so the result is never null here: "X"
        // gives X, an empty string stays empty, and a number, object or JSON null comes back as
        // its raw text.
        return message.ValueKind == JsonValueKind.String ? message.GetString() ?? string.Empty : message.GetRawText();
    }

    /// <summary>
    /// Form-encoded text carried inside the JSON body. Escaping keeps a token such as "a&amp;b" in
    /// one field, as "a%26b".
    /// </summary>
    private string AssertionPostBody(string accessToken) =>
        "access_token=" + Uri.EscapeDataString(accessToken) + "&providerId=" + Uri.EscapeDataString(options.Settings.FacebookProviderId);

    private string WithApiKey(string host, string pathWithKey) =>
        host.TrimEnd('/') + pathWithKey.Replace("{0}", Uri.EscapeDataString(app?.Options.ApiKey ?? string.Empty), StringComparison.Ordinal);

    /// <summary>
    /// A JSON null or malformed text throws instead of returning null, so no empty record reaches
    /// FirebaseTokenData.Save.
    /// </summary>
    private static T ReadToken<T>(object answer) where T : FirebaseToken =>
        JsonSerializer.Deserialize<T>((string)answer, FirebaseTokenJson.Answers)
        ?? throw new JsonException("The identity answer is empty.");

    private static void LogExpiry(FirebaseToken token) =>
        Log.Info("<color=green>Token expiry time: " + token.ExpiryTime.ToString("O", CultureInfo.InvariantCulture) + "</color>");

    /// <summary>
    /// Shows the length without its sign, with hours running past a day: minus 26 hours 5 minutes
    /// gives "26:05:00". The cast cuts the fraction of an hour, which the minutes and seconds then
    /// show.
    /// </summary>
    private static string FormatSpan(TimeSpan span)
    {
        var d = span.Duration();
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (long)d.TotalHours, d.Minutes, d.Seconds);
    }
}
