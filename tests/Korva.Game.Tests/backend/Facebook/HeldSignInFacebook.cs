using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Ostrel.BackendService.Facebook;
using HttpMethod = Ostrel.BackendService.Facebook.HttpMethod;

namespace Korva.Game.Tests.Backend.Facebook;

/// <summary>
/// The stand-in social service, except that a sign-in waits until the test finishes it, as a player who takes their
/// time in Facebook's own dialog does.
/// </summary>
internal sealed class HeldSignInFacebook : IFacebookInterface
{
    private readonly MockFacebookService mock = new();
    private readonly List<(IReadOnlyList<string>? permissions, Action<string?>? callback)> held = [];

    public int Waiting => held.Count;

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

    /// <summary>Ends the sign-in asked for first, signed in.</summary>
    public void FinishSignIn()
    {
        var (permissions, callback) = held[0];
        held.RemoveAt(0);
        mock.LogInWithReadPermissions(permissions, callback);
    }

    public void Init(Action? onInitComplete, Action<bool>? onAppHide) => mock.Init(onInitComplete, onAppHide);

    public void LogOut() => mock.LogOut();

    public void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback, Action<bool>? onFailed = null) =>
        held.Add((permissions, callback));

    public void CallAPI(string query, HttpMethod method, Action<FBGraphResult>? onSuccess, Action? onError) => mock.CallAPI(query, method, onSuccess, onError);
}
