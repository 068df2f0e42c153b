namespace Ostrel.BackendService.Facebook;

/// <summary>Questions about the permissions the player granted.</summary>
public static class FBUtility
{
    public const string UserFriendsPermission = "user_friends";
    public const string GrantedStatus = "granted";

    /// <summary>The copied access token lists the permission; false before any sign-in.</summary>
    public static bool IsPermissionGranted(string permission) =>
        FBAccessToken.CurrentAccessToken is { } token && token.Permissions.Contains(permission);

    /// <summary>Asks the graph; a permission it does not list, or lists as declined, is not granted.</summary>
    public static void IsPermissionGranted_FBAPI(string permission, Action<bool>? onSuccess, Action? onError)
    {
        ArgumentNullException.ThrowIfNull(permission);
        ServiceManager.GetFBPermissions(
            result =>
            {
                // The first entry of that name decides; a missing entry reads as the default, whose name is null.
                var entry = result.data?.FirstOrDefault(p => p.permission == permission) ?? default;
                onSuccess?.Invoke(entry.permission is not null && entry.status == GrantedStatus);
            },
            onError);
    }
}
