/*
 * Carries an event id with a name and contact number; all are strings, so swapped arguments would
 * still compile.
 */
namespace Ostrel.Korva.ClientModels;

/// <summary>The check-in event registration.</summary>
public sealed class UserDetailsBody(string eventId, string displayName, string contactNumber)
{
    public string EventId { get; } = eventId;

    public string DisplayName { get; } = displayName;

    public string ContactNumber { get; } = contactNumber;
}
