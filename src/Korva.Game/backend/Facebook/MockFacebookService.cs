using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Game.Platform;
using Korva.Game.Platform.Facebook;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService.Facebook;

/// <summary>
/// The social service with canned answers, for play without Facebook (no app configured, the embedded backend). Its
/// sign-in is kept across launches in the stored setting "MockFBLogin".
/// </summary>
public sealed class MockFacebookService : IFacebookInterface
{
    public const string MockLoginKey = "MockFBLogin";
    public const string MockLoginValue = "AccessToken";
    public const string MockUserName = "Jamie Lim";
    public const string MockUserId = "mock_1234";
    public const string MockTokenString = "drosselWynfaber";
    public const string LoginPlaceholder = "MOCK";
    public const string NameQuery = "me/";
    public const string PictureQuery = "/me/picture";
    public const string PermissionsQuery = ServiceManager.PermissionsQuery;
    public const int PictureSide = 128;

    private const string Tag = "[MockFacebookService] ";
    private const float InitDelaySeconds = 0.1f;

    /// <summary>The mock's friends; with <see cref="MockUserId"/>, the only ids that are not digits it answers for.</summary>
    public static readonly IReadOnlyList<string> FriendIds = ["MOCK_FB_FRIEND_0", "MOCK_FB_FRIEND_1", "MOCK_FB_FRIEND_2"];

    /// <summary>What the stand-in account and its friends show as their pictures: the game's default portrait.</summary>
    public const string PictureSpriteId = "Portrait_Default";

    // The picture paths answered; each with the default portrait, so no stand-in shows a flat colour disc.
    private static readonly HashSet<string> pictures = new(StringComparer.Ordinal)
    {
        PictureQuery,
        "/" + MockUserId + "/picture",
        "/" + FriendIds[0] + "/picture",
        "/" + FriendIds[1] + "/picture",
        "/" + FriendIds[2] + "/picture",
    };

    private bool isInitialized;
    private string userName = string.Empty;

    public bool IsLoggedIn => EngineServices.Settings.GetString(MockLoginKey, string.Empty).Length > 0;

    public bool IsInitialized => isInitialized;

    public string AppId => "mock_fb";

    public bool LimitAppEventUsage => true;

    public string GraphApiVersion => "vmock";

    public string ClientToken => "plaverGux";

    public string UserName
    {
        get => userName;
        private set
        {
            userName = value;
            onNameFetched.Raise(value);
        }
    }

    public Sprite? ProfilePicture { get; private set; }

    public UsernameUpdateEvent onNameFetched { get; } = new();

    public GameEvent onPictureUpdated { get; } = new();

    public GameEvent onLoggedIn { get; } = new();

    public GameEvent onLogOut { get; } = new();

    /// <summary>True for the ids this service answers pictures for besides the player's own.</summary>
    public static bool IsMockId(string id) => id == MockUserId || FriendIds.Contains(id);

    public void Init(Action? onInitComplete, Action<bool>? onAppHide) =>
        AfterSimulatedDelay(InitDelaySeconds, InitDelaySeconds, () =>
        {
            if (IsLoggedIn)
            {
                CallAPI(NameQuery, HttpMethod.GET, null, null);
                FBAccessToken.CurrentAccessToken = CannedToken();
                RequestPicture();
                onLoggedIn.Raise();
            }

            isInitialized = true;
            onInitComplete?.Invoke();
        });

    /// <summary>Always signs in: the canned account never fails.</summary>
    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback, Action<bool>? onFailed = null)
    {
        FBAccessToken.CurrentAccessToken = CannedToken();
        EngineServices.Settings.SetString(MockLoginKey, MockLoginValue);
        CallAPI(NameQuery, HttpMethod.GET, null, null);
        RequestPicture();
        onLoggedIn.Raise();
        callback?.Invoke(LoginPlaceholder);
        Log.Warning("Logged into Facebook!");
    }

    public void LogOut()
    {
        EngineServices.Settings.DeleteKey(MockLoginKey);
        FBAccessToken.CurrentAccessToken = null;
        onLogOut.Raise();
        onPictureUpdated.Raise();
    }

    /// <summary>
    /// Answers by the exact query text, except that pictures are found by their path alone, so a friend's picture
    /// asked for at a size is still answered; the method is ignored and <paramref name="onError"/> is never called.
    /// </summary>
    public void CallAPI(string query, HttpMethod method, Action<FBGraphResult>? onSuccess, Action? onError)
    {
        ArgumentNullException.ThrowIfNull(query);
        var path = query.Split('?', 2)[0];
        if (pictures.Contains(path))
        {
            var picture = OstrelGameFramework.SpriteBank.TextureFor(PictureSpriteId, PictureSide);
            onSuccess?.Invoke(new FBGraphResult(string.Empty, string.Empty, null, false, null, picture));
            return;
        }

        switch (query)
        {
            case NameQuery:
                UserName = MockUserName;
                onSuccess?.Invoke(new FBGraphResult(string.Empty, string.Empty, null, false, null, null));
                return;
            case PermissionsQuery:
                onSuccess?.Invoke(PermissionsAnswer());
                return;
            default:
                Log.Error(Tag + query + " not handled!");
                onSuccess?.Invoke(new FBGraphResult(string.Empty, string.Empty, null, false, null, null));
                return;
        }
    }

    private void RequestPicture() =>
        CallAPI(PictureQuery, HttpMethod.GET, result =>
        {
            if (result.Error.Length == 0 && result.Texture is { } picture)
            {
                ProfilePicture = ProfilePictureSprite.From(picture, OstrelFacebookService.PictureName);
                Log.Info("Got picture");
                onPictureUpdated.Raise();
            }
        }, null);

    private static FBAccessToken CannedToken()
    {
        var now = ModelClock.LocalNow.DateTime;
        return new FBAccessToken(MockTokenString, now, ["public_profile", FBUtility.UserFriendsPermission], MockUserId, now.AddDays(-1));
    }

    // Signed out there is no token to read, so "user_friends" reads as declined.
    private static FBGraphResult PermissionsAnswer()
    {
        var friends = FBUtility.IsPermissionGranted(FBUtility.UserFriendsPermission) ? FBUtility.GrantedStatus : "declined";
        var data = new List<object?>
        {
            new Dictionary<string, object?> { ["permission"] = "public_profile", ["status"] = FBUtility.GrantedStatus },
            new Dictionary<string, object?> { ["permission"] = FBUtility.UserFriendsPermission, ["status"] = friends },
        };
        var answer = new Dictionary<string, object?> { ["data"] = data };
        return new FBGraphResult(string.Empty, GraphJson.Write(answer), answer, false, null, null);
    }

    private static void AfterSimulatedDelay(float min, float max, Action callback)
    {
        var engine = EngineServices.Engine;
        engine.Tweens.DelayedCall(engine.Random.Range(min, max), callback);
    }
}
