/*
 * Pins down how a log line is turned into terminal text: colour and bold tags are dropped, long
 * JSON is cut to an outline with its size, and a level is put in front only where it matters. The
 * table feeds ConsoleLines.Format directly, one row per case. The last test passes the same
 * function to a real sink on the log and checks that only the console's copy is rewritten, while a
 * capture beside it still holds the full text and level.
 */
using Korva.Engine.Diagnostics;
using Ostrel.BackendService;
using LogLevel = Korva.Engine.Diagnostics.LogLevel;

namespace Korva.Web.Tests;

/// <summary>What a person at the host's terminal reads for each kind of log line.</summary>
public sealed class ConsoleLinesTests
{
    /// <summary>
    /// An object long enough to be shortened. Its four top-level keys are what the outline lists;
    /// the nested ones, such as Gems or RankTable, must not appear there.
    /// </summary>
    private static readonly string LongPlayer =
        "{\"PlayerData\":{\"Id\":\"MockPlayer\",\"Gems\":{\"Amount\":300}},\"LoyaltyData\":{\"LoyaltyPoints\":0,\"RankTable\":{\"NextRankRequirement\":[100,200,300,400]}},"
        + "\"ObjectivesData\":{\"Objectives\":[{\"Id\":\"TUTORIAL\",\"Progress\":0}]},\"SequentialObjectivesData\":{}}";

    /// <summary>
    /// An array is outlined by its item count, not by names. Nine items of 32 characters, eight
    /// commas and two brackets make 298, so the line ends in \"[9 items] (298 bytes)\".
    /// </summary>
    private static readonly string LongNews = "[" + string.Join(",", Enumerable.Repeat("{\"Id\":\"NEWS0\",\"Title\":\"Welcome\"}", 9)) + "]";

    public static TheoryData<LogLevel, string, string> Lines => new()
    {
        // Markup goes; the text stays.
        { LogLevel.INFO, "<color=green>Calling fetchNews with {}</color>", "Calling fetchNews with {}" },
        { LogLevel.INFO, "<color=orange>Analytics tracking login_guest with Saturday : 8</color>", "Analytics tracking login_guest with Saturday : 8" },
        { LogLevel.ERROR, "<color=red>Network Error: <b>refused</b></color>", "ERROR: Network Error: refused" },
        { LogLevel.INFO, "No region set: <none>", "No region set: <none>" },

        // A long payload reads as its sections and size; a short one stays whole.
        { LogLevel.INFO, "<color=green>Calling savePlayerData with " + LongPlayer + "</color>",
            "Calling savePlayerData with {PlayerData, LoyaltyData, ObjectivesData, SequentialObjectivesData} (" + LongPlayer.Length + " bytes)" },
        { LogLevel.INFO, "Successful response from fetchNews with " + LongNews, "Successful response from fetchNews with [9 items] (" + LongNews.Length + " bytes)" },
        { LogLevel.INFO, "Calling getTitleData with {\"RegionId\":\"SG\",\"TitleVersion\":0}", "Calling getTitleData with {\"RegionId\":\"SG\",\"TitleVersion\":0}" },
        { LogLevel.INFO, "Successful response from getTitleData with [8500 bytes]", "Successful response from getTitleData with [8500 bytes]" },
        { LogLevel.INFO, "Calling x with {" + new string('a', 200), "Calling x with {" + new string('a', 200) },

        // Routine reports of an answer carry no level; real warnings do.
        { LogLevel.WARNING, "checkForBag answered " + LongPlayer, "checkForBag answered {PlayerData, LoyaltyData, ObjectivesData, SequentialObjectivesData} (" + LongPlayer.Length + " bytes)" },
        { LogLevel.WARNING, ServiceManager.CloudPlayerDataLog + "PlayerData, LoyaltyData", "Cloud PlayerData\nPlayerData, LoyaltyData" },
        { LogLevel.WARNING, ServiceManager.NewsFetchedLog, "News fetched" },
        { LogLevel.WARNING, ServiceManager.LoggedInAsGuestLog, "Logged in as guest on launch!" },
        { LogLevel.WARNING, "Facebook IsLoggedIn on Launch: False", "Facebook IsLoggedIn on Launch: False" },
        { LogLevel.WARNING, "Using local reward save data", "Using local reward save data" },
        { LogLevel.WARNING, "[ServiceManager] getPlayerData answered after the login had ended; the answer is dropped",
            "WARNING: [ServiceManager] getPlayerData answered after the login had ended; the answer is dropped" },
        { LogLevel.WARNING, "No AudioClip named X!", "WARNING: No AudioClip named X!" },
        { LogLevel.INFO, "<color=red>rollBag answered with errorCode: NO_STOCK</color>", "rollBag answered with errorCode: NO_STOCK" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_console_shows_the_line_plainly(LogLevel level, string message, string shown)
    {
        Assert.Equal(shown, ConsoleLines.Format(level, message));
    }

    [Fact]
    public void The_host_s_console_sink_writes_the_plain_line_while_the_log_keeps_the_text()
    {
        using var console = new StringWriter();
        // The sink takes the formatter as a delegate, so the rewriting happens on the way to this
        // writer and nowhere else.
        var sink = new ConsoleLogSink(console, ConsoleLines.Format);
        using var capture = new LogCapture();
        // The log is reached statically and outlives the test, so the sink has to come off again
        // in the finally block, even after a failure; otherwise later lines would go to a disposed
        // writer.
        Log.AddFlowSink(sink);
        try
        {
            // Logged as a warning, which the capture confirms below, yet expected on the console
            // without a prefix because it only reports an answer.
            CallLog.WarnAnswer("checkForBag", "{}");
            Log.Info(CallLog.Calling("savePlayerData", LongPlayer));
        }
        finally
        {
            Log.RemoveFlowSink(sink);
        }

        // The whole output is compared, so an extra line or a changed order fails too. Splitting
        // leaves an empty piece after the final line break, which the option drops.
        Assert.Equal(["checkForBag answered {}", "Calling savePlayerData with {PlayerData, LoyaltyData, ObjectivesData, SequentialObjectivesData} (" + LongPlayer.Length + " bytes)"],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.WARNING && e.Message == "checkForBag answered {}");
        // The capture keeps what the console loses: the colour tag and the start of the full JSON.
        Assert.Contains(capture.Entries, e => e.Message.StartsWith("<color=green>Calling savePlayerData with {\"PlayerData\"", StringComparison.Ordinal));
    }
}
