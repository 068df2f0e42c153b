using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Korva;

namespace Ostrel.Trophies;

/// <summary>
/// Every trophy and its progress. Definitions come from the game data; the save sets rank and progress. Saved
/// progress for an id without a definition is kept on the fallback trophy under its own id, so a save never loses
/// an entry. The boosters of a rank are granted here, when the rank is reached, and saved with the player data.
/// </summary>
public sealed class TrophySystem
{
    private Dictionary<string, TrophyModel> trophyMap = new(StringComparer.Ordinal);
    private int uncounted;

    /// <param name="definitions">The trophies; by default every asset under "TrophyData/".</param>
    public TrophySystem(TrophySaveFile saveFile, IEnumerable<TrophyData>? definitions = null)
    {
        ArgumentNullException.ThrowIfNull(saveFile);
        foreach (var data in definitions ?? TrophyCatalogue.LoadAll(EngineServices.Resources))
        {
            trophyMap[data.name] = new TrophyModel(data, 0, 0);
        }

        trophyMap = Apply(trophyMap, saveFile.Trophies ?? []);
    }

    public IReadOnlyDictionary<string, TrophyModel> trophies => trophyMap;

    /// <summary>Raised once after progress was added to at least one known trophy.</summary>
    public event EventHandler? OnAddProgress;

    /// <summary>Replaces rank and progress with saved values (the cloud copy at login); raises nothing.</summary>
    public void LoadData(IEnumerable<TrophySaveData> saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        trophyMap = Apply(new Dictionary<string, TrophyModel>(trophyMap, StringComparer.Ordinal), saved);
    }

    public TrophyModel.TrophyModelAddResult AddProgress(string id, int amount)
    {
        if (uncounted > 0)
        {
            return TrophyModel.TrophyModelAddResult.Null;
        }

        var result = Add(id, amount);
        if (!result.IsNull)
        {
            GrantRewards([result]);
            OnAddProgress?.Invoke(this, EventArgs.Empty);
        }

        return result;
    }

    /// <summary>
    /// Adds each in order; raises <see cref="OnAddProgress"/> once when any id was known. Without
    /// <paramref name="rankRewards"/> a rank reached grants nothing: the player's save already holds its boosters.
    /// </summary>
    public TrophyModel.TrophyModelAddResult[] AddProgresses(IEnumerable<TrophyAddition> additions, bool rankRewards = true)
    {
        ArgumentNullException.ThrowIfNull(additions);
        if (uncounted > 0)
        {
            return [.. additions.Select(_ => TrophyModel.TrophyModelAddResult.Null)];
        }

        var results = additions.Select(a => Add(a.id, a.amount)).ToArray();
        if (results.Any(r => !r.IsNull))
        {
            if (rankRewards)
            {
                GrantRewards(results);
            }

            OnAddProgress?.Invoke(this, EventArgs.Empty);
        }

        return results;
    }

    /// <summary>
    /// Runs <paramref name="grant"/> with no progress counted (nor a rank's boosters granted): for an answer whose
    /// progress the trophies hold already.
    /// </summary>
    public T Uncounted<T>(Func<T> grant)
    {
        ArgumentNullException.ThrowIfNull(grant);
        uncounted++;
        try
        {
            return grant();
        }
        finally
        {
            uncounted--;
        }
    }

    /// <summary>The trophies that are not secret, and the secret ones with a rank.</summary>
    public int VisibleTrophiesCount() => trophyMap.Values.Count(t => !t.Data.isSecret || t.Rank != 0);

    /// <summary>The definition of an id from the game data (checked, never used as a path), else the fallback trophy.</summary>
    public static TrophyData TryLoadTrophyData(string id) => TrophyCatalogue.Find(EngineServices.Resources, id);

    private TrophyModel.TrophyModelAddResult Add(string id, int amount)
    {
        if (id is not null && trophyMap.TryGetValue(id, out var model))
        {
            return model.AddProgress(amount);
        }

        Log.Error("[TrophySystem] No Trophy with id: " + id);
        return TrophyModel.TrophyModelAddResult.Null;
    }

    private static void GrantRewards(IEnumerable<TrophyModel.TrophyModelAddResult> results)
    {
        var granted = false;
        foreach (var result in results.Where(r => r.RankUp && r.Rewards is { Count: > 0 }))
        {
            foreach (var reward in result.Rewards!)
            {
                KorvaGameFramework.PlayerData.AddBooster(reward.id.ToString(), reward.amount);
                granted = true;
            }
        }

        if (granted)
        {
            KorvaGameFramework.SavePlayerData(false);
        }
    }

    private static Dictionary<string, TrophyModel> Apply(Dictionary<string, TrophyModel> map, IEnumerable<TrophySaveData> saved)
    {
        foreach (var s in saved)
        {
            if (s is null || string.IsNullOrEmpty(s.Id))
            {
                continue;
            }

            if (map.TryGetValue(s.Id, out var model))
            {
                model.Load(s.Rank, s.Progression);
            }
            else
            {
                map[s.Id] = new TrophyModel(s.Id, KorvaFallbacks.Trophy, s.Rank, s.Progression);
            }
        }

        return map;
    }
}
