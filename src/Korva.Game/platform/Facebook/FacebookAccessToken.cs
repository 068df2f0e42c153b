namespace Korva.Game.Platform.Facebook;

/// <summary>The SDK's access token: the credential of one signed-in player and what it was granted.</summary>
public sealed record FacebookAccessToken(
    string TokenString,
    DateTime ExpirationTime,
    IReadOnlyList<string> Permissions,
    string UserId,
    DateTime? LastRefresh)
{
    /// <summary>The token string never reaches a log line.</summary>
    public override string ToString() => $"FacebookAccessToken {{ UserId = {UserId}, ExpirationTime = {ExpirationTime:O} }}";
}
