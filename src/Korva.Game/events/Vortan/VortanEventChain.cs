using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.Events;

/// <summary>
/// The map event's chain of objectives, from the data asset "GameEventData/VORTAN_2019". Each screen that shows the
/// chain reads it once, when it is created; a missing or damaged asset is logged and reads as an empty chain, which
/// every reader treats as "no objective at that index".
/// </summary>
public static class VortanEventChain
{
    public const string EventId = GameEventEntries.VortanId;
    public const string ResourcePath = "GameEventData/" + EventId;

    private const string LogTag = "[VortanEventChain] ";

    public static IReadOnlyList<VortanObjective> Load()
    {
        try
        {
            var data = EngineServices.Resources.LoadJson<VortanGameEventData>(ResourcePath, KorvaJson.File);
            if (data?.Data?.Objectives is { } objectives)
            {
                return objectives;
            }

            Log.Error(LogTag + "No objective chain at " + ResourcePath);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException)
        {
            Log.Error(LogTag + "The objective chain at " + ResourcePath + " cannot be read: " + e.Message);
        }

        return [];
    }

    /// <summary>The objective at <paramref name="index"/>, or none past either end of the chain.</summary>
    public static VortanObjective? At(IReadOnlyList<VortanObjective> chain, int index) =>
        index >= 0 && index < chain.Count ? chain[index] : null;
}
