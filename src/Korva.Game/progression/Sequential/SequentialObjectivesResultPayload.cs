using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>What the sequential objectives result pop-up shows: a round's addition to the current objective.</summary>
public sealed class SequentialObjectivesResultPayload : IScreenPayload
{
    public required SequentialObjectiveAddResult addResult { get; init; }

    /// <summary>Runs once the pop-up has closed itself; may be absent.</summary>
    public Action? onAcknowledgeCallback { get; init; }
}
