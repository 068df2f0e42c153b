/*
 * Forwards the whole social service interface to one mock instance, so a derived test service
 * overrides only the calls it wants to change. Sign-in and graph calls are the virtual ones; the
 * remaining members are fixed, and state and events come from that same mock.
 */
using Korva.Engine.Scenes;
using Korva.Engine.Sprites;
using Ostrel.BackendService.Facebook;
using HttpMethod = Ostrel.BackendService.Facebook.HttpMethod;

namespace Korva.Game.Tests.Backend.Facebook;

/// <summary>The stand-in social service, for test services that change one or two of its answers and pass the rest on.</summary>
internal abstract class StandInFacebook : IFacebookInterface
{
    protected MockFacebookService Mock { get; } = new();

    public bool IsLoggedIn => Mock.IsLoggedIn;

    public bool IsInitialized => Mock.IsInitialized;

    public string AppId => Mock.AppId;

    public bool LimitAppEventUsage => Mock.LimitAppEventUsage;

    public string GraphApiVersion => Mock.GraphApiVersion;

    public string ClientToken => Mock.ClientToken;

    public string UserName => Mock.UserName;

    public Sprite? ProfilePicture => Mock.ProfilePicture;

    public UsernameUpdateEvent onNameFetched => Mock.onNameFetched;

    public GameEvent onPictureUpdated => Mock.onPictureUpdated;

    public GameEvent onLoggedIn => Mock.onLoggedIn;

    public GameEvent onLogOut => Mock.onLogOut;

    public void Init(Action? onInitComplete, Action<bool>? onAppHide) => Mock.Init(onInitComplete, onAppHide);

    public void LogOut() => Mock.LogOut();

    /// <summary>
    /// An override that still wants the mock to become signed in has to pass the call on, because
    /// IsLoggedIn reads the mock's state.
    /// </summary>
    public virtual void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback, Action<bool>? onFailed = null) =>
        Mock.LogInWithReadPermissions(permissions, callback, onFailed);

    /// <summary>
    /// An override can answer chosen queries itself and call the base for the others.
    /// </summary>
    public virtual void CallAPI(string query, HttpMethod method, Action<FBGraphResult>? onSuccess, Action? onError) =>
        Mock.CallAPI(query, method, onSuccess, onError);
}
