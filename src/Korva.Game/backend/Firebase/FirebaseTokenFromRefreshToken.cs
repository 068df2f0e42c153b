/*
 * Maps the snake-case answer keys through set-only properties onto the inherited record, which
 * keeps the values.
 */
using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

/// <summary>Reads the answer of the refresh-token exchange.</summary>
public sealed class FirebaseTokenFromRefreshToken : FirebaseToken
{
    [JsonPropertyName("id_token")]
    public string? IdTokenKey { set => IdToken = value ?? string.Empty; }

    [JsonPropertyName("refresh_token")]
    public string? RefreshTokenKey { set => RefreshToken = value ?? string.Empty; }

    /// <summary>
    /// Arrives as text: "3600" puts the expiry one hour after local now.
    /// </summary>
    [JsonPropertyName("expires_in")]
    public string? ExpiresInKey { set => ExpireTimeInMs = value; }
}
