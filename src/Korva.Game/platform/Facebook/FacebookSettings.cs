using System.Globalization;
using Korva.Game.Platform.Http;

namespace Korva.Game.Platform.Facebook;

/// <summary>
/// The social SDK's configuration: the app, its client token and the endpoints of the graph and of the login dialog.
/// Nothing is built in; without an app id the game plays with the stand-in social service.
/// </summary>
public sealed class FacebookSettings
{
    public const string AppIdKey = "Facebook:AppId";
    public const string ClientTokenKey = "Facebook:ClientToken";
    public const string GraphBaseUrlKey = "Facebook:GraphBaseUrl";
    public const string GraphApiVersionKey = "Facebook:GraphApiVersion";
    public const string DialogUrlKey = "Facebook:DialogUrl";
    public const string LimitAppEventUsageKey = "Facebook:LimitAppEventUsage";
    public const string RequestTimeoutSecondsKey = "Facebook:RequestTimeoutSeconds";

    public const double DefaultRequestTimeoutSeconds = 30;

    public string AppId { get; init; } = string.Empty;

    public string ClientToken { get; init; } = string.Empty;

    /// <summary>Scheme and host of the graph, e.g. "https://graph.example".</summary>
    public string GraphBaseUrl { get; init; } = string.Empty;

    /// <summary>The graph version put before every path ("v5.0"); none when empty.</summary>
    public string GraphApiVersion { get; init; } = string.Empty;

    /// <summary>The address of the sign-in dialog that the page opens.</summary>
    public string DialogUrl { get; init; } = string.Empty;

    public bool LimitAppEventUsage { get; init; }

    /// <summary>The longest a graph request may wait for its answer, in seconds of game time.</summary>
    public double RequestTimeoutSeconds { get; init; } = DefaultRequestTimeoutSeconds;

    /// <summary>An app is configured, so the real sign-in and graph are used.</summary>
    public bool IsConfigured => AppId.Length > 0;

    public static FacebookSettings FromConfiguration(Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        string Value(string key) => configuration(key)?.Trim() ?? string.Empty;

        var timeout = double.TryParse(Value(RequestTimeoutSecondsKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t > 0
            ? t
            : DefaultRequestTimeoutSeconds;
        return new FacebookSettings
        {
            AppId = Value(AppIdKey),
            ClientToken = Value(ClientTokenKey),
            GraphBaseUrl = Value(GraphBaseUrlKey).TrimEnd('/'),
            GraphApiVersion = Value(GraphApiVersionKey).Trim('/'),
            DialogUrl = Value(DialogUrlKey),
            LimitAppEventUsage = bool.TryParse(Value(LimitAppEventUsageKey), out var limit) && limit,
            RequestTimeoutSeconds = timeout,
        };
    }

    /// <summary>
    /// The absolute address of a graph path ("/me", "me/", "/123/picture?width=100") on the configured graph
    /// host, which must be https (or loopback http).
    /// </summary>
    public Uri GraphUri(string query)
    {
        ArgumentNullException.ThrowIfNull(query);
        var path = query.StartsWith('/') ? query : "/" + query;
        var versioned = GraphApiVersion.Length > 0 ? "/" + GraphApiVersion + path : path;
        return RequestEndpoint.ToRequestUri(GraphBaseUrl + versioned);
    }
}
