using System.Text.Json.Serialization;

namespace Ostrel.Korva;

/// <summary>The gems that expire at the next expiry, and when.</summary>
public sealed class GemExpiry
{
    public int Amount { get; set; }

    [JsonPropertyName("Date")]
    public DateTime ExpireTime { get; set; }
}
