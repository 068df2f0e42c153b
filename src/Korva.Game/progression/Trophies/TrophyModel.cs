using System.Globalization;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Sprites;
using Ostrel.Korva;

namespace Ostrel.Trophies;

/// <summary>
/// A trophy with its rank and progress, written to the save as {"Id", "Rank", "Progression"}. The id is the model's
/// own: a model kept on the fallback trophy for an id the game no longer knows writes that id back.
/// </summary>
public sealed partial class TrophyModel
{
    public const string UnlockedEventPrefix = "unlocked_trophy_";

    public TrophyModel(TrophyData data, int rank, int progress)
        : this(data?.name ?? throw new ArgumentNullException(nameof(data)), data, rank, progress)
    {
    }

    public TrophyModel(string id, TrophyData data, int rank, int progress)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(data);
        Id = id;
        Data = data;
        Load(rank, progress);
    }

    [JsonPropertyOrder(0)]
    public string Id { get; }

    [JsonIgnore]
    public TrophyData Data { get; }

    [JsonPropertyOrder(1)]
    public int Rank { get; private set; }

    [JsonPropertyName("Progression")]
    [JsonPropertyOrder(2)]
    public TrophyProgression progression { get; } = new();

    /// <summary>
    /// Adds progress. Reaching the next target raises the rank by exactly one, even when several targets are passed;
    /// the next addition, of any amount, raises the next. A finite trophy at its last rank takes nothing more.
    /// </summary>
    public TrophyModelAddResult AddProgress(int amount)
    {
        var before = GetRankName(true);
        if (IsMaxRank() && !Data.isInfinite)
        {
            Log.Info("Already max!");
            return new TrophyModelAddResult(Data, before, before, false, Data.displayName, null, GetSprite());
        }

        IReadOnlyList<BlitzBoosterRewardData>? rewards = null;
        var rankUp = progression.AddValue(amount);
        if (rankUp)
        {
            rewards = GetNextRankRewards();
            Rank++;
            progression.SetNextRankProgression(Data.GetNextRankTargetRequirement(Rank));
            KorvaAnalytics.Track(UnlockedEventPrefix, Data.displayName, GetRankName(true));
        }

        return new TrophyModelAddResult(Data, before, GetRankName(true), rankUp, Data.displayName, rewards, GetSprite());
    }

    public string GetRankName(bool includeInfinite) => Data.GetRankName(Rank, includeInfinite);

    public Sprite? GetSprite() => Data.GetTrophySprite(Rank);

    public IReadOnlyList<Sprite?> GetSprites() => Data.GetTrophySprites();

    public int GetRankIndex() => Data.GetRankIndex(Rank);

    public bool IsMaxRank() => Data.IsMaxRank(Rank);

    public int GetInfiniteRank() => Data.GetInfiniteRank(Rank);

    public IReadOnlyList<BlitzBoosterRewardData> GetNextRankRewards() => Data.GetNextRankRewards(Rank);

    public int GetNextRankRequirement() => Data.GetNextRankTargetRequirement(Rank);

    /// <summary>"{current} / {next target}".</summary>
    public string GetProgressString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} / {1}", progression.Current, progression.nextRankRequirement);

    public float GetProgressNormalized() => progression.NormalizedProgression;

    /// <summary>Sets the saved rank and progress; ranks below 0 and progress below 0 read as 0.</summary>
    public void Load(int rank, int progress)
    {
        Rank = Math.Max(0, rank);
        progression.Reload(Math.Max(0, progress), Data.GetNextRankTargetRequirement(Rank));
    }
}
