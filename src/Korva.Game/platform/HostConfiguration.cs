namespace Korva.Game.Platform;

/// <summary>Where the deployment's settings come from when the host gives none of its own.</summary>
public static class HostConfiguration
{
    /// <summary>Configuration from environment variables: "Firebase:ProjectId" is read from KORVA_FIREBASE_PROJECTID.</summary>
    public static string? FromEnvironmentVariables(string key) => Environment.GetEnvironmentVariable(EnvironmentName(key));

    /// <summary>The environment variable of a setting: "Firebase:ProjectId" is KORVA_FIREBASE_PROJECTID.</summary>
    public static string EnvironmentName(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return "KORVA_" + key.Replace(':', '_').ToUpperInvariant();
    }
}
