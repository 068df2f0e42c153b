/*
 * Holds the JSON body of an assertion sign-in: two constructor values passed on unchanged and two
 * flags.
 */
using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

/// <summary>Facebook assertion sign-in.</summary>
public sealed class VerifyAssertionBody(string postBody, string requestUri)
{
    [JsonPropertyName("postBody")]
    public string PostBody { get; } = postBody;

    [JsonPropertyName("requestUri")]
    public string RequestUri { get; } = requestUri;

    [JsonPropertyName("returnIdpCredential")]
    public bool ReturnIdpCredential => true;

    /// <summary>
    /// Computed as a constant, so no caller can turn it off.
    /// </summary>
    [JsonPropertyName("returnSecureToken")]
    public bool ReturnSecureToken => true;
}
