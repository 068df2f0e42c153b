namespace Ostrel.Korva.ClientModels;

/// <summary>The mock simulator's "refreshObjectives" answer; reads back as <see cref="ObjectiveRefreshResult"/>.</summary>
public sealed class MockObjectiveRefreshBody(bool canRefresh, DateTime nextTime, DateTime lastUpdatedTime)
{
    public bool CanRefresh { get; } = canRefresh;

    public DateTime NextTime { get; } = nextTime;

    public DateTime LastUpdatedTime { get; } = lastUpdatedTime;
}
