using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;
using Ostrel.Trophies;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Progression.Results;

/// <summary>
/// The first scene, resting on the region choice, with a known daily set and the default balance, and a round's end as the gameplay screen runs it:
/// the round's progress added, then the result pop-up opened over the first screen. Sounds are recorded.
/// </summary>
internal sealed class ResultRig : IDisposable
{
    public ResultRig(int seed = 1)
    {
        // Without a region the start-up stays on the region choice, below whatever a test opens.
        Game = new GameHarness(seed);
        Game.LoadFirstScene();

        // Screens take the located service on their first frame.
        AudioLocator.SetAudioService(Audio);
        Game.Frames(1);

        KorvaGameFramework.SetTitleData(KorvaDefaults.DefaultBalanceData, null);
        SetObjectives(("BOX_150", 0), ("PLAYROUND_3", 0), ("USELINE_10", 0));
    }

    public GameHarness Game { get; }

    public RecordingAudioService Audio { get; } = new();

    public List<string> Journal { get; } = [];

    /// <summary>A round that collects <paramref name="boxes"/> boxes and <paramref name="tokens"/> tokens and fires <paramref name="lines"/> line power-ups.</summary>
    public static BlitzGameSession Round(int boxes = 20, int tokens = 0, int lines = 0) => new()
    {
        gemsCollected = boxes,
        itemsCollected = tokens,
        lineActivated = lines,
        successfulSwipes = 12,
    };

    public void SetObjectives(params (string key, double progress)[] set) =>
        KorvaGameFramework.SetObjectivesPayload(new ObjectivesDataPayload
        {
            Objectives = set.ToDictionary(o => o.key, o => new ObjectiveSaveData(o.progress)),
            LastUpdatedTime = new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc),
        });

    /// <summary>Adds the round's objective progress and loyalty points and builds the pop-up's payload, as the gameplay screen does.</summary>
    public EndGameResultPayload EndRound(BlitzGameSession session, bool tutorial = false)
    {
        var manager = KorvaGameFramework.ObjectiveManager;
        var results = new Dictionary<string, ObjectiveProgressAddResult>(StringComparer.Ordinal);
        foreach (var (key, amount) in RoundEarnings.ObjectiveProgress(session))
        {
            var result = manager.AddProgress(key, amount);
            if (result.Type != ObjectiveProgressAddResult.NoType)
            {
                results[result.Type] = result;
            }
        }

        var rank = new RankResultPayload();
        if (!tutorial)
        {
            var completed = results.Values.Count(r => r.JustCompleted);
            var lines = RoundEarnings.LoyaltyPoints(session, completed, manager.AllObjectivesJustCompleted(), KorvaGameFramework.BalanceData);
            rank = RankResultPayload.From(lines, KorvaGameFramework.LoyaltyProgression.AddXPs(lines));
        }

        return new EndGameResultPayload
        {
            objResPayload = new ObjectivesResultPayload
            {
                results = results,
                objectives = [.. manager.OrderedObjectives.Select(o => o.data)],
                miniBonusClaimed = manager.MiniBonusClaimed,
            },
            rankPayload = rank,
            onAcknowledgeCallback = () =>
            {
                Journal.Add("acknowledged");
                Game.Screens.Pop();
            },
        };
    }

    public void ShowResults(EndGameResultPayload payload) =>
        Game.Show<EndGameResultPopUp, EndGameResultPayload>(payload, ScreenShowType.OVERLAY);

    public TrophyModel.TrophyModelAddResult TrophyRankUp(string id) =>
        OstrelGameFramework.TrophySystem.AddProgress(id, OstrelGameFramework.TrophySystem.trophies[id].GetNextRankRequirement());

    public Type Top => Game.Stack[^1].screen;

    public void Dispose() => Game.Dispose();
}
