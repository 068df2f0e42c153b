/*
 * Wraps a custom token in a JSON body whose returnSecureToken flag is fixed at true.
 */
using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

/// <summary>Custom-token sign-in.</summary>
public sealed class VerifyCustomTokenBody(string token)
{
    [JsonPropertyName("token")]
    public string Token { get; } = token;

    [JsonPropertyName("returnSecureToken")]
    public bool ReturnSecureToken => true;
}
