namespace Ostrel.BackendService;

/// <summary>The event the simulated server runs, in days relative to the day it answers; no id: none runs.</summary>
public struct MockRunningEventConfig
{
    /// <summary>"VORTAN_2019", "KICKLANE_2019", or empty for no event.</summary>
    public string? eventId;

    /// <summary>Days from today to the start; negative when it has already started.</summary>
    public int startsInDays;

    /// <summary>Days from today to the end.</summary>
    public int endsInDays;
}
