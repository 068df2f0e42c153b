/*
 * Nests the score in a ScoreBody beside the event id instead of carrying a bare number.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The check-in event's score.</summary>
public sealed class EventGameResultBody(string eventId, ScoreBody gameResult)
{
    public string EventId { get; } = eventId;

    public ScoreBody GameResult { get; } = gameResult;
}
