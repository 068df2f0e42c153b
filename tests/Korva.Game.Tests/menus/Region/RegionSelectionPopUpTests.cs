/*
 * Drives the region pop-up over a running headless game, once with working settings and once with
 * settings whose saves fail. The first class seeds a returning SG player, opens the pop-up as an
 * overlay, picks cards by clicking them and then reads the toggles, the screen stack, the
 * settings, the save file and the recorded analytics. The second class builds its harness on
 * failing saves and checks that the switch stops at the error pop-up. The game keeps static state
 * such as PlayerData and TrophySystem, so a test must start its harness before it touches them.
 */
using Korva.Game.Platform.Analytics;
using Korva.Game.Tests.Backend.Analytics;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Region;

/// <summary>
/// The region change from the settings: the player's region is picked when it opens, the switch shows only for
/// another one, and a switch is saved, uploaded and counted before the game restarts.
/// </summary>
public sealed class RegionSelectionPopUpTests : IDisposable
{
    private const string Content = "Screens/RegionSelectionPopUp/Window/Content/";
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    private readonly RecordingAnalytics analytics = new();
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private RegionToggle Toggle(string region) => game.Find(Content + "Body/Regions/Region_" + region)!.GetComponent<RegionToggle>()!;

    private bool SwitchShown => game.Find(Content + RegionSelectionPopUp.YesButtonName)!.ActiveSelf;

    private bool BlockerShown => game.Find(Content + RegionSelectionPopUp.BlockerName)!.ActiveSelf;

    /// <summary>
    /// Brings a returning player to the main menu and opens the pop-up there. The settings are
    /// seeded before Start because the launch reads them: a stored region, accepted terms for it,
    /// the social prompt seen and the welcome done leave nothing else open on the way. The half
    /// second at the end lets the pop-up finish opening before a test clicks in it.
    /// </summary>
    private void Open(string? playerRegion = null)
    {
        game.Settings.SetString("REGION", "SG");
        game.Settings.SetString("TERMS_ACCEPTED", "SG_0");
        game.Settings.SetInt("SEENFACEBOOK", 1);
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Start();
        game.ContinuePastSplash();
        // Put in place after the launch, so the recording holds only what is sent from here on.
        AnalyticsPlatform.Use(analytics, analytics);
        if (playerRegion is not null)
        {
            // Must come before Show, because the pop-up picks its card from the player's region as
            // it opens.
            KorvaGameFramework.PlayerData.RegionId = playerRegion;
        }

        game.Show<RegionSelectionPopUp, RegionSelectionPayload>(new(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);
    }

    private void Pick(string region) => game.Click(game.Find(Content + "Body/Regions/Region_" + region)!);

    [Fact]
    public void It_opens_with_the_player_s_region_picked_and_the_blocker_in_the_switch_s_place()
    {
        Open();

        Assert.Equal((true, false), (Toggle("SG").isOn, Toggle("MY").isOn));
        Assert.Equal((false, true), (SwitchShown, BlockerShown));
    }

    /// <summary>
    /// The player starts in SG, so MY alone shows the switch, MY then SG returns to the player's
    /// own region and brings the blocker back, and a further MY shows the switch again. The third
    /// case proves that the switch follows the current pick and not just the first one.
    /// </summary>
    [Theory]
    [InlineData("MY", true)]
    [InlineData("MY SG", false)]
    [InlineData("MY SG MY", true)]
    public void The_switch_shows_only_while_another_region_is_picked(string picks, bool switchShown)
    {
        Open();

        foreach (var region in picks.Split(' '))
        {
            Pick(region);
        }

        Assert.Equal((switchShown, !switchShown), (SwitchShown, BlockerShown));
        // The last two characters are the last region picked, as in "MY SG" giving "SG". This
        // needs region codes of two letters.
        Assert.Equal(picks[^2..], game.Screen<RegionSelectionPopUp>().LastSelectedRegion);
    }

    [Fact]
    public void A_region_that_matches_no_card_leaves_both_off_behind_the_blocker()
    {
        Open(playerRegion: "ID");

        Assert.Equal((false, false), (Toggle("SG").isOn, Toggle("MY").isOn));
        Assert.Equal((false, true), (SwitchShown, BlockerShown));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_closes_it_and_changes_nothing(bool backKey)
    {
        Open();
        Pick("MY");

        if (backKey)
        {
            game.PressBack();
        }
        else
        {
            game.Tap<RegionSelectionPopUp>(RegionSelectionPopUp.NoButtonName);
        }

        // A single entry shows that the overlay is gone and the main menu was not replaced or
        // reloaded on the way.
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.Equal("SG", game.Settings.GetString("REGION"));
    }

    [Fact]
    public void A_switch_is_saved_uploaded_and_counted_then_its_trophy_and_the_restart_notice_follow()
    {
        Open();
        // Any stored value will do: the key has to exist before the switch for its absence
        // afterwards to prove that the switch removed it.
        game.Settings.SetInt(ServiceManager.MenuBannerVersionKey, 7);
        Pick("MY");
        // The launch may have uploaded already, so the count is taken just before the tap and
        // compared as a difference of one.
        var uploads = game.Backend.CountOf(ServiceManager.SavePlayerDataFunction);

        game.Tap<RegionSelectionPopUp>(RegionSelectionPopUp.YesButtonName);

        Assert.Equal("MY", game.Settings.GetString("REGION"));
        Assert.False(game.Settings.HasKey(ServiceManager.MenuBannerVersionKey));
        // Read from the file and not from PlayerData, which would hold the new region even if
        // nothing had been written.
        Assert.Contains("\"RegionId\": \"MY\"", File.ReadAllText(game.SaveFile("/p.dat")), StringComparison.Ordinal);
        Assert.Equal(uploads + 1, game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        Assert.Contains("switch_region_MY", analytics.Cloud.Select(e => e.name));
        Assert.Equal(1, OstrelGameFramework.TrophySystem.trophies[RegionSelectionPopUp.SwitchRegionTrophyId].Rank);
        Assert.Equal((typeof(TrophyObtainedPopUp), ScreenShowType.OVERLAY), game.Stack[^1]);

        Assert.Equal(RegionSelectionPopUp.SwitchRegionTrophyId, game.TopPayload<TrophyObtainedPayload>().result.Data!.name);
        // The restart notice waits for the trophy pop-up to close, so the pop-up gets time to
        // open, is closed, and half a second passes before the stack is read again.
        game.Seconds(1);
        game.Screen<TrophyObtainedPopUp>().Close();
        game.Seconds(0.5);

        Assert.Equal((typeof(GenericAcknowledgePopUp), ScreenShowType.OVERLAY), game.Stack[^1]);
        Assert.Equal(
            (RegionSelectionPopUp.RestartHeader, RegionSelectionPopUp.RestartText),
            (game.Label<GenericAcknowledgePopUp>("Header").Text, game.Label<GenericAcknowledgePopUp>("Description").Text));
        // Taken before the notice is closed, since closing it is what reloads the scene.
        var loads = game.Engine.SceneLoadCount;

        game.Tap<GenericAcknowledgePopUp>(Close);

        Assert.Equal(loads + 1, game.Engine.SceneLoadCount);
        // The scene load is counted within the tap, but the splash is on the stack only after
        // another frame.
        game.Frames(1);
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void Without_a_trophy_rank_up_the_restart_notice_follows_at_once()
    {
        Open();
        // Gives the trophy its progress ahead of the switch, so the switch itself no longer raises
        // the rank. No trophy pop-up then stands between the tap and the notice, which is why no
        // time passes before the check.
        OstrelGameFramework.TrophySystem.AddProgress(RegionSelectionPopUp.SwitchRegionTrophyId, 1);
        Pick("MY");

        game.Tap<RegionSelectionPopUp>(RegionSelectionPopUp.YesButtonName);

        Assert.Equal((typeof(GenericAcknowledgePopUp), ScreenShowType.OVERLAY), game.Stack[^1]);
        Assert.Equal(RegionSelectionPopUp.RestartHeader, game.Label<GenericAcknowledgePopUp>("Header").Text);
    }
}

/// <summary>A region switch that cannot be saved stops before anything is counted or restarted.</summary>
public sealed class RegionSelectionSaveFailureTests : IDisposable
{
    private readonly FailingSaves saves = new();
    private readonly GameHarness game;

    /// <summary>
    /// Field initialisers run before the constructor body, so the failing saves exist when the
    /// harness asks them for its settings.
    /// </summary>
    public RegionSelectionSaveFailureTests() => game = new GameHarness(settings: saves.Open);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_save_error_is_drawn_in_front_of_the_region_pop_up_and_nothing_is_counted()
    {
        game.Settings.SetString("REGION", "SG");
        game.Start();
        game.ContinuePastSplash();
        game.Show<RegionSelectionPopUp, RegionSelectionPayload>(new(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);
        game.Click(game.Find("Screens/RegionSelectionPopUp/Window/Content/Body/Regions/Region_MY")!);
        // Compared for equality below: a failed save must not send the unsaved region to the
        // backend.
        var uploads = game.Backend.CountOf(ServiceManager.SavePlayerDataFunction);

        game.Tap<RegionSelectionPopUp>(RegionSelectionPopUp.YesButtonName);

        Assert.Equal(typeof(ErrorConfirmationPopUp), game.Stack[^1].screen);
        // Later siblings are drawn over earlier ones. Being last on the stack does not prove that,
        // so the draw order is checked on its own.
        Assert.True(
            game.FindDeep(nameof(ErrorConfirmationPopUp))!.SiblingIndex > game.FindDeep(nameof(RegionSelectionPopUp))!.SiblingIndex,
            "The error pop-up is drawn behind the region pop-up.");
        Assert.Equal(0, OstrelGameFramework.TrophySystem.trophies[RegionSelectionPopUp.SwitchRegionTrophyId].Rank);
        Assert.Equal(uploads, game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
    }
}
