/*
 * Runs the login against a scripted backend whose title answer each test picks, then checks what
 * ends up in the static KorvaGameFramework, the cache files and the version settings. Most tests
 * seed a cache file or a setting first and then go through LoginWith; the seeding has to come
 * first, as the login reads those caches while it runs. The last three tests skip the login, call
 * ServiceManager directly and step the game until their own callback has fired. xUnit builds a new
 * instance for each test case, so each case gets its own LoginScript.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;

namespace Korva.Game.Tests.Backend.Login;

/// <summary>The title step: the title cache, the terms rule and the banner rule.</summary>
public sealed class TitleDataStepTests : IDisposable
{
    private readonly LoginScript login = new();

    public void Dispose() => login.Dispose();

    /// <summary>
    /// Scripts the answer before the login starts, then steps until the login has reported. The
    /// check on Reports wants exactly one "processed" followed by one "success", so a login that
    /// failed or reported twice stops the test here, before its own assertions could mislead.
    /// </summary>
    private void LoginWith(GetTitleDataResult title)
    {
        login.AnswerTitle(title);
        login.Login();
        login.UntilReported();
        Assert.Equal(["processed", "success"], login.Reports);
    }

    /// <summary>
    /// Sets the version and the balance data only. The summary line checked in the first test
    /// depends on that: with no bonus table given, it counts 0 entries.
    /// </summary>
    private static TitleDataPayload Title(int version, int swapCost) => new() { Version = version, BalanceData = new BalanceDataPayload { SwapCost = swapCost } };

    [Fact]
    public void Received_title_data_is_cached_with_its_version_and_applied()
    {
        LoginWith(new GetTitleDataResult { TitleData = Title(9, 650) });

        Assert.Equal(650, KorvaGameFramework.BalanceData.SwapCost);
        Assert.Equal(9, login.Game.Settings.GetInt("KORVAGAME_TITLEVERSION"));
        // Parses the file instead of comparing its text, so the check does not depend on how the
        // cache is formatted.
        Assert.Equal(650, KorvaJson.FromFile<TitleDataPayload>(File.ReadAllText(login.File("/t.dat"))).BalanceData.SwapCost);
        // A summary, not the whole data: the console stays readable and "/t.dat" holds the rest.
        Assert.Equal("Cloud TitleData\nversion 9, balance data, mini bonus table of 0 entries", login.Game.Log.Messages[login.LogIndex("Cloud TitleData")]);
    }

    [Fact]
    public void A_folder_in_place_of_the_title_cache_is_set_aside_once_and_the_received_title_is_cached()
    {
        // Creates two levels at once: a folder named like the cache file and another inside it.
        // The outer folder is therefore not empty, so it can neither be read as a file nor be
        // removed by a plain, non-recursive delete.
        Directory.CreateDirectory(Path.Combine(login.File("/t.dat"), "in the way"));

        LoginWith(new GetTitleDataResult { TitleData = Title(9, 650) });

        Assert.Equal(650, KorvaJson.FromFile<TitleDataPayload>(File.ReadAllText(login.File("/t.dat"))).BalanceData.SwapCost);
        Assert.True(Directory.Exists(login.File("/t.dat.bad")));
        // Exactly one error entry proves the "once" of the test's name; a second attempt at
        // reading the folder that logged again would fail here.
        Assert.Single(login.Game.Log.Entries, e => e.Level == LogLevel.ERROR);
        Assert.StartsWith("[ServiceManager] t.dat could not be read (a folder stands in its place) and was set aside", login.Game.Log.Entries.Single(e => e.Level == LogLevel.ERROR).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_title_data_the_cache_and_its_version_stay_and_the_cache_is_applied()
    {
        // The answer carries no balance data, so a swap cost of 777 can only have come from this
        // file. The text is kept in a variable to show later that the file was not rewritten, not
        // even with equal content in another format.
        var cached = "{\"Version\":4,\"BalanceData\":{\"SwapCost\":777}}";
        File.WriteAllText(login.File("/t.dat"), cached);
        login.Game.Settings.SetInt("KORVAGAME_TITLEVERSION", 4);

        LoginWith(new GetTitleDataResult());

        Assert.Equal(777, KorvaGameFramework.BalanceData.SwapCost);
        Assert.Equal(cached, File.ReadAllText(login.File("/t.dat")));
        Assert.Equal(4, login.Game.Settings.GetInt("KORVAGAME_TITLEVERSION"));
        Assert.True(login.Game.Log.Contains("Using local title data!", LogLevel.WARNING));
    }

    /// <summary>
    /// Only a higher version replaces the cache: 4 over 3 does, while an equal 3 and an older 3
    /// against 5 leave it and log the warning. A cachedVersion of 0 means that no file is written
    /// at all, and version 1 is then new enough to be applied.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "Cached", false)]
    [InlineData(5, 3, "Cached", false)]
    [InlineData(3, 4, "Sent", true)]
    [InlineData(0, 1, "Sent", true)]
    public void Terms_newer_than_the_cache_replace_it_and_others_leave_it(int cachedVersion, int sentVersion, string applied, bool rewritten)
    {
        var cache = login.File("/SG_tnc.dat");
        var cachedText = $"{{\"TermsVersion\":{cachedVersion},\"Text\":\"Cached\"}}";
        if (cachedVersion > 0)
        {
            File.WriteAllText(cache, cachedText);
        }

        LoginWith(new GetTitleDataResult { TermsData = new TermsDataPayload { TermsVersion = sentVersion, Text = "Sent" } });

        Assert.Equal(applied, KorvaGameFramework.TermsData.Text);
        // In the rows that expect no rewrite, the file must still exist and hold exactly the
        // seeded text.
        Assert.Equal(rewritten, !File.Exists(cache) || File.ReadAllText(cache) != cachedText);
        Assert.Equal(!rewritten, login.Game.Log.Contains("Got TermsData from server even though version is not outdated. Shouldn't be seeing this.", LogLevel.WARNING));
    }

    [Fact]
    public void Without_terms_the_region_s_cache_is_applied()
    {
        File.WriteAllText(login.File("/SG_tnc.dat"), "{\"TermsVersion\":2,\"Text\":\"Cached\"}");

        LoginWith(new GetTitleDataResult());

        Assert.Equal("Cached", KorvaGameFramework.TermsData.Text);
        Assert.True(login.Game.Log.Contains("Did not get TermsData from server. Using LocalTermsData."));
    }

    /// <summary>
    /// With version 2 stored and 2 sent, the cached text wins over the sent one. With the same
    /// versions but no cache file, the default banner is applied and the stored version drops from
    /// 2 to 0. When 3 is sent against a stored 2, the sent banner and its version are taken.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2, "Cached", 2)]
    [InlineData(2, false, 2, KorvaDefaults.DefaultBannerText, 0)]
    [InlineData(2, true, 3, "Sent", 3)]
    public void A_banner_of_the_applied_version_comes_from_the_cache_and_every_applied_banner_is_cached(
        int storedVersion, bool cached, int sentVersion, string applied, int newVersion)
    {
        login.Game.Settings.SetInt("KORVAGAME_MENUBANNERVERSION", storedVersion);
        if (cached)
        {
            File.WriteAllText(login.File("/mb.dat"), $"{{\"Version\":{storedVersion},\"Text\":\"Cached\"}}");
        }

        LoginWith(new GetTitleDataResult { MenuBannerData = new MenuBannerDataPayload { Version = sentVersion, Text = "Sent" } });

        Assert.Equal(applied, KorvaGameFramework.MenuBannerData.Text);
        Assert.Equal(newVersion, login.Game.Settings.GetInt("KORVAGAME_MENUBANNERVERSION"));
        // Holds for the default banner too: in the second row the file did not exist before the
        // login and must now contain the default text.
        Assert.Equal(applied, KorvaJson.FromFile<MenuBannerDataPayload>(File.ReadAllText(login.File("/mb.dat"))).Text);
    }

    [Fact]
    public void The_running_event_and_sequential_objectives_are_taken_as_sent()
    {
        LoginWith(new GetTitleDataResult
        {
            GameEventData = new RunningGameEventPayload { EventData = new RunningGameEventPayload.GameEventData { Id = "VORTAN_2019" } },
            SequentialObjectivesData = new SequentialObjectivesResult { Data = new SequentialObjectivesMetaData { Id = "SEQ_1" } },
        });

        Assert.Equal("VORTAN_2019", KorvaGameFramework.GameEventData.EventData!.Id);
        Assert.Equal("SEQ_1", KorvaGameFramework.SequentialObjectiveManager.ObjectiveData!.Id);
    }

    [Fact]
    public void The_title_step_alone_reports_once_its_answer_is_applied()
    {
        login.AnswerTitle(new GetTitleDataResult { TitleData = Title(3, 420) });
        var swapCostAtReport = -1;

        // The callback copies the swap cost at the moment of the report, so 420 proves that the
        // data was applied before the caller heard of it. The starting value of -1 doubles as the
        // sign that no report has come yet.
        Ostrel.BackendService.ServiceManager.GetTitleData(() => swapCostAtReport = KorvaGameFramework.BalanceData.SwapCost, null);
        login.Game.StepUntil(() => swapCostAtReport != -1, what: "the report");

        Assert.Equal(420, swapCostAtReport);
    }

    [Fact]
    public void The_stand_alone_terms_refresh_asks_with_the_cached_version_applies_newer_terms_and_reports_success()
    {
        File.WriteAllText(login.File("/SG_tnc.dat"), "{\"TermsVersion\":2,\"Text\":\"Cached\"}");
        login.Backend.Answer("getTermsData", "{\"TermsData\":{\"TermsVersion\":3,\"Text\":\"Sent\"}}");
        var reports = new List<string>();

        Ostrel.BackendService.ServiceManager.GetTermsData(null, () => reports.Add("success"), code => reports.Add("error " + code));
        login.Game.StepUntil(() => reports.Count > 0, what: "the answer");

        Assert.Equal(["success"], reports);
        // Version 2 exists only in the seeded file, so finding it in the body shows that the
        // request was built from the cache. Single also fails if the request was sent twice.
        Assert.Equal("{\"RegionId\":\"SG\",\"TermsVersion\":2}", KorvaJson.ToWire(login.Backend.BodiesOf("getTermsData").Single()));
        Assert.Equal("Sent", KorvaGameFramework.TermsData.Text);
        Assert.Contains("\"Sent\"", File.ReadAllText(login.File("/SG_tnc.dat")), StringComparison.Ordinal);
    }

    /// <summary>
    /// A null answer makes the backend fail the call, and its error code reaches the caller
    /// unchanged. With "not json" the call itself succeeds but its answer cannot be parsed, which
    /// is reported as UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData(null, "error SERVICE_UNAVAILABLE")]
    [InlineData("not json", "error UNKNOWN")]
    public void A_failed_stand_alone_banner_refresh_reports_to_its_caller_only(string? answer, string report)
    {
        if (answer is null)
        {
            login.Backend.Fail("getMenuBannerData", Ostrel.BackendService.ErrorCode.SERVICE_UNAVAILABLE);
        }
        else
        {
            login.Backend.Answer("getMenuBannerData", answer);
        }

        var reports = new List<string>();

        Ostrel.BackendService.ServiceManager.GetMenuBannerData(() => reports.Add("success"), code => reports.Add("error " + code));
        login.Game.StepUntil(() => reports.Count > 0, what: "the answer");
        // Runs a few more frames after the first report, so that a second report or a late switch
        // to local data would show up in the checks below.
        login.Game.Frames(5);

        Assert.Equal([report], reports);
        Assert.Equal(-1, login.LogIndex("[ServiceManager] Initializing with Local Data for Offline Mode"));
    }
}
