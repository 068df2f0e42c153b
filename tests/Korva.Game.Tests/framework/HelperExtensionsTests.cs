/*
 * Pins the exact text of the countdown, price and expiry helpers. Each countdown format has its
 * own table of spans and one theory that reads it, while prices and dates use inline rows. The
 * rows gather around the points where a format changes: exactly a minute, an hour or a day, just
 * past it, and below zero. Whole strings are compared, so a trailing space in an expected value
 * counts.
 */
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework;

public sealed class HelperExtensionsTests
{
    /// <summary>
    /// Three arguments mean days, hours and minutes, so Span(0, 5, 7) is 5 h 7 min; TimeSpan's own
    /// three-argument constructor would take them as hours, minutes and seconds.
    /// </summary>
    private static TimeSpan Span(int days, int hours, int minutes, int seconds = 0) => new(days, hours, minutes, seconds);

    /// <summary>
    /// Days are folded into the hours, so 1 day 1 hour gives 25 and the field grows to three digits
    /// at 100. A negative span shows as zero.
    /// </summary>
    public static TheoryData<TimeSpan, string> TimeCountdowns() => new()
    {
        { Span(0, 0, 0), "00:00:00" },
        { Span(0, 0, 0, 9), "00:00:09" },
        { Span(1, 1, 3, 4), "25:03:04" },
        { Span(4, 4, 0), "100:00:00" },
        { TimeSpan.FromSeconds(-5), "00:00:00" },
    };

    /// <summary>
    /// Exactly 24 hours keeps the hour form; one second more switches to the day form, though that
    /// second is not shown. Only the hour form ends in a space. Seconds are cut, not rounded:
    /// 23:59:59 stays at 59m.
    /// </summary>
    public static TheoryData<TimeSpan, string> EventCountdowns() => new()
    {
        { Span(0, 5, 7), "5h 7m " },
        { Span(0, 0, 0, 30), "0h 0m " },
        { Span(0, 23, 59, 59), "23h 59m " },
        { Span(1, 0, 0), "24h 0m " },
        { Span(1, 0, 0, 1), "1d 0h 0m" },
        { Span(1, 0, 1), "1d 0h 1m" },
        { Span(1, 23, 59), "1d 23h 59m" },
        { Span(2, 3, 4), "2d 3h 4m" },
        { TimeSpan.FromMinutes(-1), "0h 0m " },
    };

    public static TheoryData<TimeSpan, string> ShortEventCountdowns() => new()
    {
        { Span(0, 5, 7), "5h 7m " },
        { Span(0, 1, 0), "1h 0m " },
        { Span(1, 0, 0), "24h 0m " },
        { Span(1, 0, 1), "1d 0h" },
        { Span(2, 3, 4), "2d 3h" },
    };

    /// <summary>
    /// A full hour or day still belongs to the smaller unit: 60 minutes reads "60m", and one second
    /// more reads "1h 0m". The minute differs, as exactly one already reads "1m". Zero and negative
    /// spans share the "&lt;1m" text.
    /// </summary>
    public static TheoryData<TimeSpan, string> LeaderboardCountdowns() => new()
    {
        { Span(0, 0, 0, 30), "Ends in <1m" },
        { Span(0, 0, 0), "Ends in <1m" },
        { Span(0, 0, 0, 59), "Ends in <1m" },
        { Span(0, 0, 1), "Ends in 1m" },
        { Span(0, 0, 50), "Ends in 50m" },
        { Span(0, 1, 0), "Ends in 60m" },
        { Span(0, 1, 0, 1), "Ends in 1h 0m" },
        { Span(0, 1, 30), "Ends in 1h 30m" },
        { Span(1, 0, 0), "Ends in 24h 0m" },
        { Span(1, 0, 1), "Ends in 1d 0h" },
        { Span(2, 3, 0), "Ends in 2d 3h" },
        { TimeSpan.FromHours(-2), "Ends in <1m" },
    };

    [Theory]
    [MemberData(nameof(TimeCountdowns))]
    public void Time_countdown_uses_total_hours(TimeSpan span, string expected) =>
        Assert.Equal(expected, span.ToTimeCountdownString());

    [Theory]
    [MemberData(nameof(EventCountdowns))]
    public void Event_countdown_takes_the_day_form_only_past_one_day(TimeSpan span, string expected) =>
        Assert.Equal(expected, span.ToEventTimeCountdownString());

    [Theory]
    [MemberData(nameof(ShortEventCountdowns))]
    public void Short_event_countdown_drops_minutes_in_the_day_form_past_one_day(TimeSpan span, string expected) =>
        Assert.Equal(expected, span.ToEventTimeCountdownStringShort());

    [Theory]
    [MemberData(nameof(LeaderboardCountdowns))]
    public void Leaderboard_countdown_takes_each_unit_only_past_one_of_it(TimeSpan span, string expected) =>
        Assert.Equal(expected, span.ToLeaderboardTimeCountdownString());

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-2500, "-2,500")]
    public void Price_groups_thousands_with_commas(int amount, string expected) =>
        Assert.Equal(expected, amount.ToPriceString());

    /// <summary>
    /// The month is not padded while the day and year are. The helper is given 23:59, so a late
    /// hour must not push the date on.
    /// </summary>
    [Theory]
    [InlineData(2020, 3, 5, "05/3/20")]
    [InlineData(2021, 12, 31, "31/12/21")]
    [InlineData(2009, 1, 1, "01/1/09")]
    public void Expiry_shows_padded_day_short_month_and_two_digit_year(int year, int month, int day, string expected) =>
        Assert.Equal(expected, new DateTime(year, month, day, 23, 59, 0).ToExpiryString());
}
