using System.Globalization;
using System.Text.Json;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva.MockBackend;

/// <summary>
/// The simulated server's side of the map event: the player's place in the objective chain of
/// "GameEventData/VORTAN_2019", read at first use from the stored settings "MOCK_INDEX_VORTAN_2019" and
/// "MOCK_PROGRESS_VORTAN_2019" and written back on every score.
/// </summary>
public static class Mock_Vortan_ServerLogic
{
    public const string EventId = "VORTAN_2019";
    public const string EventDataPath = "GameEventData/" + EventId;
    public const string IndexKey = "MOCK_INDEX_VORTAN_2019";
    public const string ProgressKey = "MOCK_PROGRESS_VORTAN_2019";

    private const string LogTag = "[Mock_Vortan_ServerLogic] ";

    /// <summary>The chain as shipped; none when the asset is missing or cannot be read.</summary>
    public static VortanGameEventData? cachedEventData => State.Loaded().eventData;

    public static int currentIndex => State.Loaded().index;

    public static int currentProgress => State.Loaded().progress;

    public static int ObjectiveCount => cachedEventData?.Data?.Objectives?.Count ?? 0;

    private static VortanState State => EngineServices.Globals<VortanState>();

    /// <summary>The player's progress; <paramref name="canPlay"/> is the running event's say.</summary>
    public static PlayerVortanProgression Progress(bool canPlay)
    {
        var state = State.Loaded();
        return new PlayerVortanProgression
        {
            CurrentIndex = state.index,
            CurrentProgress = state.progress,
            CanPlay = canPlay,
            IsCompleted = state.index >= ObjectiveCount,
        };
    }

    /// <summary>
    /// Adds a round's tokens to the current objective, completing as many objectives as they cover, and stores the
    /// place. <paramref name="itemFactory"/> is not used.
    /// </summary>
    public static VortanSubmitServerResult AddItems(int itemCount, int itemFactory, bool canPlay)
    {
        var state = State.Loaded();
        var objectives = state.eventData?.Data?.Objectives ?? [];
        var rewards = new List<GameGiftData>();
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogTag + "Index {0} of {1} objectives", state.index, objectives.Count));
        if (state.index < objectives.Count)
        {
            state.progress += Math.Max(0, itemCount);
            while (state.index < objectives.Count && state.progress >= objectives[state.index].Target)
            {
                if (objectives[state.index].Reward is { } reward)
                {
                    rewards.Add(reward);
                }

                state.progress -= objectives[state.index].Target;
                state.index++;
            }
        }

        var settings = EngineServices.Settings;
        settings.SetInt(IndexKey, state.index);
        settings.SetInt(ProgressKey, state.progress);
        return new VortanSubmitServerResult { CurrentProgress = Progress(canPlay), RewardsObtained = rewards };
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
        public int index;
        public int progress;

        public VortanState Loaded()
        {
            if (!loaded)
            {
                loaded = true;
                eventData = LoadEventData();
                index = Math.Max(0, EngineServices.Settings.GetInt(IndexKey, 0));
                progress = Math.Max(0, EngineServices.Settings.GetInt(ProgressKey, 0));
            }

            return this;
        }
    }
}
