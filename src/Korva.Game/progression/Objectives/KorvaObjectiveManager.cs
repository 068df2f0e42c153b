using System.Globalization;
using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>
/// The three daily objectives, each of its own type, with the mini bonus of the set. Written as {"Objectives":
/// {key: {"progress"}}, "MiniBonusClaimed", "LastUpdatedTime"}: the "ObjectivesData" of "/p.dat" and the body of
/// "updatePlayerObjectivesData". The map is written in display order, so a swap keeps its place across a save.
/// </summary>
public sealed class KorvaObjectiveManager : IObjectiveManager<KorvaObjectiveModel>
{
    public const int SetSize = 3;
    public const string Tag = "[ObjectiveManager] ";
    public const string CompletedAllEventPrefix = "completed_all_objectives_";
    public const string CoinsItemType = "COINS";

    public readonly Dictionary<string, ObjectiveData> objDataLookUpById = new(StringComparer.Ordinal);
    public readonly Dictionary<ObjectiveType, Dictionary<string, ObjectiveData>> objDataLookUpByType = [];
    public readonly List<ObjectiveType> allObjTypes = [];

    /// <summary>Restores a saved set; unknown keys are dropped and the set is topped up to three.</summary>
    public KorvaObjectiveManager(ObjectivesDataPayload payload, ObjectiveCatalogue? catalogue = null)
    {
        Log.Info(Tag + "Initializing...");
        MiniBonusClaimed = payload.MiniBonusClaimed;
        LastUpdatedTime = payload.LastUpdatedTime;

        catalogue ??= ObjectiveCatalogue.Load(EngineServices.Resources);
        foreach (var objective in catalogue.Objectives)
        {
            objDataLookUpById[objective.name] = objective;
            if (!objDataLookUpByType.TryGetValue(objective.type, out var ofType))
            {
                ofType = new Dictionary<string, ObjectiveData>(StringComparer.Ordinal);
                objDataLookUpByType.Add(objective.type, ofType);
                allObjTypes.Add(objective.type);
            }

            ofType[objective.name] = objective;
        }

        if (catalogue.Tutorial is { } tutorial)
        {
            objDataLookUpById[tutorial.name] = tutorial;
        }

        foreach (var (key, saved) in payload.Objectives ?? [])
        {
            if (!objDataLookUpById.TryGetValue(key, out var data))
            {
                Log.Error("Objective not found: " + key);
            }
            else if (OrderedObjectives.Any(o => o.data.type == data.type))
            {
                Log.Error(Tag + "Dropped " + key + ": the set already holds an objective of type " + data.type);
            }
            else
            {
                Append(new KorvaObjectiveModel(data, saved.Progress));
            }
        }

        if (catalogue.Tutorial is { } t)
        {
            objDataLookUpById.Remove(t.name);
        }

        if (OrderedObjectives.Count < SetSize)
        {
            Log.Warning(Tag + "Loaded objectives less than 3! Creating more!");
            TopUp();
        }

        Log.Info(Tag + "Objectives loaded:\n" + Describe());
    }

    /// <summary>The set in display order.</summary>
    [JsonIgnore]
    public List<KorvaObjectiveModel> OrderedObjectives { get; } = [];

    [JsonPropertyOrder(0)]
    public Dictionary<string, KorvaObjectiveModel> Objectives { get; } = new(StringComparer.Ordinal);

    [JsonPropertyOrder(1)]
    public bool MiniBonusClaimed { get; private set; }

    /// <summary>When the backend issued the set (UTC).</summary>
    [JsonPropertyOrder(2)]
    public DateTime LastUpdatedTime { get; private set; }

    /// <summary>What the last mini bonus granted; empty until one is claimed.</summary>
    [JsonIgnore]
    public List<MiniBonusItem> LastMiniBonusRewards { get; private set; } = [];

    public void AddObjective(KorvaObjectiveModel model)
    {
    }

    public void RemoveObjective(string type)
    {
    }

    /// <summary>
    /// Adds a round's amount to the objective of that type. A resetPerRound objective takes it only when the amount
    /// alone reaches its target. Amounts are cut to whole numbers; negative ones count as none.
    /// </summary>
    public ObjectiveProgressAddResult AddProgress(string type, double num)
    {
        var result = new ObjectiveProgressAddResult();
        foreach (var model in OrderedObjectives.Where(o => o.data.type.name == type).ToArray())
        {
            double amount;
            if (model.data.resetPerRound && num < model.data.target)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Objective {0} only got {1} progress. Not saving", model.data.name, num));
                amount = 0;
            }
            else
            {
                amount = Math.Max(0, Math.Truncate(num));
            }

            result.Type = type;
            result.Target = (int)model.data.target;
            result.ProgressBefore = (int)model.progress;
            result.ProgressAdded = (int)amount;
            model.AddProgress(amount);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Added {0} progress for {1}", amount, type));
        }

        return result;
    }

    /// <summary>Pays an objective's coins: the balance value, not the asset's own reward.</summary>
    public void ClaimReward(KorvaObjectiveModel model) =>
        KorvaGameFramework.PlayerData.CoinSystem.AddCoins(KorvaGameFramework.BalanceData.ObjectiveRewardCoins);

    public bool AllObjectivesCompleted() => OrderedObjectives.All(o => o.IsObjectiveComplete);

    public bool AllObjectivesJustCompleted() => !MiniBonusClaimed && AllObjectivesCompleted();

    /// <summary>
    /// Claims the set's mini bonus: one weighted roll of the loot table, granted at once. A second claim for the same
    /// set grants nothing and returns an empty list.
    /// </summary>
    public List<MiniBonusItem> ClaimMiniBonus()
    {
        if (MiniBonusClaimed)
        {
            Log.Warning(Tag + "Mini bonus already claimed for this set");
            return [];
        }

        MiniBonusClaimed = true;
        var roll = MiniBonusUtility.RollReward(KorvaGameFramework.MiniBonusLootTable.MiniBonusLootTable);
        Log.Warning("Rolled mini bonus reward: " + roll);
        MiniBonusItem item;
        if (roll.Type == MiniBonusRewardData.RewardType.BOOSTER)
        {
            var booster = BoosterUtility.GetRandomBooster();
            KorvaGameFramework.PlayerData.AddBooster(booster, roll.Count);
            item = new MiniBonusItem(booster, roll.Count);
        }
        else
        {
            KorvaGameFramework.PlayerData.CoinSystem.AddCoins(roll.Count);
            item = new MiniBonusItem(CoinsItemType, roll.Count);
        }

        KorvaAnalytics.TrackDayAndHour(CompletedAllEventPrefix);
        LastMiniBonusRewards = [item];
        return LastMiniBonusRewards;
    }

    /// <summary>True when some objective type is not in the set, so a swap or a new objective can be drawn.</summary>
    public bool HasSwapCandidate() => FreeTypes().Any();

    /// <summary>
    /// A new objective at progress 0 of a type not in the set, not added to it; null when every type is in use.
    /// </summary>
    public KorvaObjectiveModel? CreateNewObjectiveModel()
    {
        var candidates = FreeTypes().ToList();
        if (candidates.Count == 0)
        {
            Log.Warning(Tag + "No objective type is free; no new objective");
            return null;
        }

        candidates.Shuffle();
        var keys = objDataLookUpByType[candidates[0]].Keys.ToList();
        keys.Shuffle();
        return new KorvaObjectiveModel(objDataLookUpById[keys[0]], 0);
    }

    /// <summary>Starts a new set issued at <paramref name="serverLastUpdatedTime"/>, with the mini bonus to claim again.</summary>
    public void CreateNewObjectiveSet(DateTime serverLastUpdatedTime)
    {
        LastUpdatedTime = serverLastUpdatedTime;
        MiniBonusClaimed = false;
        Objectives.Clear();
        OrderedObjectives.Clear();
        TopUp();
        Log.Info(Tag + "New ObjectiveSet created:\n" + Describe());
    }

    /// <summary>
    /// Replaces an objective with a new one at 0, in the same display place; null, changing nothing, when no other
    /// type is free or the objective is not in the set.
    /// </summary>
    public KorvaObjectiveModel? SwapObjective(ObjectiveData toReplace)
    {
        ArgumentNullException.ThrowIfNull(toReplace);
        var at = OrderedObjectives.FindIndex(o => o.data.name == toReplace.name);
        if (at < 0)
        {
            Log.Error(Tag + "Cannot swap " + toReplace.name + ": it is not in the set");
            return null;
        }

        if (CreateNewObjectiveModel() is not { } replacement)
        {
            return null;
        }

        var old = OrderedObjectives[at];
        replacement.owner = this;
        OrderedObjectives[at] = replacement;
        RebuildMap();
        old.owner = null;
        old.onObjectiveRemoved.Raise(old);
        Log.Info(Tag + "Replaced " + toReplace.name + "  with " + replacement.data.name);
        return replacement;
    }

    /// <summary>Swaps the tutorial objective out of the set (the player skipped the tutorial).</summary>
    public void ReplaceTutorialObjective()
    {
        if (Objectives.TryGetValue(ObjectiveCatalogue.TutorialKey, out var tutorial) && SwapObjective(tutorial.data) is { } replacement)
        {
            Log.Info(Tag + "Replaced TUTORIAL objective with " + replacement.data.name);
        }
    }

    private IEnumerable<ObjectiveType> FreeTypes() => allObjTypes.Where(t => OrderedObjectives.All(o => o.data.type != t));

    private void Append(KorvaObjectiveModel model)
    {
        model.owner = this;
        Objectives[model.data.name] = model;
        OrderedObjectives.Add(model);
    }

    private void TopUp()
    {
        while (OrderedObjectives.Count < SetSize && CreateNewObjectiveModel() is { } model)
        {
            Append(model);
        }
    }

    private void RebuildMap()
    {
        Objectives.Clear();
        foreach (var model in OrderedObjectives)
        {
            Objectives[model.data.name] = model;
        }
    }

    private string Describe() => string.Join(
        "\n",
        OrderedObjectives.Select(o => string.Format(CultureInfo.InvariantCulture, "{0}, progress: {1}, completed: {2}", o.data.name, o.progress, o.IsObjectiveComplete)));
}
