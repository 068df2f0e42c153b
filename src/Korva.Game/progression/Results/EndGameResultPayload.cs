using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>The payload of both end-of-round result pop-ups.</summary>
public sealed class EndGameResultPayload : IScreenPayload
{
    public required ObjectivesResultPayload objResPayload { get; init; }

    /// <summary>Empty after the tutorial round.</summary>
    public required RankResultPayload rankPayload { get; init; }

    /// <summary>The acknowledgement: the caller pops the pop-up and goes on with its results.</summary>
    public Action? onAcknowledgeCallback { get; init; }
}
