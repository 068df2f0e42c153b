/*
 * Carries the JSON body for linking: three constructor values passed on as given, beside two flags
 * fixed at true.
 */
using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

/// <summary>Linking a Facebook account to the signed-in player.</summary>
public sealed class LinkAssertionBody(string postBody, string idToken, string requestUri)
{
    [JsonPropertyName("postBody")]
    public string PostBody { get; } = postBody;

    /// <summary>
    /// Names the account to link to; VerifyAssertionBody has no such member.
    /// </summary>
    [JsonPropertyName("idToken")]
    public string IdToken { get; } = idToken;

    [JsonPropertyName("requestUri")]
    public string RequestUri { get; } = requestUri;

    [JsonPropertyName("returnIdpCredential")]
    public bool ReturnIdpCredential => true;

    [JsonPropertyName("returnSecureToken")]
    public bool ReturnSecureToken => true;
}
