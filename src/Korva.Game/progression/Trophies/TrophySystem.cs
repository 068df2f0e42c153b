namespace Ostrel.Trophies;

/// <summary>
/// Every trophy and its progress. Definitions come from the game data; the save file sets rank and progress.
/// Saved progress for an id without a definition is kept, so a save never loses entries.
/// </summary>
public sealed class TrophySystem
{
    private readonly Dictionary<string, TrophyModel> trophyMap = new(StringComparer.Ordinal);

    public TrophySystem(TrophySaveFile saveFile, IEnumerable<TrophyData>? definitions = null)
    {
        ArgumentNullException.ThrowIfNull(saveFile);
        foreach (var data in definitions ?? [])
        {
            trophyMap[data.name] = new TrophyModel(data, 0, 0);
        }

        LoadData(saveFile.Trophies);
    }

    public IReadOnlyDictionary<string, TrophyModel> trophies => trophyMap;

    /// <summary>Raised after progress was added; no batching.</summary>
    public event EventHandler? OnAddProgress;

    /// <summary>Replaces rank and progress with the saved values.</summary>
    public void LoadData(IEnumerable<TrophySaveData> saved)
    {
        foreach (var s in saved)
        {
            var data = trophyMap.TryGetValue(s.Id, out var existing) ? existing.Data : new TrophyData(s.Id);
            trophyMap[s.Id] = new TrophyModel(data, s.Rank, s.Progression);
        }
    }

    /// <summary>Adds progress to each listed trophy, then raises <see cref="OnAddProgress"/> once.</summary>
    public void AddProgresses(IEnumerable<TrophyAddition> additions)
    {
        foreach (var a in additions)
        {
            if (trophyMap.TryGetValue(a.id, out var model))
            {
                model.progression.Current += a.amount;
            }
        }

        OnAddProgress?.Invoke(this, EventArgs.Empty);
    }
}
