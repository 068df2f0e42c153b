/*
 * Runs the two places where a new player's choice is written, the region screen and the terms
 * pop-up, on settings whose saves fail. ConfirmRegion and AcceptTerms each play the launch up to
 * the failed save, which leaves the error pop-up on top of the stack. The tests then look at that
 * pop-up, go back, or call Mend and retry. Mend has to come before the tap on the retry button, or
 * the second save fails as the first did.
 */
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Region;

/// <summary>Saves that fail on the region choice and in the terms flow are shown to the player, who can retry.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private const string Region = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/";

    private readonly FailingSaves saves = new();
    private readonly GameHarness game;

    public SaveFailureTests() => game = new GameHarness(settings: saves.Open);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Plays a first launch: no region is stored, so the game opens on the region choice. The card
    /// is clicked before the button because confirming saves the region that is picked. The half
    /// second lets the error pop-up open.
    /// </summary>
    private void ConfirmRegion(string region)
    {
        game.Start();
        game.Click(Region + "Regions/Region_" + region);
        game.Click(Region + "ConfirmButton");
        game.Seconds(0.5);
    }

    private void AcceptTerms()
    {
        // A player welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        // A stored region takes the launch past the region choice to the splash and on to the
        // terms. The value can be set although saves fail, because the game reads it back from
        // memory.
        game.Settings.SetString("REGION", "SG");
        game.Start();
        game.ContinuePastSplash();
        game.Screen<TermsAcceptancePopUp>().OnClickAccept();
        game.Seconds(0.5);
    }

    [Fact]
    public void A_region_that_cannot_be_saved_shows_the_error_pop_up_over_the_region_choice()
    {
        ConfirmRegion("MY");

        Assert.Equal(
            [(typeof(FirstLaunchRegionSelectionScreen), ScreenShowType.REPLACE), (typeof(ErrorConfirmationPopUp), ScreenShowType.OVERLAY)],
            game.Stack);
        Assert.Equal(SharedPopUps.SaveErrorHeader, game.Label<ErrorConfirmationPopUp>("Header").Text);
        // The pop-up appends the error code to the general text in a smaller size, so the whole
        // string is compared, markup included.
        Assert.Equal(SharedPopUps.SaveErrorText + "\n<size=36>\nError Code: IO_ERROR</size>", game.Label<ErrorConfirmationPopUp>("Description").Text);
        Assert.Equal(("Retry", "Back"), (game.Label<ErrorConfirmationPopUp>("YesButton").Text, game.Label<ErrorConfirmationPopUp>("NoButton").Text));
    }

    [Fact]
    public void Retrying_once_the_disk_takes_writes_stores_the_region_and_opens_the_splash()
    {
        ConfirmRegion("MY");
        saves.Mend();

        game.Tap<ErrorConfirmationPopUp>("YesButton");

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
        // Reads the settings file itself, since the value in memory would look right even if the
        // retry had not reached the disk.
        Assert.Contains("\"REGION\": \"MY\"", File.ReadAllText(Path.Combine(game.DataPath, FailingSaves.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Going_back_keeps_the_region_choice_with_its_selection()
    {
        ConfirmRegion("SG");

        game.Tap<ErrorConfirmationPopUp>("NoButton");

        Assert.Equal([(typeof(FirstLaunchRegionSelectionScreen), ScreenShowType.REPLACE)], game.Stack);
        // The pick survives the failed save, so the player can confirm again without choosing
        // anew.
        Assert.Equal("SG", game.Screen<FirstLaunchRegionSelectionScreen>().LastSelectedRegion);
    }

    [Fact]
    public void Terms_that_cannot_be_recorded_show_the_error_pop_up_over_the_terms()
    {
        AcceptTerms();

        // The splash stays at the bottom and the terms stay open beneath the error, so going back
        // has a screen to return to.
        Assert.Equal([typeof(SplashScreen), typeof(TermsAcceptancePopUp), typeof(ErrorConfirmationPopUp)], game.Stack.Select(e => e.screen));
    }

    [Fact]
    public void Retrying_the_terms_once_the_disk_takes_writes_records_them_and_goes_on()
    {
        AcceptTerms();
        saves.Mend();

        game.Tap<ErrorConfirmationPopUp>("YesButton");

        // Connected and never offered the social sign-in: that prompt comes next.
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY)], game.Stack);
        // Region and terms version joined by an underscore. No terms were cached here, which
        // leaves the version at 0.
        Assert.Equal("SG_0", game.Settings.GetString(PlayerLocalSettings.TermsAcceptedKey));
    }
}
