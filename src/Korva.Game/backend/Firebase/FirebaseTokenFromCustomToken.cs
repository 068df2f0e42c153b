/*
 * Maps the camel-case answer keys through set-only properties onto the inherited record, where
 * null tokens become empty text.
 */
using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

/// <summary>Reads the answers of custom-token sign-in, Facebook sign-in and linking.</summary>
public sealed class FirebaseTokenFromCustomToken : FirebaseToken
{
    [JsonPropertyName("idToken")]
    public string? IdTokenKey { set => IdToken = value ?? string.Empty; }

    [JsonPropertyName("refreshToken")]
    public string? RefreshTokenKey { set => RefreshToken = value ?? string.Empty; }

    /// <summary>
    /// Null or text such as "abc" gives an expiry 3601 seconds from now.
    /// </summary>
    [JsonPropertyName("expiresIn")]
    public string? ExpiresInKey { set => ExpireTimeInMs = value; }
}
