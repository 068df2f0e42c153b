using System.Text.Json.Serialization;
using Korva.Engine.Scenes;
using Ostrel.AnalyticsService;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>A daily objective. Once complete it stays complete, pays once and takes no more progress.</summary>
public sealed class KorvaObjectiveModel : ObjectiveModelBase
{
    public const string CompletedEventPrefix = "completed_objective_";

    public KorvaObjectiveModel(ObjectiveData data, double progress)
        : base(data, progress) => IsObjectiveComplete = progress >= data.target;

    [JsonIgnore]
    public bool IsObjectiveComplete { get; private set; }

    [JsonIgnore]
    public GameEvent onObjectiveCompleted { get; } = new();

    [JsonIgnore]
    public GameEvent<KorvaObjectiveModel> onObjectiveRemoved { get; } = new();

    /// <summary>The set that pays this objective's reward.</summary>
    internal KorvaObjectiveManager? owner { get; set; }

    public override void AddProgress(double num)
    {
        if (IsObjectiveComplete)
        {
            return;
        }

        progress += num;
        onProgressUpdated.Raise();
        if (progress >= data.target)
        {
            IsObjectiveComplete = true;
            TryClaimReward();
            // The display name is a format; the event names the objective as the player read it when done.
            KorvaAnalytics.Track(CompletedEventPrefix, data.NameAt(data.target), AnalyticsTime.LocalDayName);
            onObjectiveCompleted.Raise();
        }
    }

    protected override void OnClaimReward() => owner?.ClaimReward(this);
}
