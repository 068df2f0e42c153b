/*
 * Checks how page traffic is reported in the log without flooding it. The clock moves only when a
 * test advances it, so a period ends exactly where the test says. Step is what closes a period and
 * writes the summary line, and the captured log entries are then filtered by how they start.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.Timing;

namespace Korva.Web.Tests;

/// <summary>
/// Classes of one xunit collection do not run at the same time, so the host's tests do not run
/// while this log is captured.
/// </summary>
[Collection(Support.HostCollection.NAME)]
public sealed class PageTrafficReportTests : IDisposable
{
    private readonly ManualTimeProvider clock = new(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly PageTrafficReport report;
    private readonly LogCapture log = new();

    public PageTrafficReportTests() => report = new PageTrafficReport(new PageTraffic(), clock);

    public void Dispose() => log.Dispose();

    [Fact]
    public void Unreadable_messages_give_one_warning_per_period()
    {
        // The clock stands still during the loop, so all these calls fall into one period.
        for (var i = 0; i < 200_000; i++)
        {
            report.Unreadable("test");
        }

        Assert.Single(Warnings("Ignored a page message"));
        clock.Advance(PageTrafficReport.Period);
        // Null stands for the engine, so the report must be able to step without touching it.
        report.Step(null!);
        report.Unreadable("test");
        Assert.Equal(2, Warnings("Ignored a page message").Count);
    }

    [Fact]
    public void What_was_dropped_or_cut_is_counted_in_one_line_per_period()
    {
        report.Unreadable("test");
        report.Traffic.CountMoveMerged();
        report.Traffic.CountMoveMerged();
        report.Traffic.CountFramesSkipped(4);

        // The period is not over, so nothing is written and the counts must survive until the next
        // step.
        report.Step(null!);
        Assert.Empty(Warnings("Page traffic"));
        clock.Advance(PageTrafficReport.Period);
        report.Step(null!);

        // The "10 s" in the text goes with PageTrafficReport.Period; a change of the period
        // changes this line.
        Assert.Equal(
            ["[Korva.Web] Page traffic in the last 10 s: 1 unreadable page messages ignored, 2 pointer moves merged, 4 frames skipped for slow pages."],
            Warnings("Page traffic"));
    }

    [Fact]
    public void Quiet_period_writes_no_line()
    {
        clock.Advance(PageTrafficReport.Period);

        report.Step(null!);

        Assert.Empty(Warnings("Page traffic"));
    }

    private List<string> Warnings(string start) =>
        log.Entries.Where(e => e.Level == LogLevel.WARNING && e.Message.StartsWith("[Korva.Web] " + start, StringComparison.Ordinal)).Select(e => e.Message).ToList();
}
