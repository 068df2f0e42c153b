using System.Globalization;
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's side of the map event: the player's place in the objective chain of
/// "GameEventData/VORTAN_2019", kept in the server's store and moved on by every score.
/// </summary>
public static class Mock_Vortan_ServerLogic
{
    public const string EventId = "VORTAN_2019";
    public const string EventDataPath = "GameEventData/" + EventId;

    private const string LogTag = "[Mock_Vortan_ServerLogic] ";

    /// <summary>The chain as shipped; none when the asset is missing or cannot be read.</summary>
    public static VortanGameEventData? cachedEventData => State.Loaded().eventData;

    public static int ObjectiveCount => cachedEventData?.Data?.Objectives?.Count ?? 0;

    private static VortanState State => EngineServices.Globals<VortanState>();

    /// <summary>The player's progress; <paramref name="canPlay"/> is the running event's say.</summary>
    public static PlayerVortanProgression Progress(MockServerRecord server, bool canPlay)
    {
        ArgumentNullException.ThrowIfNull(server);
        return new PlayerVortanProgression
        {
            CurrentIndex = server.VortanIndex,
            CurrentProgress = server.VortanProgress,
            CanPlay = canPlay,
            IsCompleted = server.VortanIndex >= ObjectiveCount,
        };
    }

    /// <summary>
    /// Adds a round's tokens to the current objective, completing as many objectives as they cover, and keeps the
    /// place in <paramref name="server"/>. <paramref name="itemFactory"/> is not used.
    /// </summary>
    public static VortanSubmitServerResult AddItems(MockServerRecord server, int itemCount, int itemFactory, bool canPlay)
    {
        ArgumentNullException.ThrowIfNull(server);
        var objectives = cachedEventData?.Data?.Objectives ?? [];
        var rewards = new List<GameGiftData>();
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogTag + "Index {0} of {1} objectives", server.VortanIndex, objectives.Count));
        if (server.VortanIndex < objectives.Count)
        {
            server.VortanProgress += Math.Max(0, itemCount);
            while (server.VortanIndex < objectives.Count && server.VortanProgress >= objectives[server.VortanIndex].Target)
            {
                if (objectives[server.VortanIndex].Reward is { } reward)
                {
                    rewards.Add(reward);
                }

                server.VortanProgress -= objectives[server.VortanIndex].Target;
                server.VortanIndex++;
            }
        }

        return new VortanSubmitServerResult { CurrentProgress = Progress(server, canPlay), RewardsObtained = rewards };
    }
    private static VortanGameEventData? LoadEventData()
    {
        try
        {
            var data = EngineServices.Resources.LoadJson<VortanGameEventData>(EventDataPath, KorvaJson.File);
            if (data is null)
            {
                Log.Error(LogTag + "No event data at " + EventDataPath);
            }

            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or IOException)
        {
            Log.Error(LogTag + "The event data at " + EventDataPath + " cannot be read: " + e.Message);
            return null;
        }
    }

    private sealed class VortanState
    {
        public bool loaded;
        public VortanGameEventData? eventData;

        public VortanState Loaded()
        {
            if (!loaded)
            {
                loaded = true;
                eventData = LoadEventData();
            }

            return this;
        }
    }
}
