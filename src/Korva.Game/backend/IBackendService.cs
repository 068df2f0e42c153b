namespace Ostrel.BackendService;

/// <summary>
/// The backend as the game sees it. Every operation returns at once and reports later, on the main thread, through
/// its success or its failure callback; an absent callback is skipped.
/// </summary>
public interface IBackendService
{
    string PlayerId { get; }

    /// <param name="onSuccess">Receives the new id token.</param>
    void LoginAsGuest(object data, Action<object>? onSuccess, Action<ErrorCode>? onFailure);

    void UnlinkGuest(Action? onSuccess, Action<ErrorCode>? onFailure);

    void LoginWithFacebook(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure);

    void LogoutFromFacebook();

    void LinkFacebookToAccount(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure);

    /// <summary>Calls one cloud function with a JSON body; the success callback receives the answer's text.</summary>
    void ExecuteCloudCode(string functionName, object body, Action<string>? onSuccess, Action<ErrorCode>? onError);

    /// <param name="onSuccess">Receives the answer's text.</param>
    void GetPlayerData(object? customData, Action<string>? onSuccess, Action<ErrorCode>? onFailure);

    void EnableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure);

    void DisableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure);
}
