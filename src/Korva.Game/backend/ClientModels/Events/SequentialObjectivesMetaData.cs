using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>The definition of a chain of sequential objectives and the window it runs in.</summary>
public sealed class SequentialObjectivesMetaData
{
    public const string ActiveReason = "IS ACTIVE";
    public const string NotStartedReason = "EVENT NOT STARTED";
    public const string EndedReason = "EVENT ENDED";

    public string? Id { get; set; }

    public EventDuration? ActiveDuration { get; set; }

    public EventDuration? VisibilityDuration { get; set; }

    public List<SequentialObjectiveData>? Objectives { get; set; } = [];

    [JsonIgnore]
    public int ObjectivesCount => Objectives?.Count ?? 0;

    /// <summary>On the device's UTC clock, without the server's offset.</summary>
    public bool IsActive() => ActiveDuration is not null && ActiveDuration.Contains(ModelClock.UtcNow);

    public string GetInactiveReason()
    {
        if (IsActive())
        {
            return ActiveReason;
        }

        return ActiveDuration is not null && ModelClock.UtcNow < ModelClock.ToUtc(ActiveDuration.StartDate)
            ? NotStartedReason
            : EndedReason;
    }
}
