using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>What the end-of-round result pop-ups show, and who hears that the player has seen it.</summary>
public sealed class EndGameResultPayload : IScreenPayload
{
    public required ObjectivesResultPayload objResPayload { get; init; }

    public required RankResultPayload rankPayload { get; init; }

    /// <summary>The player has acknowledged the results; whoever opened the pop-up closes it.</summary>
    public Action? onAcknowledgeCallback { get; init; }
}
