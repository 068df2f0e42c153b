/*
 * Checks what the cloud sink and the engine sink each receive for a tracked event. AnalyticsTests
 * puts one RecordingAnalytics in place of both sinks and reads its lists after each TrackEvent
 * call. AnalyticsFileTests keeps the platform's own sinks and looks at the files they write and
 * the requests they post. In both classes the harness engine is made current first, then sinks or
 * endpoints are set, and only then are events tracked.
 */
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Harness;
using Ostrel.AnalyticsService;
using Ostrel.Korva;

namespace Korva.Game.Tests.Backend.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingAnalytics sinks = new();

    public AnalyticsTests()
    {
        game.Engine.MakeCurrent();
        // One object plays both sinks, so its Order list shows how the calls to the two
        // interleave.
        AnalyticsPlatform.Use(sinks, sinks);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Each_event_reaches_the_cloud_sink_first_then_the_engine_sink_in_call_order()
    {
        OstrelAnalyticsManager.TrackEvent("a_SG");
        OstrelAnalyticsManager.TrackEvent("b_SG", "k", 1);

        Assert.Equal(["cloud:a_SG", "engine:a_SG", "cloud:b_SG", "engine:b_SG"], sinks.Order);
        Assert.Equal(2, OstrelAnalyticsManager.services.Count);
        // The position in the list matters: it matches the cloud-before-engine order seen above.
        Assert.IsType<FirebaseAnalyticsService>(OstrelAnalyticsManager.services[0]);
        Assert.IsType<EngineAnalyticsService>(OstrelAnalyticsManager.services[1]);
    }

    [Fact]
    public void A_bare_event_has_no_cloud_parameters_and_an_empty_engine_map()
    {
        OstrelAnalyticsManager.TrackEvent("tutorial_begin_SG");

        Assert.Empty(sinks.Cloud.Single().parameters);
        // The engine sink gets an empty map here, not null, so it can read the parameters without
        // a check.
        Assert.Empty(sinks.Engine.Single().parameters);
        Assert.True(game.Log.Contains("<color=orange>Analytics tracking tutorial_begin_SG</color>", LogLevel.INFO));
    }

    [Fact]
    public void An_integer_stays_an_integer_and_a_float_becomes_a_double_in_the_cloud_only()
    {
        OstrelAnalyticsManager.TrackEvent("coins_SG", "earn", 5);
        OstrelAnalyticsManager.TrackEvent("read_news_SG", "Hello", 2.5f);

        Assert.Equal(FirebaseParameter.Long("earn", 5), sinks.Cloud[0].parameters.Single());
        // 2.5 has an exact binary form, so widening the float to a double leaves it equal to 2.5.
        Assert.Equal(FirebaseParameter.Double("Hello", 2.5), sinks.Cloud[1].parameters.Single());
        // IsType accepts the exact type alone, so an int widened to long on the way to the engine
        // would fail here.
        Assert.Equal(5, Assert.IsType<int>(sinks.Engine[0].parameters["earn"]));
        Assert.Equal(2.5f, Assert.IsType<float>(sinks.Engine[1].parameters["Hello"]));
        Assert.True(game.Log.Contains("<color=orange>Analytics tracking coins_SG with earn : 5</color>"));
    }

    /// <summary>
    /// The first character decides: 12 and "7.5" open with a digit and become doubles, while
    /// "Monday" does not and -3 opens with a minus sign, so both travel as text.
    /// </summary>
    [Theory]
    [InlineData(12, "DOUBLE", 12.0)]
    [InlineData("7.5", "DOUBLE", 7.5)]
    [InlineData("Monday", "STRING", "Monday")]
    [InlineData(-3, "STRING", "-3")]
    public void A_map_value_goes_to_the_cloud_as_a_number_only_when_its_text_starts_with_a_digit(object value, string kind, object expected)
    {
        OstrelAnalyticsManager.TrackEvent("map_SG", new Dictionary<string, object> { ["v"] = value });

        var p = sinks.Cloud.Single().parameters.Single();
        // The value is compared as a boxed object, so the integer 12 would not equal the expected
        // 12.0; the conversion to double is checked along with the kind.
        Assert.Equal((kind, expected), (p.Kind.ToString(), p.Value));
        Assert.Equal(value, sinks.Engine.Single().parameters["v"]);
    }

    /// <summary>
    /// "12abc" opens with a digit but is not a number, and the empty text has no first character to
    /// look at.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    public void A_map_value_the_cloud_cannot_read_drops_the_event_there_and_it_still_reaches_the_engine(string value)
    {
        OstrelAnalyticsManager.TrackEvent("map_SG", new Dictionary<string, object> { ["ok"] = "x", ["bad"] = value });

        // The readable "ok" entry does not save the event: one bad value drops it whole for the
        // cloud.
        Assert.Empty(sinks.Cloud);
        Assert.Equal(value, sinks.Engine.Single().parameters["bad"]);
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("Exception: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cloud sink is called first, so its failing case also shows that the exception does not
    /// stop the engine sink from being called.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_sink_that_fails_loses_that_event_alone(bool cloudThrows, bool engineThrows)
    {
        sinks.CloudThrows = cloudThrows;
        sinks.EngineThrows = engineThrows;

        OstrelAnalyticsManager.TrackEvent("x_SG", "k", "v");

        Assert.Equal(cloudThrows ? 0 : 1, sinks.Cloud.Count);
        Assert.Equal(engineThrows ? 0 : 1, sinks.Engine.Count);
        Assert.Single(game.Log.Entries, e => e.Level == LogLevel.ERROR);
    }

    [Theory]
    [InlineData("SG", "coins_SG")]
    [InlineData("", "coins_")]
    public void Region_events_end_in_the_player_s_region_even_when_it_is_empty(string region, string expected)
    {
        KorvaGameFramework.PlayerData.RegionId = region;

        // Adding coins tracks exactly one event by itself, named from "coins_" and the region, so
        // an empty region leaves the bare underscore at the end.
        KorvaGameFramework.PlayerData.CoinSystem.AddCoins(1);

        Assert.Equal(expected, sinks.Cloud.Single().name);
    }

    [Fact]
    public void Login_guest_carries_no_region_and_the_local_day_and_hour()
    {
        // A region is set so that its absence from the event name is a real result and not the
        // effect of an empty region.
        KorvaGameFramework.PlayerData.RegionId = "SG";

        // The day name becomes the parameter's key and the hour its value.
        AnalyticsTime.TrackWithDayAndHour("login_guest");

        // The harness clock: Friday 18 December 2026, 04:00 UTC, in a UTC time zone.
        Assert.Equal(("login_guest", FirebaseParameter.Long("Friday", 4)), (sinks.Cloud.Single().name, sinks.Cloud.Single().parameters.Single()));
    }
}

/// <summary>
/// No recording sinks are installed here, so events go all the way to a file or an HTTP endpoint in
/// the harness's data directory or on a loopback server.
/// </summary>
public sealed class AnalyticsFileTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Without_configuration_each_service_appends_its_events_to_its_own_file_as_it_would_receive_them()
    {
        game.Engine.MakeCurrent();
        OstrelAnalyticsManager.TrackEvent("coins_SG", "earn", 5);
        OstrelAnalyticsManager.TrackEvent("tutorial_begin_SG");

        var cloud = Lines("/analytics_cloud.jsonl");
        var engine = Lines("/analytics_engine.jsonl");
        Assert.Equal(["coins_SG", "tutorial_begin_SG"], cloud.Select(e => (string)e["event"]!));
        // The cloud file stores parameters as an array of typed entries, the engine file as a map
        // by key, hence the index here and the name below.
        Assert.Equal("LONG", (string?)cloud[0]["parameters"]![0]!["type"]);
        Assert.Equal(5, (int)cloud[0]["parameters"]![0]!["value"]!);
        Assert.Equal(5, (int)engine[0]["parameters"]!["earn"]!);
        Assert.Empty(engine[1]["parameters"]!.AsObject());
        // Unix file modes cannot be read on Windows. Elsewhere the file must be readable and
        // writable by its owner alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(game.SaveFile("/analytics_cloud.jsonl")));
        }
    }

    [Fact]
    public async Task A_configured_endpoint_receives_each_event_and_no_file_is_written()
    {
        await using var server = await LoopbackServer.StartAsync();
        server.On("/collect", Reply.Json("{}"));
        game.Engine.MakeCurrent();
        // The lookup answers the cloud endpoint's key and gives null for others, so the engine
        // sink stays with its file, as the last assertion checks.
        AnalyticsPlatform.Configure(AnalyticsSettings.FromConfiguration(key => key == AnalyticsSettings.FirebaseEndpointKey ? server.BaseUrl + "/collect" : null));

        OstrelAnalyticsManager.TrackEvent("share_SG", "Friday", 4);

        var deadline = DateTime.UtcNow.AddSeconds(10);   // a bound for a busy machine; the post usually lands in milliseconds
        // TrackEvent does not wait for the post, so the test polls. If the deadline passes with no
        // request, Single below throws and the test fails.
        while (server.RequestsTo("/collect").Count == 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
        }

        var sent = JsonNode.Parse(server.RequestsTo("/collect").Single().Body)!;
        Assert.Equal("share_SG", (string?)sent["event"]);
        Assert.False(File.Exists(game.SaveFile("/analytics_cloud.jsonl")));
        Assert.True(File.Exists(game.SaveFile("/analytics_engine.jsonl")));
    }

    /// <summary>
    /// The lookup returns this endpoint for whichever key is asked, and the refusal comes while the
    /// settings are read, before an event could be sent.
    /// </summary>
    [Theory]
    [InlineData("http://collector.example/c")]
    [InlineData("not a url")]
    public void An_endpoint_that_would_send_events_in_the_clear_is_refused(string endpoint) =>
        Assert.Throws<InvalidOperationException>(() => AnalyticsSettings.FromConfiguration(_ => endpoint));

    private List<JsonNode> Lines(string name) =>
        File.ReadAllLines(game.SaveFile(name)).Select(l => JsonNode.Parse(l)!).ToList();
}
