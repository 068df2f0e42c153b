using Korva.Game.Platform.Device;

namespace Ostrel.BackendService;

/// <summary>One Firebase project's configuration. Its values belong to the deployment; the asset ships them empty.</summary>
public sealed class OstrelFirebaseConfig
{
    public string ProjectId { get; set; } = string.Empty;

    public string StorageBucket { get; set; } = string.Empty;

    public string IOSApiKey { get; set; } = string.Empty;

    public string AndroidApiKey { get; set; } = string.Empty;

    public string WebApiKey { get; set; } = string.Empty;

    public string MessageSenderId { get; set; } = string.Empty;

    public string DatabaseUrl { get; set; } = string.Empty;

    public string AndroidAppId { get; set; } = string.Empty;

    public string IOSAppId { get; set; } = string.Empty;

    public string GetAPIKey(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.ANDROID => AndroidApiKey,
        RuntimePlatform.IPHONE => IOSApiKey,
        _ => WebApiKey,
    };

    // Keys are credentials: the text form names the project only.
    public override string ToString() => "OstrelFirebaseConfig { ProjectId = " + ProjectId + " }";
}
