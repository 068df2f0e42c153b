using System.Net.Http;

namespace Korva.Game.Platform.Facebook;

/// <summary>
/// The social SDK as the game reaches it: start-up, sign-in with read permissions, the current access token, sign-out
/// and graph GET requests. Every callback runs on the main thread, in a later frame than the call.
/// </summary>
public interface IFacebookPlatform
{
    bool IsInitialized { get; }

    /// <summary>A token is held and has not expired.</summary>
    bool IsLoggedIn { get; }

    bool LimitAppEventUsage { get; }

    string AppId { get; }

    string GraphApiVersion { get; }

    string ClientToken { get; }

    /// <summary>The token of the signed-in player; kept between launches; null when signed out.</summary>
    FacebookAccessToken? CurrentAccessToken { get; }

    /// <param name="onHideUnity">Told when the game is hidden (true) or shown again (false), when the platform knows.</param>
    void Init(Action onInitComplete, Action<bool>? onHideUnity);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback);

    void LogOut();

    /// <param name="query">A graph path with its query, e.g. "/me/picture?width=100".</param>
    void API(string query, HttpMethod method, Action<FacebookGraphAnswer> callback);
}
