using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Images;
using Ostrel.BackendService.Facebook;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    public const string FriendPictureQuery = "/{0}/picture?width=100&height=100&type=square";
    public const string PermissionsQuery = "/me/permissions";

    /// <summary>Chooses the social service, once, when the host starts the game.</summary>
    public static void UseFacebook(IFacebookInterface facebook)
    {
        ArgumentNullException.ThrowIfNull(facebook);
        FacebookService = facebook;
    }

    /// <summary>
    /// A friend's portrait from the graph. The id comes from the server, so only a Facebook id (digits) or one of the
    /// stand-in service's own ids is put into the path, and escaped; any other id fails at once.
    /// </summary>
    public static void GetFBPicture(string fbId, Action<Texture?>? onSuccess, Action? onError)
    {
        if (!IsFriendId(fbId))
        {
            Log.Warning("[ServiceManager] A friend id that is not a Facebook id was refused.");
            onError?.Invoke();
            return;
        }

        var query = string.Format(System.Globalization.CultureInfo.InvariantCulture, FriendPictureQuery, Uri.EscapeDataString(fbId));
        FacebookService.CallAPI(query, HttpMethod.GET, result => onSuccess?.Invoke(result.Texture), onError);
    }

    /// <summary>The permissions the graph lists for the player; an answer that is not that list fails.</summary>
    public static void GetFBPermissions(Action<FBPermissionResult>? onSuccess, Action? onError) =>
        FacebookService.CallAPI(
            PermissionsQuery,
            HttpMethod.GET,
            result =>
            {
                FBPermissionResult permissions;
                try
                {
                    permissions = KorvaJson.FromWire<FBPermissionResult>(result.RawResult);
                }
                catch (JsonException)
                {
                    Log.Error("[ServiceManager] The permission list could not be read.");
                    onError?.Invoke();
                    return;
                }

                onSuccess?.Invoke(permissions);
            },
            onError);

    private static bool IsFriendId(string? fbId) =>
        !string.IsNullOrEmpty(fbId)
        && (fbId.All(char.IsAsciiDigit) || (FacebookService is MockFacebookService && MockFacebookService.IsMockId(fbId)));
}
