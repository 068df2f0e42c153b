using Korva.Engine.Images;
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Ostrel.BackendService.Facebook;
using HttpMethod = Ostrel.BackendService.Facebook.HttpMethod;

namespace Korva.Game.Tests.Progression.Setup;

/// <summary>
/// The stand-in social service, except that every friend's picture query is answered with a picture of the given
/// size, at once; the picture queries are recorded.
/// </summary>
internal sealed class PictureFacebook(int width, int height) : IFacebookInterface
{
    private readonly MockFacebookService mock = new();

    public List<string> PictureQueries { get; } = [];

    public bool IsLoggedIn => mock.IsLoggedIn;

    public bool IsInitialized => mock.IsInitialized;

    public string AppId => mock.AppId;

    public bool LimitAppEventUsage => mock.LimitAppEventUsage;

    public string GraphApiVersion => mock.GraphApiVersion;

    public string ClientToken => mock.ClientToken;

    public string UserName => mock.UserName;

    public Sprite? ProfilePicture => mock.ProfilePicture;

    public UsernameUpdateEvent onNameFetched => mock.onNameFetched;

    public GameEvent onPictureUpdated => mock.onPictureUpdated;

    public GameEvent onLoggedIn => mock.onLoggedIn;

    public GameEvent onLogOut => mock.onLogOut;

    public void Init(Action? onInitComplete, Action<bool>? onAppHide) => mock.Init(onInitComplete, onAppHide);

    public void LogOut() => mock.LogOut();

    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback, Action<bool>? onFailed = null) =>
        mock.LogInWithReadPermissions(permissions, callback, onFailed);

    public void CallAPI(string query, HttpMethod method, Action<FBGraphResult>? onSuccess, Action? onError)
    {
        if (!query.Contains("/picture?", StringComparison.Ordinal))
        {
            mock.CallAPI(query, method, onSuccess, onError);
            return;
        }

        PictureQueries.Add(query);
        onSuccess?.Invoke(new FBGraphResult(string.Empty, string.Empty, null, false, null, new Texture(width, height)));
    }
}
