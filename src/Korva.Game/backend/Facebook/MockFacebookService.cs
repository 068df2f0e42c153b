using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Korva.Game.Platform;
using Korva.Game.Platform.Facebook;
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
    public const string MockUserName = "Mock_Facebook_Name";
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

    // Pictures by query, as red, green and blue.
    private static readonly Dictionary<string, (byte r, byte g, byte b)> pictures = new(StringComparer.Ordinal)
    {
        [PictureQuery] = (255, 0, 255),
        ["/" + MockUserId + "/picture"] = (255, 0, 255),
        ["/" + FriendIds[0] + "/picture"] = (0, 255, 255),
        ["/" + FriendIds[1] + "/picture"] = (255, 0, 0),
        ["/" + FriendIds[2] + "/picture"] = (0, 255, 0),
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

    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback)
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
        if (pictures.TryGetValue(path, out var colour))
        {
            onSuccess?.Invoke(new FBGraphResult(string.Empty, string.Empty, null, false, null, Filled(colour)));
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

    private static Texture Filled((byte r, byte g, byte b) colour)
    {
        var (r, g, b) = colour;
        var pixels = new byte[PictureSide * PictureSide * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }

        return new Texture(PictureSide, PictureSide, pixels);
    }

    private static void AfterSimulatedDelay(float min, float max, Action callback)
    {
        var engine = EngineServices.Engine;
        engine.Tweens.DelayedCall(engine.Random.Range(min, max), callback);
    }
}
