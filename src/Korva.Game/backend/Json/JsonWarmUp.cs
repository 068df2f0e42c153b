using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Ostrel.Korva;

/// <summary>
/// Builds the JSON contracts of what the login reads and writes on a thread of its own while the splash shows, and
/// writes and reads each once: made on the game loop they would stall the splash for a few hundred milliseconds, and
/// the accessors a contract makes for its members are compiled at their first call. Only the options' own caches and
/// throw-away values are touched, which are safe from any thread; no game state is read.
/// </summary>
public static class JsonWarmUp
{
    // In the order the login needs them: the sign-in and the title data's request, the title data and its caches, the
    // player data (the simulated server's copy, then the device's reading) and the saves it leads to, the news.
    private static readonly (JsonSerializerOptions Options, Type Type)[] Contracts =
    [
        (KorvaJson.Wire, typeof(DeviceLoginBody)),
        (KorvaJson.Wire, typeof(TitleDataRequestBody)),
        (KorvaJson.File, typeof(GetTitleDataResult)),
        (KorvaJson.Wire, typeof(GetTitleDataResult)),
        (KorvaJson.File, typeof(TitleDataPayload)),
        (KorvaJson.File, typeof(TermsDataPayload)),
        (KorvaJson.File, typeof(MenuBannerDataPayload)),
        (KorvaJson.File, typeof(MockServerRecord)),
        (KorvaJson.File, typeof(GetPlayerDataResult)),
        (KorvaJson.WireWithDefaultPopulation, typeof(GetPlayerDataResult)),
        (KorvaJson.File, typeof(PlayerSaveBody)),
        (KorvaJson.Wire, typeof(PlayerSaveBody)),
        (KorvaJson.File, typeof(RewardInventorySaveBody)),
        (KorvaJson.File, typeof(OperationJournal)),
        (KorvaJson.Wire, typeof(GetNewsResult)),
    ];

    /// <summary>Starts the warm-up; the work it starts carries no engine, so nothing in it can reach a game.</summary>
    public static Task Start()
    {
        using (ExecutionContext.SuppressFlow())
        {
            return Task.Run(Run);
        }
    }

    private static void Run()
    {
        var seen = new HashSet<(JsonSerializerOptions, Type)>();
        try
        {
            foreach (var (options, type) in Contracts)
            {
                var found = new List<JsonTypeInfo>();
                Walk(options, type, seen, found);
                foreach (var info in found)
                {
                    Exercise(info);
                }
            }
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The first read builds what is missing, as it would without a warm-up.
            Log.Warning("[JsonWarmUp] Stopped: " + e.Message);
        }
    }

    // A value of the type written and read back: every accessor of its members runs once (members left null are
    // exercised as types of their own).
    private static void Exercise(JsonTypeInfo info)
    {
        try
        {
            switch (info.Kind)
            {
                case JsonTypeInfoKind.Object when (info.CreateObject?.Invoke() ?? JsonSerializer.Deserialize("{}", info)) is { } value:
                    JsonSerializer.Deserialize(JsonSerializer.Serialize(value, info), info);
                    break;
                case JsonTypeInfoKind.Enumerable:
                    JsonSerializer.Deserialize("[]", info);
                    break;
                case JsonTypeInfoKind.Dictionary:
                    JsonSerializer.Deserialize("{}", info);
                    break;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or NullReferenceException)
        {
            // What a default value cannot show (a member that needs its siblings set) is compiled at its first real use.
        }
    }

    private static void Walk(JsonSerializerOptions options, Type type, HashSet<(JsonSerializerOptions, Type)> seen, List<JsonTypeInfo> found)
    {
        if (!seen.Add((options, type)))
        {
            return;
        }

        var info = options.GetTypeInfo(type);
        found.Add(info);
        if (info.ElementType is { } element)
        {
            Walk(options, element, seen, found);
        }

        if (info.KeyType is { } key)
        {
            Walk(options, key, seen, found);
        }

        if (info.Kind == JsonTypeInfoKind.Object)
        {
            foreach (var property in info.Properties)
            {
                Walk(options, property.PropertyType, seen, found);
            }
        }
    }
}
