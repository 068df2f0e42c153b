/*
 * Puts the platform SDK behind the interface the game uses. Init and LogInWithReadPermissions take
 * the same steps once the SDK is signed in: request name and picture, copy the token into a static
 * that other classes read, raise onLoggedIn. Both requests go through CallAPI, and their results
 * reach listeners through onNameFetched and onPictureUpdated, so a listener of onLoggedIn cannot
 * count on either having arrived.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Game.Platform.Facebook;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService.Facebook;

/// <summary>
/// The social service over the SDK: keeps the player's display name and picture, copies the SDK's access token into
/// <see cref="FBAccessToken.CurrentAccessToken"/> and raises the four events that screens and caches listen to.
/// </summary>
public sealed class OstrelFacebookService : IFacebookInterface
{
    public const string EmailPermission = "email";
    public const string MeQuery = "/me";
    /// <summary>
    /// The size matches ProfilePictureSprite.Side: a 100 x 100 answer is used whole, a larger one
    /// is cut to the corner at 0,0.
    /// </summary>
    public const string PictureQuery = "/me/picture?width=100&height=100&type=square";
    public const string NameKey = "name";
    public const string PictureName = "FacebookProfilePicture";

    private readonly IFacebookPlatform sdk;
    private string username = string.Empty;

    public OstrelFacebookService(IFacebookPlatform sdk)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        this.sdk = sdk;
    }

    public bool IsLoggedIn => sdk.IsLoggedIn;

    public bool IsInitialized => sdk.IsInitialized;

    public string AppId => sdk.AppId;

    public bool LimitAppEventUsage => sdk.LimitAppEventUsage;

    public string GraphApiVersion => sdk.GraphApiVersion;

    public string ClientToken => sdk.ClientToken;

    public string UserName
    {
        get => username;
        // Raises on every set, even when the name is unchanged; null is stored and raised as an
        // empty string.
        set
        {
            username = value ?? string.Empty;
            onNameFetched.Raise(username);
        }
    }

    public Sprite? ProfilePicture { get; private set; }

    public UsernameUpdateEvent onNameFetched { get; } = new();

    public GameEvent onPictureUpdated { get; } = new();

    public GameEvent onLoggedIn { get; } = new();

    public GameEvent onLogOut { get; } = new();

    public void Init(Action? onInitComplete, Action<bool>? onAppHide)
    {
        // With the SDK already up, a repeated call skips its Init, leaves onAppHide unregistered
        // and, for a signed-in player, raises onLoggedIn again.
        if (sdk.IsInitialized)
        {
            FetchStep(onInitComplete);
            return;
        }

        sdk.Init(() => FetchStep(onInitComplete), onAppHide is null ? null : hidden => onAppHide(hidden));
    }

    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback, Action<bool>? onFailed = null)
    {
        // Null asks for "email" alone; ["user_friends"] becomes ["email", "user_friends"].
        var asked = new List<string> { EmailPermission };
        asked.AddRange(permissions ?? []);
        sdk.LogInWithReadPermissions(asked, result =>
        {
            // The SDK's login state decides, not the result; result.Cancelled only tells onFailed
            // which kind of failure it was.
            if (!sdk.IsLoggedIn)
            {
                SubmitServerHoldUI.HideLoader();
                Log.Error($"Cancelled?: {result.Cancelled}");
                onFailed?.Invoke(result.Cancelled);
                return;
            }

            FetchName();
            RequestPicture();
            // Copied before the callback, because FacebookLink starts the backend sign-in from
            // there and that reads the static token. The callback gets null when the SDK holds no
            // token.
            var token = CopyAccessToken();
            callback?.Invoke(token is null ? null : KorvaJson.ToWire(token));
            onLoggedIn.Raise();
        });
    }

    public void CallAPI(string query, HttpMethod method, Action<FBGraphResult>? onSuccess, Action? onError)
    {
        ArgumentNullException.ThrowIfNull(query);
        sdk.API(query, ToSdkMethod(method), answer =>
        {
            // An answer with an error text stops here. The name and picture requests pass no
            // onError, so their failure silently keeps the old values.
            if (answer.Error.Length > 0)
            {
                onError?.Invoke();
                return;
            }

            onSuccess?.Invoke(new FBGraphResult(answer.Error, answer.RawResult, answer.ResultDictionary, answer.Cancelled, answer.ResultList, answer.Texture));
        });
    }

    /// <summary>Name, picture and the token copy keep their values; listeners test <see cref="IsLoggedIn"/>.</summary>
    public void LogOut()
    {
        // Comes before the raises, so handlers already find IsLoggedIn false.
        sdk.LogOut();
        onLogOut.Raise();
        onPictureUpdated.Raise();
    }

    private void FetchStep(Action? onComplete)
    {
        if (sdk.IsLoggedIn)
        {
            FetchName();
            RequestPicture();

            // Copied before the raise, so a listener of the login already finds the player's token.
            CopyAccessToken();
            onLoggedIn.Raise();
        }

        // Runs signed in or not, so start-up continues either way.
        onComplete?.Invoke();
    }

    private void FetchName() =>
        CallAPI(MeQuery, HttpMethod.GET, result =>
        {
            // A missing or non-string name keeps the last one and raises nothing.
            if (result.ResultDictionary is { } answer && answer.TryGetValue(NameKey, out var name) && name is string text)
            {
                UserName = text;
            }
        }, null);

    private void RequestPicture() =>
        CallAPI(PictureQuery, HttpMethod.GET, result =>
        {
            if (result.Texture is { } picture)
            {
                ProfilePicture = ProfilePictureSprite.From(picture, PictureName);
                onPictureUpdated.Raise();
            }
        }, null);

    /// <summary>
    /// Without an SDK token this returns null and leaves the earlier static copy in place.
    /// </summary>
    private FBAccessToken? CopyAccessToken()
    {
        if (sdk.CurrentAccessToken is not { } token)
        {
            return null;
        }

        // ToList gives the copy its own permission list, so it stays as it was at this moment
        // until the next copy.
        var copy = new FBAccessToken(token.TokenString, token.ExpirationTime, token.Permissions.ToList(), token.UserId, token.LastRefresh);
        FBAccessToken.CurrentAccessToken = copy;
        return copy;
    }

    /// <summary>
    /// GET and any undefined value map to Get.
    /// </summary>
    private static System.Net.Http.HttpMethod ToSdkMethod(HttpMethod method) => method switch
    {
        HttpMethod.POST => System.Net.Http.HttpMethod.Post,
        HttpMethod.DELETE => System.Net.Http.HttpMethod.Delete,
        _ => System.Net.Http.HttpMethod.Get,
    };
}
