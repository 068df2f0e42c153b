using System.Text.Json.Serialization;

namespace Korva.Game.Platform.Notifications;

/// <summary>One local notification as the game hands it over. The id says which reminder it is.</summary>
public sealed record LocalNotification(
    int Id,
    string Title,
    string Text,
    IReadOnlyDictionary<string, string>? UserData = null,
    string? Profile = null,
    int BadgeNumber = -1)
{
    /// <summary>The user-data key of the picture shown with the notification.</summary>
    public const string ImageUrlKey = "image_url";

    /// <summary>The picture's address when it is an absolute http or https one; any other value is not shown.</summary>
    [JsonIgnore]
    public Uri? ImageUrl =>
        UserData is not null && UserData.TryGetValue(ImageUrlKey, out var url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? uri
            : null;
}
