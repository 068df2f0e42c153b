using Korva.Engine.Scenes;
using Korva.Engine.Sprites;

namespace Ostrel.BackendService.Facebook;

/// <summary>The social sign-in and graph service as the rest of the game sees it.</summary>
public interface IFacebookInterface
{
    /// <summary>A Facebook login is active.</summary>
    bool IsLoggedIn { get; }

    /// <summary>True once the SDK reported ready.</summary>
    bool IsInitialized { get; }

    string AppId { get; }

    bool LimitAppEventUsage { get; }

    string GraphApiVersion { get; }

    string ClientToken { get; }

    /// <summary>The display name fetched from the graph.</summary>
    string UserName { get; }

    /// <summary>The player's picture; null until one arrived.</summary>
    Sprite? ProfilePicture { get; }

    /// <summary>Raised with the new name.</summary>
    UsernameUpdateEvent onNameFetched { get; }

    GameEvent onPictureUpdated { get; }

    GameEvent onLoggedIn { get; }

    GameEvent onLogOut { get; }

    void Init(Action? onInitComplete, Action<bool>? onAppHide);

    void LogOut();

    /// <param name="permissions">Read permissions asked for besides "email"; null for none.</param>
    /// <param name="callback">Called with the access token as JSON after a sign-in; not called when it fails or is cancelled.</param>
    /// <param name="onFailed">Called instead when the sign-in did not end signed in: true when the player cancelled, false when it failed.</param>
    void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<string?>? callback, Action<bool>? onFailed = null);

    /// <summary>One graph request; an answer with an error text goes to <paramref name="onError"/> only.</summary>
    void CallAPI(string query, HttpMethod method, Action<FBGraphResult>? onSuccess, Action? onError);
}
