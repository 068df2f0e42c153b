using Korva.Engine.Diagnostics;
using Korva.Game.Match3.Round;
using Ostrel.Korva.ClientModels;

namespace Ostrel.Korva;

/// <summary>
/// The chain of sequential objectives the backend sent with the title data, and the player's progress through it:
/// one step at a time, each completed step leading to the next.
/// </summary>
public sealed partial class SequentialObjectiveManager
{
    public const string Tag = "[SequentialObjectives] ";

    /// <param name="definition">The chain; absent when none runs (offline, or no chain this period).</param>
    public SequentialObjectiveManager(SequentialObjectivesMetaData? definition) => ObjectiveData = definition;

    public SequentialObjectivesMetaData? ObjectiveData { get; }

    /// <summary>Never null: the starting progress until the player's is set.</summary>
    public SequentialObjectivesPlayerProgress Progression { get; private set; } = SequentialObjectivesPlayerProgress.Default;

    public bool HasObjectivesRunning => ObjectiveData is not null;

    public bool IsCompleted => Progression.Index >= (ObjectiveData?.ObjectivesCount ?? 0);

    /// <summary>
    /// Takes the player's progress. Without a chain the saved progress is kept as given, so that a save made offline
    /// writes it back unchanged; with a chain a missing progress starts the chain at its first step.
    /// </summary>
    public void SetPlayerData(SequentialObjectivesPlayerProgress? p)
    {
        if (ObjectiveData is null)
        {
            Log.Warning(Tag + "ObjectiveData is null! Keeping the player's progress as it is.");
            Progression = p ?? Progression;
            return;
        }

        if (p is null)
        {
            Log.Warning(Tag + "PlayerProgress is null! Setting to default value.");
            p = new SequentialObjectivesPlayerProgress { Id = ObjectiveData.Id, LastUpdated = ModelClock.UtcNow.Date, Index = 0, Progress = 0 };
        }

        Progression = p;
    }

    public bool TryGetCurrentObjective(out SequentialObjectiveData? step)
    {
        step = null;
        if (IsCompleted || ObjectiveData?.Objectives is not { } steps || Progression.Index < 0 || Progression.Index >= steps.Count)
        {
            return false;
        }

        step = steps[Progression.Index];
        return step is not null;
    }

    /// <summary>Adds a round to the current step; none while the chain is not active or is done.</summary>
    public SequentialObjectiveAddResult? AddProgress(BlitzGameSession round)
    {
        ArgumentNullException.ThrowIfNull(round);
        if (ObjectiveData is null || !ObjectiveData.IsActive())
        {
            Log.Error(Tag + "AddProgress: Current time is not in ObjectiveData time range.");
            return null;
        }

        if (!TryGetCurrentObjective(out var step))
        {
            Log.Warning(Tag + "AddProgress: Player has completed all objectives. Ignoring.");
            return null;
        }

        var result = SequentialObjectiveUtility.AddResult(step!, Progression, round);
        if (result.JustCompleted)
        {
            Progression.TierUpAndReset(ObjectiveData.ObjectivesCount);
        }

        Progression.LastUpdated = ModelClock.UtcNow;
        return result;
    }
}
