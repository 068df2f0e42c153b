/*
 * Calls Decide with a connection flag, a running event and two lookups, for shipped data and for
 * art, and checks the verdict, art name and fallback flag it returns. Cases gives windows as hours
 * from now, which Running turns into a payload, and the button tests use Running as well. The rows
 * fix the order of the checks: offline wins over the event, missing data over a closed window, and
 * a closed window over the art.
 */
using Korva.Game.Tests.Harness;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Ostrel.Korva.Events.GameEventEntryCheck;

namespace Korva.Game.Tests.Events;

/// <summary>What the event button makes of the running event: the check in the order the button runs it.</summary>
public sealed class GameEventEntryCheckTests : IDisposable
{
    private static readonly string[] Shipped = ["VORTAN_2019", "KICKLANE_2019", "SEASONAL_2020"];
    /// <summary>
    /// SEASONAL_2020 is shipped but missing here, which leads to the default art with the fallback
    /// flag set; UNKNOWN_2030 is in neither list and gives NO_DATA.
    /// </summary>
    private static readonly string[] WithArt = ["VORTAN_2019", "KICKLANE_2019", GameEventButtonController.DefaultArt];

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Holds hour offsets rather than payloads, so the dates are worked out when a test runs.
    /// </summary>
    public static TheoryData<string, bool, string?, int, Verdict, string, bool> Cases => new()
    {
        // case, connected, event id (null: no event), window from now in hours (0: around now), verdict, art, fallback
        { "offline", false, "VORTAN_2019", 0, Verdict.KEEP, "", false },
        { "no event", true, null, 0, Verdict.HIDE, "", false },
        { "no data shipped", true, "UNKNOWN_2030", 0, Verdict.NO_DATA, "", false },
        { "no data, also outside its window", true, "UNKNOWN_2030", 48, Verdict.NO_DATA, "", false },
        { "not yet shown", true, "VORTAN_2019", 48, Verdict.HIDE, "", false },
        { "no longer shown", true, "KICKLANE_2019", -48, Verdict.HIDE, "", false },
        { "map event", true, "VORTAN_2019", 0, Verdict.SHOW, "VORTAN_2019", false },
        { "check-in event", true, "KICKLANE_2019", 0, Verdict.SHOW, "KICKLANE_2019", false },
        { "data without art", true, "SEASONAL_2020", 0, Verdict.SHOW, GameEventButtonController.DefaultArt, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_button_keeps_hides_shows_no_art_or_shows_the_event_s_art(
        string @case, bool connected, string? id, int windowFromNowHours, Verdict verdict, string art, bool fallback)
    {
        var outcome = Decide(connected, Running(id, windowFromNowHours), Shipped.Contains, WithArt.Contains);

        Assert.True((verdict, art, fallback) == (outcome.verdict, outcome.art, outcome.fallback), @case + ": " + outcome);
        if (verdict is Verdict.NO_DATA or Verdict.SHOW)
        {
            Assert.Equal(id, outcome.id);
        }
    }

    /// <summary>
    /// A null payload differs from one without event data: the first keeps the button, the second
    /// hides it.
    /// </summary>
    [Fact]
    public void Nothing_given_yet_keeps_the_button_as_it_is() =>
        Assert.Equal(Verdict.KEEP, Decide(true, null, _ => true, _ => true).verdict);

    [Fact]
    public void The_shown_window_is_read_on_the_server_s_clock()
    {
        // The device is two hours behind the server; the window opened on the server an hour ago.
        var device = ModelClock.UtcNow;
        // The window opens at device time plus one hour, and CurrentTime puts the server two hours
        // ahead. Read on the device the event would still be an hour away; on the server it opened
        // an hour ago, so it shows.
        var running = new RunningGameEventPayload
        {
            EventData = new RunningGameEventPayload.GameEventData
            {
                Id = "VORTAN_2019",
                Visibility = new EventDuration { StartDate = device.AddHours(1), EndDate = device.AddDays(3) },
                CurrentTime = device.AddHours(2),
            },
        };

        Assert.Equal(Verdict.SHOW, Decide(true, running, Shipped.Contains, WithArt.Contains).verdict);
    }

    /// <summary>A running event whose shown window starts <paramref name="fromNowHours"/> from now (a day long), or around now.</summary>
    internal static RunningGameEventPayload Running(string? id, int fromNowHours = 0)
    {
        if (id is null)
        {
            return new RunningGameEventPayload();
        }

        var now = ModelClock.UtcNow;
        // With 0 the shown window runs from a day ago to a day ahead. With 48 it opens in 48 hours
        // and closes in 72; with -48 it closed 24 hours ago.
        var start = fromNowHours == 0 ? now.AddDays(-1) : now.AddHours(fromNowHours);
        return new RunningGameEventPayload
        {
            EventData = new RunningGameEventPayload.GameEventData
            {
                Id = id,
                Visibility = new EventDuration { StartDate = start, EndDate = start.AddDays(fromNowHours == 0 ? 2 : 1) },
                Duration = new EventDuration { StartDate = start, EndDate = start.AddDays(1) },
                CurrentTime = now,
            },
        };
    }
}
