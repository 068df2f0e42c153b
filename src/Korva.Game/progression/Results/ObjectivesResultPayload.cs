using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>What a round did to the daily objectives.</summary>
public sealed class ObjectivesResultPayload
{
    /// <summary>By objective type name; types with no active objective are absent.</summary>
    public required IReadOnlyDictionary<string, ObjectiveProgressAddResult> results { get; init; }

    /// <summary>The active objectives, in the objective manager's order.</summary>
    public required IReadOnlyList<ObjectiveData> objectives { get; init; }

    /// <summary>The daily set's mini bonus had already been claimed when the round ended.</summary>
    public bool miniBonusClaimed { get; init; }
}
