/*
 * Checks how event models judge the current time against a window, with ModelClockScope setting
 * the clock they read. Running events add an offset, taken from the server time in the answer, to
 * the device clock, while sequential objectives use the device clock alone. The clock must be set
 * before a payload is read, since the offset is measured at that moment.
 */
using Ostrel.Korva.ClientModels;
using static Ostrel.Korva.ClientModels.RunningGameEventPayload.GameEventData.EventActiveData;

namespace Korva.Game.Tests.Backend.ClientModels;

public sealed class EventWindowTests
{
    private static readonly DateTime Start = new(2020, 5, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime End = Start.AddDays(7);

    private static EventDuration Window() => new() { StartDate = Start, EndDate = End };

    /// <summary>
    /// The start belongs to the window and the end does not. Seven days are 604800 seconds, so
    /// second 604799 is still DURING and 604800 is AFTER.
    /// </summary>
    [Theory]
    [InlineData(-1, ReasonType.BEFORE)]
    [InlineData(0, ReasonType.DURING)]
    [InlineData(7 * 24 * 3600 - 1, ReasonType.DURING)]
    [InlineData(7 * 24 * 3600, ReasonType.AFTER)]
    public void Active_data_places_now_against_the_window(int secondsAfterStart, ReasonType expected)
    {
        using var clock = new ModelClockScope(Start.AddSeconds(secondsAfterStart));

        var active = new RunningGameEventPayload.GameEventData.EventActiveData(Window(), TimeSpan.Zero);

        Assert.Equal((expected, expected == ReasonType.DURING), (active.Reason, active.AllowPlay));
    }

    [Fact]
    public void Server_clock_ahead_makes_the_event_visible_earlier()
    {
        // The device shows 23:30 on 30 April and the server 00:30 on 1 May. The offset of one hour
        // puts the event inside its window.
        using var clock = new ModelClockScope(Start.AddMinutes(-30));
        var serverNow = clock.UtcNow.AddHours(1).ToString("O");
        var json = "{\"EventData\":{\"Id\":\"VORTAN_2019\",\"Visibility\":{\"StartDate\":\"2020-05-01T00:00:00Z\","
            + "\"EndDate\":\"2020-05-08T00:00:00Z\"},\"CurrentTime\":\"" + serverNow + "\"}}";

        var payload = KorvaJson.FromWire<RunningGameEventPayload>(json)!;
        var visibleNow = payload.EventData!.IsVisible;
        // Now 22:59 plus one hour gives 23:59, just before the start. Visibility is worked out
        // afresh on each read, which is why the earlier value was stored first.
        clock.UtcNow = Start.AddMinutes(-61);

        Assert.Equal((true, false), (visibleNow, payload.EventData.IsVisible));
        Assert.True(payload.HasEvent);
    }

    [Fact]
    public void Offset_is_measured_when_the_answer_is_read_not_later()
    {
        using var clock = new ModelClockScope(Start);
        var payload = KorvaJson.FromWire<RunningGameEventPayload>("{\"EventData\":{\"CurrentTime\":\"2020-05-01T02:00:00Z\"}}")!;

        // If the offset were measured now, it would be 02:00 minus 05:00, or minus three hours,
        // instead of the two hours found on reading.
        clock.UtcNow = Start.AddHours(5);

        Assert.Equal(TimeSpan.FromHours(2), payload.EventData!.TimeOffset);
    }

    [Theory]
    [InlineData(-1, "EVENT NOT STARTED")]
    [InlineData(0, "IS ACTIVE")]
    [InlineData(7 * 24 * 3600, "EVENT ENDED")]
    public void Sequential_objectives_reason_follows_the_device_clock(int secondsAfterStart, string reason)
    {
        // No server time is involved here, so the moved clock alone decides the text, with the
        // same inclusive start and exclusive end.
        using var clock = new ModelClockScope(Start.AddSeconds(secondsAfterStart));
        var meta = new SequentialObjectivesMetaData { ActiveDuration = Window() };

        Assert.Equal(reason, meta.GetInactiveReason());
    }

    [Fact]
    public void Null_game_event_has_no_event()
    {
        Assert.False(RunningGameEventPayload.NullGameEvent.HasEvent);
    }
}
