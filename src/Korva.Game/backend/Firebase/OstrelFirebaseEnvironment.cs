/*
 * Selects one of two Firebase configurations by the environment value, which GetEnvironmentConfig
 * reads anew at each call.
 */
using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

/// <summary>The data asset "OstrelFirebaseEnvironment": which of two project configurations is active.</summary>
public sealed class OstrelFirebaseEnvironment
{
    public const string ResourcePath = "OstrelFirebaseEnvironment";

    public enum BackendEnvironment
    {
        LIVE = 0,
        DEVELOPMENT = 1,
    }

    /// <summary>
    /// An asset without this key leaves the value at 0, so LIVE is active.
    /// </summary>
    [JsonPropertyName("backendEnvironment")]
    public BackendEnvironment backendEnvironment { get; set; }

    [JsonPropertyName("devConfig")]
    public OstrelFirebaseConfig devConfig { get; set; } = new();

    [JsonPropertyName("liveConfig")]
    public OstrelFirebaseConfig liveConfig { get; set; } = new();

    [JsonIgnore]
    public BackendEnvironment Environment => backendEnvironment;

    /// <summary>
    /// Any value but DEVELOPMENT, even an undefined number such as 2, gives the live configuration.
    /// </summary>
    public OstrelFirebaseConfig GetEnvironmentConfig() =>
        backendEnvironment == BackendEnvironment.DEVELOPMENT ? devConfig : liveConfig;

    public override string ToString() => backendEnvironment.ToString();
}
