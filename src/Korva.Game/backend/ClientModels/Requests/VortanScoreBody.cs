/*
 * Carries two whole numbers for one event; they are neighbouring int parameters, so swapped
 * arguments would still compile.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The map event's score.</summary>
public sealed class VortanScoreBody(string eventId, int itemCount, int itemFactory)
{
    public string EventId { get; } = eventId;

    public int ItemCount { get; } = itemCount;

    public int ItemFactory { get; } = itemFactory;
}
