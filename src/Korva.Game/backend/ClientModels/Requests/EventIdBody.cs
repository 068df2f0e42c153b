namespace Ostrel.Korva.ClientModels;

/// <summary>A body naming one event.</summary>
public sealed class EventIdBody(string eventId)
{
    public string EventId { get; } = eventId;
}
