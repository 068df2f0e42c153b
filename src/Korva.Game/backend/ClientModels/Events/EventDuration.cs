namespace Ostrel.Korva.ClientModels;

/// <summary>A time window that contains its start and excludes its end.</summary>
public sealed class EventDuration
{
    public DateTime StartDate { get; set; }

    public DateTime EndDate { get; set; }

    /// <summary>Whether the UTC time lies in [start, end).</summary>
    public bool Contains(DateTime utcNow) =>
        ModelClock.ToUtc(StartDate) <= utcNow && utcNow < ModelClock.ToUtc(EndDate);
}
