/*
 * Holds the JSON body that trades a refresh token for new ones; only the token varies between
 * calls.
 */
using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

/// <summary>The refresh-token exchange.</summary>
public sealed class RefreshTokenBody(string refreshToken)
{
    [JsonPropertyName("refresh_token")]
    public string RefreshToken { get; } = refreshToken;

    [JsonPropertyName("grant_type")]
    public string GrantType => "refresh_token";
}
