using System.Text.Json.Serialization;

namespace Ostrel.Korva.ClientModels;

/// <summary>The running event as sent with the title data; <see cref="EventData"/> is null when none runs.</summary>
public sealed class RunningGameEventPayload
{
    /// <summary>The shared payload used when no event is known (offline mode).</summary>
    [JsonIgnore]
    public static RunningGameEventPayload NullGameEvent { get; } = new();

    public GameEventData? EventData { get; set; }

    public bool HasEvent => EventData is not null;

    public sealed class GameEventData
    {
        private readonly DateTime createdUtc = ModelClock.UtcNow;

        /// <summary>"VORTAN_2019" or "KICKLANE_2019".</summary>
        public string? Id { get; set; }

        /// <summary>When the event entry is shown.</summary>
        public EventDuration? Visibility { get; set; }

        /// <summary>When the event can be played.</summary>
        public EventDuration? Duration { get; set; }

        /// <summary>The server's time when it answered.</summary>
        public DateTime CurrentTime { get; set; }

        /// <summary>The server clock's lead over the device clock, measured when the record was read.</summary>
        [JsonIgnore]
        public TimeSpan TimeOffset => ModelClock.ToUtc(CurrentTime) - createdUtc;

        public bool IsVisible => Visibility is not null && Visibility.Contains(ModelClock.UtcNow + TimeOffset);

        [JsonIgnore]
        public EventActiveData ActiveData => new(Duration, TimeOffset);

        public struct EventActiveData
        {
            public EventActiveData()
            {
            }

            /// <summary>Places the device's UTC time, moved by the offset, against the window.</summary>
            public EventActiveData(EventDuration? window, TimeSpan offset)
            {
                var now = ModelClock.UtcNow + offset;
                if (window is null || now < ModelClock.ToUtc(window.StartDate))
                {
                    Reason = ReasonType.BEFORE;
                }
                else if (now < ModelClock.ToUtc(window.EndDate))
                {
                    Reason = ReasonType.DURING;
                }
                else
                {
                    Reason = ReasonType.AFTER;
                }
            }

            public enum ReasonType
            {
                BEFORE = 0,
                DURING = 1,
                AFTER = 2,
            }

            public ReasonType Reason { get; set; }

            public readonly bool AllowPlay => Reason == ReasonType.DURING;
        }
    }
}
