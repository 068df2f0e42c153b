/*
 * Follows the game from the first scene to the first screens and checks what start-up reads, logs,
 * opens and saves. A test first writes settings or save files into its harness, then starts the
 * game, and moves on by calling the callbacks in the top screen's payload, as the screens
 * themselves would. That order matters because start-up reads the stored region and the trophy
 * save. Further tests cover building the scene in steps, the back key, reloading, and trophy saves
 * that are written, uploaded or damaged.
 */
using Korva.Engine.Scenes;
using System.Text.Json.Nodes;
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using Ostrel.Trophies;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Framework;

public sealed class StartupTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Takes the game to the choice made after the splash. The settings go in before Start, which
    /// picks the first screen by the region; the splash's callback is then called directly instead
    /// of waiting for the screen to hide.
    /// </summary>
    private void AtSplashAfterLogin(string region = "SG")
    {
        // A player welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Settings.SetString("REGION", region);
        game.Start();
        KorvaGameFramework.PlayerData.RegionId = region;
        game.TopPayload<SplashScreenPayload>().onSplashHidden!();
        game.Frames(1);
    }

    /// <summary>
    /// Lists the object and all below it as paths, parents before children, for example "/A",
    /// "/A/B", "/A/C". Comparing two lists thus checks names, nesting and sibling order at once.
    /// </summary>
    private static List<string> Tree(GameObject o, string path = "")
    {
        var here = path + "/" + o.Name;
        return [here, .. o.Children.SelectMany(c => Tree(c, here))];
    }

    [Fact]
    public void Splash_first_draws_the_start_up_road_alone_then_holds_the_scene_built_whole_from_its_second_frame()
    {
        using var whole = new GameHarness();
        whole.Settings.SetString("REGION", "SG");
        whole.Start();
        game.Settings.SetString("REGION", "SG");
        // Loads the scene by the splash-first builder, while the other harness has built it whole
        // for comparison. Before a frame has passed only the start-up part exists, so the splash
        // is found and the menu is not.
        game.Engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.BuildSplashFirst);
        Assert.Null(game.Scene.FindDeep(nameof(MainMenuScreen)));
        Assert.NotNull(game.Scene.FindDeep(nameof(SplashScreen)));

        game.Frames(1);
        Assert.NotNull(game.Scene.FindDeep(nameof(MainMenuScreen)));
        whole.Frames(1);
        game.Frames(1);

        // Each game has been stepped on before the comparison, so that objects made during a frame
        // are present in both trees.
        Assert.Equal(whole.Scene.RootObjects.SelectMany(r => Tree(r)), game.Scene.RootObjects.SelectMany(r => Tree(r)));
        Assert.Equal(whole.Stack, game.Stack);

        // Every screen registered before the second frame: the menu shows from a call made right after the first.
        OstrelGameFramework.ScreenManager.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        game.Frames(2);
        Assert.Contains(game.Stack, s => s.screen == typeof(MainMenuScreen));
    }

    [Fact]
    public void Splash_first_built_one_step_a_frame_ends_as_the_scene_built_whole_and_shows_the_menu()
    {
        using var whole = new GameHarness();
        whole.Settings.SetString("REGION", "SG");
        whole.Start();
        game.Settings.SetString("REGION", "SG");
        // With no time allowed for the rest, the building is spread over many frames; the checks
        // after two frames prove that it is still going on and that the gameplay screen is not
        // there yet.
        game.Engine.RestSlice = TimeSpan.Zero;
        game.Engine.LoadScene(KorvaFirstScene.SceneName, KorvaFirstScene.BuildSplashFirst);

        game.Frames(2);
        Assert.True(game.Engine.BuildingRest);
        Assert.Null(game.Scene.FindDeep(nameof(GameplayScreen)));
        game.StepUntil(() => !game.Engine.BuildingRest, what: "the rest of the scene");
        whole.Frames(1);
        game.Frames(1);

        Assert.Equal(whole.Scene.RootObjects.SelectMany(r => Tree(r)), game.Scene.RootObjects.SelectMany(r => Tree(r)));
        Assert.Equal(whole.Stack, game.Stack);
        // Goes through the static manager, as game code does, to prove that the menu was
        // registered although it was built late.
        OstrelGameFramework.ScreenManager.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        game.Frames(2);
        Assert.Contains(game.Stack, s => s.screen == typeof(MainMenuScreen));
    }

    [Fact]
    public void Start_up_logs_its_steps_in_order_up_to_the_first_screen()
    {
        game.Start();

        var lines = game.Log.Messages.ToList();
        // Gives the index of the first equal line, or -1 if there is none.
        int At(string line) => lines.FindIndex(l => l == line);
        var order = new[]
        {
            lines.FindIndex(l => l.StartsWith("[GameManager] Awake", StringComparison.Ordinal)),
            At("Loading Trophy Save File!"),
            At("[OstrelGameFramework] Initialized"),
            lines.FindIndex(l => l.StartsWith("[GameManager] Start", StringComparison.Ordinal)),
            At("[ScreenManager] Showing Screen: FirstLaunchRegionSelectionScreen"),
        };
        // Has to be checked as well as the order: a missing first step would give -1, which still
        // sorts in front.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }

    /// <summary>
    /// An unset region and the stored word NONE must be treated alike.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("NONE")]
    public void Without_a_region_the_region_selection_replaces_and_its_confirmation_opens_the_splash(string? region)
    {
        if (region is not null)
        {
            game.Settings.SetString("REGION", region);
        }

        game.Start();
        Assert.Equal([(typeof(FirstLaunchRegionSelectionScreen), ScreenShowType.REPLACE)], game.Stack);

        game.TopPayload<RegionSelectionPayload>().onConfirmedCallback!();

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void With_a_region_the_splash_opens_after_logging_the_social_state()
    {
        game.Settings.SetString("REGION", "MY");
        game.Start();

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.True(game.Log.Contains("Facebook Initialized: False", LogLevel.WARNING));
    }

    /// <summary>
    /// The accepted terms are stored as region and version. "SG_3" against a cached version 4 is
    /// out of date and "MY_3" belongs to another region, so both ask again. With valid terms, the
    /// social prompt comes up only when connected and not yet seen; otherwise the menu replaces the
    /// splash.
    /// </summary>
    public static TheoryData<string?, int, bool, bool, Type, ScreenShowType> Routes => new()
    {
        // accepted terms, cached version, connected, seen the social prompt -> screen, show type
        { null, 0, true, false, typeof(TermsAcceptancePopUp), ScreenShowType.OVERLAY },
        { "SG_3", 4, true, false, typeof(TermsAcceptancePopUp), ScreenShowType.OVERLAY },
        { "MY_3", 3, true, true, typeof(TermsAcceptancePopUp), ScreenShowType.OVERLAY },
        { "SG_3", 3, true, false, typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY },
        { "SG_3", 3, true, true, typeof(MainMenuScreen), ScreenShowType.REPLACE },
        { "SG_3", 3, false, false, typeof(MainMenuScreen), ScreenShowType.REPLACE },
        { "SG_0", 0, false, true, typeof(MainMenuScreen), ScreenShowType.REPLACE },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void After_login_the_terms_context_and_connection_choose_the_next_screen(
        string? accepted, int cachedVersion, bool connected, bool seenFacebook, Type expected, ScreenShowType showType)
    {
        if (accepted is not null)
        {
            game.Settings.SetString("TERMS_ACCEPTED", accepted);
        }

        if (seenFacebook)
        {
            game.Settings.SetInt("SEENFACEBOOK", 1);
        }

        // Version 0 stands for no cached terms, so no file is written; "SG_0" then counts as
        // accepted.
        if (cachedVersion > 0)
        {
            File.WriteAllText(game.SaveFile("/SG_tnc.dat"), $"{{\"TermsVersion\":{cachedVersion},\"Text\":\"t\"}}");
        }

        Ostrel.BackendService.ServiceManager.IsConnected = connected;
        AtSplashAfterLogin();

        Assert.Equal((expected, showType), game.Stack[^1]);
        // An overlay leaves the splash beneath it, whereas the menu takes its place.
        if (showType == ScreenShowType.OVERLAY)
        {
            Assert.Equal(typeof(SplashScreen), game.Stack[0].screen);
        }
    }

    [Fact]
    public void The_terms_pop_up_gets_its_context_and_region_and_its_callback_saves_the_region()
    {
        game.Settings.SetString("TERMS_ACCEPTED", "SG_3");
        // The cached version 5 is newer than the accepted 3, which makes this an update and not a
        // first acceptance.
        File.WriteAllText(game.SaveFile("/SG_tnc.dat"), "{\"TermsVersion\":5}");
        AtSplashAfterLogin();

        var payload = game.TopPayload<TermsAcceptancePayload>();
        Assert.Equal(PlayerLocalSettings.TermsContext.TERMS_UPDATE, payload.termsContext);
        Assert.Equal("SG", payload.selectedRegion);

        // Emptied first, so that the region found afterwards can only have come from the callback.
        KorvaGameFramework.PlayerData.RegionId = "";
        payload.onTermsAccepted!();
        Assert.Equal("SG", KorvaGameFramework.PlayerData.RegionId);
        Assert.Equal("SG", game.Settings.GetString("REGION"));
    }

    [Fact]
    public void The_main_menu_is_told_whether_the_tutorial_is_finished()
    {
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        // Set before the start because the menu's payload is filled from the player data once the
        // splash is hidden.
        KorvaGameFramework.PlayerData = new KorvaPlayerData { RegionId = "SG", FinishedTutorial = true };
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Settings.SetString("REGION", "SG");
        game.Start();
        game.TopPayload<SplashScreenPayload>().onSplashHidden!();

        Assert.True(game.TopPayload<MainMenuPayload>().tutorialFinished);
    }

    [Fact]
    public void The_back_key_reaches_the_top_screen_unless_suppressed()
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        var received = 0;
        game.Screens.onBackContextSent += _ => received++;

        game.PressBack();
        Assert.Equal(1, received);

        // The hold is taken and not released, so the second press must leave the count at 1.
        new BackKeyHold(null).Take();
        game.PressBack();
        Assert.Equal(1, received);
    }

    [Fact]
    public void Two_presses_in_one_frame_send_one_back_context()
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        var received = 0;
        game.Screens.onBackContextSent += _ => received++;

        // Both presses arrive before the frame is stepped, so they are handled together and count
        // as one.
        game.Engine.Input.PressKey(Korva.Engine.Input.KeyCode.ESCAPE);
        game.Engine.Input.PressKey(Korva.Engine.Input.KeyCode.ESCAPE);
        game.Frames(1);

        Assert.Equal(1, received);
    }

    [Fact]
    public void A_reload_builds_a_new_manager_and_clears_a_stuck_back_suppression()
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        var first = game.Screens;
        // Left taken on purpose: without a reset on reload, the back key would stay dead in the
        // new scene.
        new BackKeyHold(null).Take();

        game.Engine.ReloadScene();
        game.Frames(1);

        Assert.NotSame(first, game.Screens);
        Assert.True(first.IsDisposed);
        Assert.False(GameManager.SuppressBackButton);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void Each_progress_event_writes_the_trophy_save_and_sends_it()
    {
        // Starts GAMEPLAYS at rank 1 with progress 4; adding 1 and then 2 gives 7 while the rank
        // stays 1.
        File.WriteAllText(game.SaveFile("/trophy.dat"), WholeSaves.Trophies(("GAMEPLAYS", 1, 4)));
        game.Start();
        var trophies = OstrelGameFramework.TrophySystem;

        trophies.AddProgresses([new TrophyAddition("GAMEPLAYS", 1)]);
        trophies.AddProgresses([new TrophyAddition("GAMEPLAYS", 2)]);

        // Finds the entry by its id, as its place in the list isn't fixed by this test; Single
        // fails on a missing or repeated entry.
        static JsonNode GamePlays(JsonNode save) => save["Trophies"]!.AsArray().Single(t => (string?)t!["Id"] == "GAMEPLAYS")!;
        var saved = GamePlays(JsonNode.Parse(File.ReadAllText(game.SaveFile("/trophy.dat")))!);
        Assert.Equal(1, (int?)saved["Rank"]);
        Assert.Equal(7, (int?)saved["Progression"]);
        var bodies = game.Backend.BodiesOf("saveTrophyData").Cast<JsonNode>().ToArray();
        Assert.Equal(2, bodies.Length);
        // The second upload must carry the sum after both events, the same as the file, and not
        // just the last addition.
        Assert.Equal(7, (int?)GamePlays(bodies[1])["Progression"]);
        Assert.Equal(2, game.Log.Messages.Count(m => m == "[OstrelGameFramework] Saving Trophies!"));
    }

    [Fact]
    public void The_trophy_save_is_indented_utf8_without_a_byte_order_mark()
    {
        game.Start();
        OstrelGameFramework.ReloadTrophyData(new TrophySaveFile { Trophies = [new TrophySaveData { Id = "OPENBAG", Rank = 0, Progression = 0 }] });
        OstrelGameFramework.TrophySystem.AddProgresses([new TrophyAddition("OPENBAG", 1)]);

        var bytes = File.ReadAllBytes(game.SaveFile("/trophy.dat"));
        // A UTF-8 byte order mark would begin with 0xEF, so the first byte is enough to rule it
        // out.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Contains("\n", System.Text.Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failed_trophy_upload_is_logged_and_the_local_file_stays()
    {
        // The failure is arranged before the start, so it is in place when the progress event
        // sends the save.
        game.Backend.Fail("saveTrophyData", Ostrel.BackendService.ErrorCode.SERVICE_UNAVAILABLE);
        game.Start();
        OstrelGameFramework.TrophySystem.AddProgresses([new TrophyAddition("OPENBAG", 1)]);

        Assert.True(game.Log.Contains("Server returned SERVICE_UNAVAILABLE", LogLevel.ERROR));
        Assert.True(File.Exists(game.SaveFile("/trophy.dat")));
    }

    /// <summary>
    /// Covers text cut short, text that isn't JSON, and JSON that parses but has a null root, a
    /// null list, a null entry or an entry without an id. In the last case one good entry stands
    /// beside a bad one, and the save is still refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("{\"Trophies\":[{\"Id\":")]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"Trophies\":null}")]
    [InlineData("{\"Trophies\":[null]}")]
    [InlineData("{\"Trophies\":[{\"Rank\":1,\"Progression\":4}]}")]
    [InlineData("{\"Trophies\":[{\"Id\":\"GAMEPLAYS\",\"Rank\":1},{\"Id\":null}]}")]
    public void A_damaged_trophy_save_is_kept_aside_and_start_up_goes_on_from_the_default(string content)
    {
        File.WriteAllText(game.SaveFile("/trophy.dat"), content);

        game.Start();

        AssertNoTrophyProgress();
        // The damaged text has to survive unchanged under the .bad name, so that the progress in
        // it isn't lost when a new save is written.
        Assert.Equal(content, File.ReadAllText(game.SaveFile("/trophy.dat.bad")));
        Assert.Contains(game.Log.Entries, e => e.Level == LogLevel.ERROR && e.Message.StartsWith("[TrophySaveStore] trophy.dat could not be read", StringComparison.Ordinal));
        Assert.Single(game.Stack);
    }

    [Fact]
    public void A_missing_trophy_save_starts_from_the_default_without_errors()
    {
        game.Start();
        AssertNoTrophyProgress();
        // A missing file is the normal state of a first launch, so unlike a damaged one it must
        // not log an error.
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == LogLevel.ERROR);
    }

    private static void AssertNoTrophyProgress()
    {
        // Needed because Assert.All passes on an empty collection, which would hide a trophy list
        // that failed to load.
        Assert.NotEmpty(OstrelGameFramework.TrophySystem.trophies);
        Assert.All(OstrelGameFramework.TrophySystem.trophies.Values, t => Assert.Equal((0, 0), (t.Rank, t.progression.Current)));
    }
}
