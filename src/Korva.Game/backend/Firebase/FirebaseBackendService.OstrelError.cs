using System.Text.Json.Serialization;

namespace Ostrel.BackendService;

public sealed partial class FirebaseBackendService
{
    /// <summary>The JSON error body of a failed call.</summary>
    public sealed class OstrelError
    {
        [JsonPropertyName("errorCode")]
        public ErrorCode errorCode { get; set; }

        [JsonPropertyName("description")]
        public string? description { get; set; }
    }
}
