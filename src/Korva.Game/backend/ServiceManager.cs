using System.Text.Json;
using Korva.Game.Platform;

namespace Ostrel.BackendService;

/// <summary>The static facade through which every other subsystem reaches the backend and the social service.</summary>
public static class ServiceManager
{
    public const string SaveTrophyDataFunction = "saveTrophyData";

    private const string TermsCacheSuffix = "_tnc.dat";

    /// <summary>False until a login succeeds; false again in the offline mode.</summary>
    public static bool IsConnected { get; internal set; }

    public static ICloudFunctionCaller Backend { get; internal set; } = new UnreachableBackend();

    public static IFacebookInterface FacebookService { get; internal set; } = new MockFacebookService();

    /// <summary>The terms version of the stored region's cached terms file; 0 when none is cached or it cannot be read.</summary>
    public static int GetCachedTermsVersion()
    {
        var region = EngineServices.Settings.GetString("REGION", string.Empty);
        var path = EngineServices.PersistentDataPath + "/" + region + TermsCacheSuffix;
        if (!File.Exists(path))
        {
            return 0;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.TryGetProperty("TermsVersion", out var v) && v.TryGetInt32(out var version) ? version : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    /// <summary>Sends the trophy save to "saveTrophyData"; the answer is not used.</summary>
    public static void SaveTrophyData(object body, Action<ErrorCode>? onError) =>
        Backend.ExecuteCloudCode(SaveTrophyDataFunction, body, null, onError);

    internal static void Reset()
    {
        IsConnected = false;
        Backend = new UnreachableBackend();
        FacebookService = new MockFacebookService();
    }
}
