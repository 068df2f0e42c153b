using System.Globalization;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Storage;
using Korva.Game.Platform;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The player record. Written as {"Id", "RegionId", "Gems", "Coins", "Boosters", "FinishedTutorial"}: the coin system
/// itself is not written, its amount is.
/// </summary>
public sealed class KorvaPlayerData
{
    public const string RegionKey = "REGION";
    public const string ClaimBoosterEventPrefix = "claim_booster_";

    public KorvaPlayerData()
    {
    }

    /// <summary>Built from the backend's or the save file's player section; the booster map is a copy.</summary>
    public KorvaPlayerData(PlayerDataPayload payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        Id = payload.Id ?? string.Empty;
        RegionId = payload.RegionId ?? string.Empty;
        FinishedTutorial = payload.FinishedTutorial;
        CoinSystem = new CoinSystem(payload.Coins);
        GemSystem = new GemSystem(payload.Gems.Amount, payload.Gems.NextExpiry);
        Boosters = payload.Boosters is null ? [] : new Dictionary<BoosterToggle.BoosterType, int>(payload.Boosters);
    }

    [JsonPropertyOrder(0)]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyOrder(1)]
    public string RegionId { get; set; } = string.Empty;

    [JsonIgnore]
    public CoinSystem CoinSystem { get; set; } = new();

    [JsonPropertyOrder(2)]
    [JsonPropertyName("Gems")]
    public GemSystem GemSystem { get; set; } = new();

    /// <summary>The coin balance held by <see cref="CoinSystem"/>.</summary>
    [JsonPropertyOrder(3)]
    public int Coins => CoinSystem.Coins;

    /// <summary>The gem amount held by <see cref="GemSystem"/>.</summary>
    [JsonIgnore]
    public int Gems => GemSystem.Amount;

    [JsonPropertyOrder(4)]
    public Dictionary<BoosterToggle.BoosterType, int> Boosters { get; set; } = new()
    {
        [BoosterToggle.BoosterType.MORETIME] = 0,
        [BoosterToggle.BoosterType.LINETOCROSS] = 0,
        [BoosterToggle.BoosterType.FASTERTOKEN] = 0,
    };

    [JsonPropertyOrder(5)]
    public bool FinishedTutorial { get; set; }

    /// <summary>
    /// Adds <paramref name="value"/> boosters of the kind named "MORETIME", "LINETOCROSS" or "FASTERTOKEN"; any other
    /// id adds nothing but is still reported. A removal that would leave fewer than none is refused.
    /// </summary>
    public void AddBooster(string type, int value)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (BoosterUtility.TryParse(type, out var booster))
        {
            var held = Boosters.GetValueOrDefault(booster);
            if (held + (long)value < 0)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[KorvaPlayerData] Refused to take {0} {1} from {2}", -(long)value, type, held));
                return;
            }

            Boosters[booster] = (int)Math.Min(int.MaxValue, (long)held + value);
            KorvaGameFramework.BoostersChanged(this);
        }

        KorvaAnalytics.Track(ClaimBoosterEventPrefix, type, value);
    }

    /// <summary>Uses one owned booster of each chosen kind; a kind with none owned is left as it is.</summary>
    public void UseBoosters(bool moreTime, bool lineToCross, bool fasterToken)
    {
        UseOne(BoosterToggle.BoosterType.MORETIME, moreTime);
        UseOne(BoosterToggle.BoosterType.LINETOCROSS, lineToCross);
        UseOne(BoosterToggle.BoosterType.FASTERTOKEN, fasterToken);
    }

    public void SetFinishedTutorial() => FinishedTutorial = true;

    /// <summary>Stores the region under "REGION" and makes it the player's, also when the store could not be written.</summary>
    public SaveResult SaveRegion(string region)
    {
        ArgumentNullException.ThrowIfNull(region);
        var saved = EngineServices.Settings.SetString(RegionKey, region);
        RegionId = region;
        return saved;
    }

    private void UseOne(BoosterToggle.BoosterType type, bool chosen)
    {
        if (chosen && Boosters.GetValueOrDefault(type) > 0)
        {
            Boosters[type]--;
            KorvaGameFramework.BoostersChanged(this);
        }
    }
}
