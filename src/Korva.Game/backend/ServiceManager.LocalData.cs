using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Ostrel.BackendService;

public static partial class ServiceManager
{
    /// <summary>The last title data received.</summary>
    public const string TitleCacheFileName = "/t.dat";

    /// <summary>The last menu banner applied.</summary>
    public const string MenuBannerCacheFileName = "/mb.dat";

    /// <summary>The terms of a region are cached in "/" + region + this.</summary>
    public const string TermsCacheSuffix = "_tnc.dat";

    /// <summary>The <c>Version</c> of the last title data received.</summary>
    public const string TitleVersionKey = "KORVAGAME_TITLEVERSION";

    /// <summary>The <c>Version</c> of the banner last applied.</summary>
    public const string MenuBannerVersionKey = "KORVAGAME_MENUBANNERVERSION";

    public const string CacheLogTag = "ServiceManager";

    /// <summary>The stored region's terms cache; with no region stored the name starts directly with "_tnc.dat".</summary>
    public static string TermsCacheFileName => "/" + StoredRegion(string.Empty) + TermsCacheSuffix;

    /// <summary>"/t.dat" when it can be read, else the built-in title data.</summary>
    public static TitleDataPayload GetLocalTitleData()
    {
        if (StoredJson.Read<TitleDataPayload>(CachePath(TitleCacheFileName), CacheLogTag) is { } cached)
        {
            return cached;
        }

        Log.Info("using default titledata");
        return KorvaDefaults.DefaultTitleData;
    }

    /// <summary>The stored region's terms cache when it can be read, else the built-in terms of that region.</summary>
    public static TermsDataPayload GetLocalTermsData()
    {
        if (StoredJson.Read<TermsDataPayload>(CachePath(TermsCacheFileName), CacheLogTag) is { } cached)
        {
            return cached;
        }

        var terms = KorvaDefaults.GetDefaultTermsDataFor(StoredRegion(string.Empty));
        Log.Info("DefaultTermsData Payload returned");
        return terms;
    }

    /// <summary>"/mb.dat" when it can be read, else the built-in banner.</summary>
    public static MenuBannerDataPayload GetLocalMenuBannerData() =>
        StoredJson.Read<MenuBannerDataPayload>(CachePath(MenuBannerCacheFileName), CacheLogTag) ?? KorvaDefaults.DefaultMenuBannerData;

    /// <summary>"/p.dat" when it can be read, else the starting player data with the starting objectives.</summary>
    public static GetPlayerDataResult GetLocalPlayerData() => KorvaGameFramework.GetLocalPlayerData();

    /// <summary>"/reward.dat" when it can be read, else no rewards.</summary>
    public static RewardDataPayload GetLocalRewardData() => KorvaGameFramework.GetLocalRewardData();

    /// <summary>A fresh starting set of daily objectives.</summary>
    public static ObjectivesDataPayload GetDefaultObjectivesData() => DefaultObjectives.Create();

    /// <summary>The terms version of the stored region's cached terms file; 0 when none is cached or it cannot be read.</summary>
    public static int GetCachedTermsVersion()
    {
        if (!StoredFile.TryReadText(CachePath(TermsCacheFileName), out var text, out _) || text is null)
        {
            return 0;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("TermsVersion", out var v)
                && v.TryGetInt32(out var version)
                ? version
                : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private static string StoredRegion(string whenMissing) => EngineServices.Settings.GetString(KorvaPlayerData.RegionKey, whenMissing);

    private static string CachePath(string fileName) => EngineServices.PersistentDataPath + fileName;

    // A cache is written without being read first: a folder in its place would fail the write at every start, so it
    // is set aside as a damaged cache is when read.
    private static void WriteCache(string fileName, object body)
    {
        var path = CachePath(fileName);
        if (FileEntry.Inspect(path) == FileEntryKind.DIRECTORY)
        {
            StoredFile.SetAside(path, FileEntry.Describe(FileEntryKind.DIRECTORY), CacheLogTag);
        }

        StoredJson.Write(path, body, CacheLogTag);
    }
}
