using System.Globalization;
using System.Text.Json.Serialization;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>The identity token record. A default record counts as expired.</summary>
public class FirebaseToken
{
    /// <summary>The lifetime used when an answer's lifetime is not a whole number.</summary>
    public const int FallbackLifetimeSeconds = 3601;

    /// <summary>The bearer token of cloud-function calls.</summary>
    public string IdToken { get; set; } = string.Empty;

    public string RefreshToken { get; set; } = string.Empty;

    /// <summary>Local time with its offset.</summary>
    public DateTimeOffset ExpiryTime { get; set; } = DateTimeOffset.UnixEpoch;

    /// <summary>The lifetime in whole seconds, as text (despite the name); sets the expiry from local now.</summary>
    [JsonIgnore]
    public string? ExpireTimeInMs
    {
        set
        {
            var seconds = long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)
                ? s
                : FallbackLifetimeSeconds;
            ExpiryTime = ModelClock.LocalNow.AddSeconds(seconds);
        }
    }

    // Tokens are credentials: the text form shows the expiry only.
    public override string ToString() => "FirebaseToken { ExpiryTime = " + ExpiryTime.ToString("O", CultureInfo.InvariantCulture) + " }";
}
