using Ostrel.BackendService;
using Ostrel.Korva.ClientModels;
using static Ostrel.Korva.ClientModels.RunningGameEventPayload.GameEventData.EventActiveData;

namespace Ostrel.Korva.MockBackend;

/// <summary>The event the simulated server runs: playable from its start to its end, shown from a day before to a day after.</summary>
public sealed record MockRunningEvent(string EventId, DateTime StartUtc, DateTime EndUtc)
{
    public static readonly TimeSpan ShownBeforeAndAfter = TimeSpan.FromDays(1);

    /// <summary>The event the asset names, placed around today; null when it names none.</summary>
    public static MockRunningEvent? FromConfig(MockRunningEventConfig config, DateTime utcNow)
    {
        if (string.IsNullOrWhiteSpace(config.eventId))
        {
            return null;
        }

        var today = utcNow.Date;
        return new MockRunningEvent(config.eventId.Trim(), today.AddDays(config.startsInDays), today.AddDays(config.endsInDays));
    }

    /// <summary>BEFORE, DURING or AFTER the playable window, which holds its start and not its end.</summary>
    public ReasonType PhaseAt(DateTime utcNow) =>
        utcNow < StartUtc ? ReasonType.BEFORE : utcNow < EndUtc ? ReasonType.DURING : ReasonType.AFTER;

    /// <summary>What the title data says of the event, with the server time <paramref name="utcNow"/>.</summary>
    public RunningGameEventPayload ToPayload(DateTime utcNow) => new()
    {
        EventData = new RunningGameEventPayload.GameEventData
        {
            Id = EventId,
            Visibility = new EventDuration { StartDate = StartUtc - ShownBeforeAndAfter, EndDate = EndUtc + ShownBeforeAndAfter },
            Duration = Duration,
            CurrentTime = utcNow,
        },
    };

    private EventDuration Duration => new() { StartDate = StartUtc, EndDate = EndUtc };
}
