using Korva.Game.Platform.Http;

namespace Korva.Game.Platform.Analytics;

/// <summary>
/// Where analytics events go. Without an endpoint (the default) each service's events are kept in a file of the
/// data directory and nothing is sent; endpoints come only from configuration.
/// </summary>
public sealed record AnalyticsSettings
{
    public const string FirebaseEndpointKey = "Analytics:FirebaseEndpoint";
    public const string EngineEndpointKey = "Analytics:EngineEndpoint";

    /// <summary>The cloud service's measurement endpoint, or null.</summary>
    public Uri? FirebaseEndpoint { get; init; }

    /// <summary>The engine service's collection endpoint, or null.</summary>
    public Uri? EngineEndpoint { get; init; }

    public static AnalyticsSettings None { get; } = new();

    /// <summary>
    /// Reads both endpoints. An endpoint must be https, or http on the loopback address; anything else is refused,
    /// so events never travel in the clear.
    /// </summary>
    public static AnalyticsSettings FromConfiguration(Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        return new AnalyticsSettings
        {
            FirebaseEndpoint = Endpoint(configuration(FirebaseEndpointKey), FirebaseEndpointKey),
            EngineEndpoint = Endpoint(configuration(EngineEndpointKey), EngineEndpointKey),
        };
    }

    private static Uri? Endpoint(string? value, string key)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        if (!Uri.TryCreate(value.Trim(), UriKind.Absolute, out var uri) || !RequestEndpoint.IsAllowed(uri))
        {
            throw new InvalidOperationException(key + " must be an https URL, or http on the loopback address.");
        }

        return uri;
    }
}
