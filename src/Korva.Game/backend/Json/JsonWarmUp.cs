using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Korva.Engine.Diagnostics;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Ostrel.Korva;

/// <summary>
/// Builds the JSON contracts of what the login reads and writes on a thread of its own while the splash shows: made on
/// the game loop they would stall the splash for a few hundred milliseconds. Only the options' own caches are
/// touched, which are safe to fill from any thread; no game state is read.
/// </summary>
public static class JsonWarmUp
{
    private static readonly (JsonSerializerOptions Options, Type Type)[] Contracts =
    [
        (KorvaJson.File, typeof(GetPlayerDataResult)),
        (KorvaJson.WireWithDefaultPopulation, typeof(GetPlayerDataResult)),
        (KorvaJson.Wire, typeof(GetTitleDataResult)),
        (KorvaJson.Wire, typeof(GetNewsResult)),
        (KorvaJson.File, typeof(MockServerRecord)),
        (KorvaJson.File, typeof(RewardInventorySaveBody)),
        (KorvaJson.File, typeof(OperationJournal)),
        (KorvaJson.File, typeof(TitleDataPayload)),
        (KorvaJson.File, typeof(TermsDataPayload)),
        (KorvaJson.File, typeof(MenuBannerDataPayload)),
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
                Walk(options, type, seen);
            }
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The first read builds what is missing, as it would without a warm-up.
            Log.Warning("[JsonWarmUp] Stopped: " + e.Message);
        }
    }

    private static void Walk(JsonSerializerOptions options, Type type, HashSet<(JsonSerializerOptions, Type)> seen)
    {
        if (!seen.Add((options, type)))
        {
            return;
        }

        var info = options.GetTypeInfo(type);
        if (info.ElementType is { } element)
        {
            Walk(options, element, seen);
        }

        if (info.KeyType is { } key)
        {
            Walk(options, key, seen);
        }

        if (info.Kind == JsonTypeInfoKind.Object)
        {
            foreach (var property in info.Properties)
            {
                Walk(options, property.PropertyType, seen);
            }
        }
    }
}
