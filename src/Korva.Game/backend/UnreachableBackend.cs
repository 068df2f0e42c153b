/*
 * Stands in for a real backend by sending each request straight to BackendGuard.Fail with its
 * error callback and ErrorCode.UNKNOWN. The other arguments are ignored and no success callback is
 * run, so callers go through their ordinary error handling.
 */
namespace Ostrel.BackendService;

/// <summary>No backend (offline, or until the host chooses one): every call fails at once as a network error would.</summary>
public sealed class UnreachableBackend : IBackendService
{
    /// <summary>
    /// The same marker FirebaseBackendService defines, so a comparison with NotSignedIn holds here
    /// too.
    /// </summary>
    public string PlayerId => FirebaseBackendService.NotSignedIn;

    public void ExecuteCloudCode(string functionName, object body, Action<string>? onSuccess, Action<ErrorCode>? onError) =>
        BackendGuard.Fail(onError, ErrorCode.UNKNOWN);

    public void LoginAsGuest(object data, Action<object>? onSuccess, Action<ErrorCode>? onFailure) => BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);

    public void UnlinkGuest(Action? onSuccess, Action<ErrorCode>? onFailure) => BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);

    public void LoginWithFacebook(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) => BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);

    /// <summary>
    /// Has no callback to fail and no session to end, so it returns without doing anything.
    /// </summary>
    public void LogoutFromFacebook()
    {
    }

    public void LinkFacebookToAccount(string accessToken, Action? onSuccess, Action<ErrorCode>? onFailure) =>
        BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);

    public void GetPlayerData(object? customData, Action<string>? onSuccess, Action<ErrorCode>? onFailure) =>
        BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);

    public void EnableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) => BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);

    public void DisableNotifications(Action? onSuccess, Action<ErrorCode>? onFailure) => BackendGuard.Fail(onFailure, ErrorCode.UNKNOWN);
}
