/*
 * Pins the small date language that mock data uses in place of fixed dates: ToTime reads one text,
 * and Resolve rewrites the matching strings inside a JSON text. Both take the current time as an
 * argument, so the results hold on any day the tests run.
 */
using Ostrel.BackendService;

namespace Korva.Game.Tests.Backend.Mock;

public sealed class MockRelativeDatesTests
{
    // A Friday.
    private static readonly DateTime Now = new(2026, 12, 18, 15, 30, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData("@now", "2026-12-18T15:30:00")]
    [InlineData("@today", "2026-12-18T00:00:00")]
    [InlineData("@today-3", "2026-12-15T00:00:00")]
    [InlineData("@today+30", "2027-01-17T00:00:00")]
    [InlineData("@week", "2026-12-14T00:00:00")]
    [InlineData("@week+7", "2026-12-21T00:00:00")]
    [InlineData("@month", "2026-12-01T00:00:00")]
    public void A_relative_date_names_a_UTC_time_from_today(string text, string expected)
    {
        var time = MockRelativeDates.ToTime(text, Now);

        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), time);
        // Checked apart because DateTime equality compares only the ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Utc, time!.Value.Kind);
    }

    [Theory]
    [InlineData("@tomorrow")]
    [InlineData("today")]
    [InlineData("@today+")]
    [InlineData("@week 2")]
    [InlineData("mail@today")]
    public void Other_text_is_not_a_relative_date(string text)
    {
        Assert.Null(MockRelativeDates.ToTime(text, Now));
    }

    [Fact]
    public void Dates_are_replaced_at_any_depth_and_nothing_else_changes()
    {
        var json = """{"A":"@today","B":[{"C":"@week"},"@now",3],"D":"@home","E":{"F":null}}""";

        var resolved = MockRelativeDates.Resolve(json, Now);

        Assert.Equal("""{"A":"2026-12-18T00:00:00Z","B":[{"C":"2026-12-14T00:00:00Z"},"2026-12-18T15:30:00Z",3],"D":"@home","E":{"F":null}}""", resolved);
    }

    [Fact]
    public void Text_without_a_relative_date_is_given_back_as_it_is()
    {
        const string json = "{ \"Id\" : \"x\" }";

        // Same compares references, so an equal copy would fail. The odd spacing in the text would
        // also be lost if it were parsed and written again.
        Assert.Same(json, MockRelativeDates.Resolve(json, Now));
    }
}
