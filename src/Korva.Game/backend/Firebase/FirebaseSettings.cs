using System.Globalization;
using Korva.Engine.Storage;
using Korva.Game.Platform.Device;
using Korva.Game.Platform.Http;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

/// <summary>
/// The deployment's settings of the backend client: the active project configuration and the scheme and host of
/// every endpoint. Nothing here is built in; each value comes from the asset or from configuration.
/// </summary>
public sealed class FirebaseSettings
{
    public const string EnvironmentKey = "Firebase:Environment";
    public const string ProjectIdKey = "Firebase:ProjectId";
    public const string ApiKeyKey = "Firebase:ApiKey";
    public const string FunctionsBaseUrlKey = "Firebase:FunctionsBaseUrl";
    public const string IdentityBaseUrlKey = "Firebase:IdentityBaseUrl";
    public const string SecureTokenBaseUrlKey = "Firebase:SecureTokenBaseUrl";
    public const string FacebookProviderIdKey = "Firebase:FacebookProviderId";
    public const string WebAppUrlKey = "Firebase:WebAppUrl";
    public const string RequestTimeoutSecondsKey = "Firebase:RequestTimeoutSeconds";

    public const double DefaultRequestTimeoutSeconds = 30;

    /// <summary>Stands for the project id in <see cref="FunctionsBaseUrl"/> and <see cref="WebAppUrl"/>.</summary>
    public const string ProjectIdPlaceholder = "{0}";

    public OstrelFirebaseEnvironment Environment { get; init; } = new();

    /// <summary>The cloud-functions base, e.g. "https://region-{0}.example"; "{0}" is the project id.</summary>
    public string FunctionsBaseUrl { get; init; } = string.Empty;

    /// <summary>Scheme and host of the identity service (custom-token sign-in, assertions).</summary>
    public string IdentityBaseUrl { get; init; } = string.Empty;

    /// <summary>Scheme and host of the secure-token service (refresh).</summary>
    public string SecureTokenBaseUrl { get; init; } = string.Empty;

    /// <summary>The identity service's provider id for Facebook.</summary>
    public string FacebookProviderId { get; init; } = string.Empty;

    /// <summary>The project's web-app URL sent as "requestUri"; "{0}" is the project id.</summary>
    public string WebAppUrl { get; init; } = string.Empty;

    /// <summary>The longest a request may wait for its answer, in seconds of game time.</summary>
    public double RequestTimeoutSeconds { get; init; } = DefaultRequestTimeoutSeconds;

    /// <summary>The asset "OstrelFirebaseEnvironment" with every value that configuration gives laid over it.</summary>
    public static FirebaseSettings Load(ResourceLoader resources, Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(configuration);
        var environment = resources.LoadJson<OstrelFirebaseEnvironment>(OstrelFirebaseEnvironment.ResourcePath, KorvaJson.File)
            ?? new OstrelFirebaseEnvironment();
        return FromConfiguration(environment, configuration);
    }

    public static FirebaseSettings FromConfiguration(OstrelFirebaseEnvironment environment, Func<string, string?> configuration)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(configuration);
        string Value(string key) => configuration(key)?.Trim() ?? string.Empty;

        if (Enum.TryParse<OstrelFirebaseEnvironment.BackendEnvironment>(Value(EnvironmentKey), ignoreCase: true, out var chosen)
            && Enum.IsDefined(chosen))
        {
            environment.backendEnvironment = chosen;
        }

        var config = environment.GetEnvironmentConfig();
        if (Value(ProjectIdKey) is { Length: > 0 } projectId)
        {
            config.ProjectId = projectId;
        }

        if (Value(ApiKeyKey) is { Length: > 0 } apiKey)
        {
            config.AndroidApiKey = config.IOSApiKey = config.WebApiKey = apiKey;
        }

        var timeout = double.TryParse(Value(RequestTimeoutSecondsKey), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t > 0
            ? t
            : DefaultRequestTimeoutSeconds;

        return new FirebaseSettings
        {
            Environment = environment,
            FunctionsBaseUrl = Value(FunctionsBaseUrlKey),
            IdentityBaseUrl = Value(IdentityBaseUrlKey),
            SecureTokenBaseUrl = Value(SecureTokenBaseUrlKey),
            FacebookProviderId = Value(FacebookProviderIdKey),
            WebAppUrl = Value(WebAppUrlKey),
            RequestTimeoutSeconds = timeout,
        };
    }

    /// <summary>The keys of the settings a project needs before any request can be sent, where none was given.</summary>
    public IReadOnlyList<string> MissingSettings(RuntimePlatform platform)
    {
        var config = Environment.GetEnvironmentConfig();
        var missing = new List<string>();
        void Need(string value, string key)
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                missing.Add(key);
            }
        }

        Need(config.ProjectId, ProjectIdKey);
        Need(config.GetAPIKey(platform), ApiKeyKey);
        Need(FunctionsBaseUrl, FunctionsBaseUrlKey);
        Need(IdentityBaseUrl, IdentityBaseUrlKey);
        Need(SecureTokenBaseUrl, SecureTokenBaseUrlKey);
        return missing;
    }

    public string ProjectBase(string projectId) => TrimEnd(FunctionsBaseUrl.Replace(ProjectIdPlaceholder, projectId, StringComparison.Ordinal));

    public string RequestUri(string projectId) => WebAppUrl.Replace(ProjectIdPlaceholder, projectId, StringComparison.Ordinal);

    /// <summary>The absolute URL of an endpoint: https, or http on the loopback address only.</summary>
    public static Uri ToRequestUri(string url) => RequestEndpoint.ToRequestUri(url);

    /// <summary>The URL without its query, for log lines: queries carry keys.</summary>
    public static string WithoutQuery(Uri uri) => RequestEndpoint.WithoutQuery(uri);

    private static string TrimEnd(string url) => url.TrimEnd('/');
}
