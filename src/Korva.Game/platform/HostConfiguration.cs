namespace Korva.Game.Platform;

/// <summary>Where the deployment's settings come from when the host gives none of its own.</summary>
public static class HostConfiguration
{
    /// <summary>Configuration from environment variables: "Firebase:ProjectId" is read from KORVA_FIREBASE_PROJECTID.</summary>
    public static string? FromEnvironmentVariables(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Environment.GetEnvironmentVariable("KORVA_" + key.Replace(':', '_').ToUpperInvariant());
    }
}
