using Ostrel.Korva.ClientModels;
using Ostrel.Objectives;

namespace Ostrel.Korva;

/// <summary>What a round added to the current step of the sequential objectives.</summary>
public sealed class SequentialObjectiveAddResult : ObjectiveProgressAddResult
{
    public int IndexBefore { get; set; }

    public SequentialObjectiveData? Data { get; set; }
}
