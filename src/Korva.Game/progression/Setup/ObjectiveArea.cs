namespace Ostrel.Korva;

/// <summary>What the set-up's objectives area shows.</summary>
public enum ObjectiveArea
{
    /// <summary>The set, with its slots.</summary>
    ACTIVE,

    /// <summary>All three done: the countdown to the next set, which fetches it when it runs out.</summary>
    COMPLETED,

    /// <summary>All three done and the server keeps the set although its time has passed: no countdown.</summary>
    COMPLETED_WAITING,

    /// <summary>A fetch of the next set runs.</summary>
    LOADING,

    /// <summary>Three attempts failed: the retry button.</summary>
    FAILED,
}
