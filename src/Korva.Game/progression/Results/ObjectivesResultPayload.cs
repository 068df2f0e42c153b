using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>What the objectives panel shows after a round: each objective's result by type, in display order.</summary>
public sealed class ObjectivesResultPayload
{
    /// <summary>By objective type name; types with no active objective are absent.</summary>
    public required IReadOnlyDictionary<string, ObjectiveProgressAddResult> results { get; init; }

    /// <summary>The active objectives in the objective manager's order.</summary>
    public required IReadOnlyList<ObjectiveData> objectives { get; init; }

    /// <summary>The daily set's mini bonus had been claimed already when the round ended.</summary>
    public bool miniBonusClaimed { get; init; }

    /// <summary>
    /// Whether an objective completed by this round earns loyalty points too; the tutorial round pays its coins only,
    /// so its results do not show the points.
    /// </summary>
    public bool earnsLoyaltyPoints { get; init; } = true;

    /// <summary>
    /// The round's result of an objective; one the round added nothing to has a result without progress, at the
    /// progress the set holds for it.
    /// </summary>
    public ObjectiveProgressAddResult ResultOf(ObjectiveData objective)
    {
        ArgumentNullException.ThrowIfNull(objective);
        if (results is not null && results.TryGetValue(objective.type.name, out var result) && result is not null)
        {
            return result;
        }

        var progress = KorvaGameFramework.ObjectiveManager.Objectives.TryGetValue(objective.name, out var model) ? model.progress : 0d;
        return new ObjectiveProgressAddResult
        {
            Type = objective.type.name,
            Target = (int)objective.target,
            ProgressBefore = (int)progress,
            ProgressAdded = 0,
        };
    }
}
