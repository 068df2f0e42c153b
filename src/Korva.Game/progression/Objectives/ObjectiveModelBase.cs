using System.Text.Json.Serialization;
using Korva.Engine.Diagnostics;
using Korva.Engine.Scenes;

namespace Ostrel.Objectives;

/// <summary>An objective with its progress; written as {"progress": number}.</summary>
public abstract class ObjectiveModelBase
{
    public const string CannotClaimWarning = "Cannot claim reward. Progress does not meet target.";

    protected ObjectiveModelBase(ObjectiveData data, double progress)
    {
        ArgumentNullException.ThrowIfNull(data);
        this.data = data;
        this.progress = progress;
    }

    [JsonIgnore]
    public ObjectiveData data { get; }

    [JsonPropertyName("progress")]
    public double progress { get; protected set; }

    [JsonIgnore]
    public GameEvent onProgressUpdated { get; } = new();

    [JsonIgnore]
    public GameEvent onRewardClaimed { get; } = new();

    public abstract void AddProgress(double num);

    /// <summary>Pays the reward when the target is met; false, with a warning, when it is not.</summary>
    public bool TryClaimReward()
    {
        if (progress < data.target)
        {
            Log.Warning(CannotClaimWarning);
            return false;
        }

        OnClaimReward();
        onRewardClaimed.Raise();
        return true;
    }

    protected abstract void OnClaimReward();
}
