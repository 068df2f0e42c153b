using Korva.Game.Tests.Backend.Firebase;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>A headless game whose backend is the embedded one, and calls that step the game until they report.</summary>
public sealed class EmbeddedBackendRig : IDisposable
{
    /// <param name="dataPath">A device's data directory to play on (kept on dispose); by default a new one.</param>
    public EmbeddedBackendRig(string? runningEvent = null, string? dataPath = null)
    {
        Game = new GameHarness(dataPath: dataPath);
        Game.Settings.SetString("REGION", "SG");
        Backend = EmbeddedBackend.Create(Game.Engine, key => key == EmbeddedBackend.RunningEventSetting ? runningEvent : null);
        ServiceManager.UseBackend(Backend);
    }

    public GameHarness Game { get; }

    public MockBackendService<KorvaMockBackendDynamicSim> Backend { get; }

    public KorvaMockBackendDynamicSim Sim => Backend.dynamicSim;

    public DateTime UtcNow => Game.Clock.GetUtcNow().UtcDateTime;

    public void Dispose() => Game.Dispose();

    /// <summary>Gives the device's player <paramref name="gems"/> and the loyalty rank <paramref name="rank"/> (0 unranked to 4 platinum).</summary>
    public void Player(int gems, int rank, PlayerGemPayload.GemExpiry expiring = default)
    {
        KorvaGameFramework.PlayerData.GemSystem.SetData(gems, expiring);
        var today = UtcNow.Date;
        KorvaGameFramework.SetLoyaltyProgression(new PlayerLoyaltyPayload
        {
            LoyaltyRankId = rank,
            StartRankId = rank,
            LoyaltyPoints = 500 * rank,
            VersionDate = today.AddDays(1 - today.Day),
            TodayDate = today,
            RankTable = new LoyaltyRankTablePayload { NextRankRequirements = [500, 1000, 1500, 2000], PostPlatinumRankReq = 500 },
        });
        Assert.Equal(rank, KorvaGameFramework.LoyaltyProgression.LoyaltyRankId);
    }

    /// <summary>Calls one cloud function and steps until it reported (at most a second of game time).</summary>
    public Outcome Call(string function, object? body = null)
    {
        var outcome = new Outcome();
        Backend.ExecuteCloudCode(function, body!, outcome.Text, outcome.Failure);
        Game.StepUntil(() => outcome.Reported, seconds: 1, what: "the answer of " + function);
        return outcome;
    }

    /// <summary>Calls one cloud function that must succeed and reads its answer as <typeparamref name="T"/>.</summary>
    public T Answer<T>(string function, object? body = null)
    {
        var outcome = Call(function, body);
        Assert.Equal(["success"], outcome.Calls);
        return KorvaJson.FromWire<T>((string)outcome.Answer!)!;
    }

    /// <summary>Calls one cloud function that must fail, once, and hands back its code.</summary>
    public ErrorCode Failure(string function, object? body = null)
    {
        var outcome = Call(function, body);
        Assert.StartsWith("failure:", Assert.Single(outcome.Calls), StringComparison.Ordinal);
        return outcome.Error!.Value;
    }

    public GetPlayerDataResult PlayerData()
    {
        var outcome = new Outcome();
        Backend.GetPlayerData(null, outcome.Text, outcome.Failure);
        Game.StepUntil(() => outcome.Reported, seconds: 1, what: "the player data");
        Assert.Equal(["success"], outcome.Calls);
        return KorvaJson.FromWireWithDefaultPopulation<GetPlayerDataResult>((string)outcome.Answer!);
    }
}
