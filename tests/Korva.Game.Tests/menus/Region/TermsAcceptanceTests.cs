/*
 * Covers the terms pop-up that follows the splash: which text it shows, where its links lead, and
 * what declining, going back and accepting do. Most tests begin with AtTerms, which seeds the
 * settings and a cached terms version, starts the game and ends with the pop-up open. The tests
 * then act on the pop-up and read the stack, the settings and the static PlayerData. What a test
 * wants the launch to find has to be stored before AtTerms, and what it wants to change in the
 * running game has to be set after it.
 */
using Korva.Engine.Diagnostics;
using Korva.Engine.UI;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Region;

public sealed class TermsAcceptanceTests : IDisposable
{
    private const string Body = "Screens/TermsAcceptancePopUp/Window/Content/Body/";

    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Opens the terms for a stored region and a cached terms version. AtTerms("MY", 3) writes
    /// {"TermsVersion":3} to the save file /MY_tnc.dat; the file name carries the region, so it
    /// must match the stored one. The splash's callback is called directly, which moves on to the
    /// terms at once.
    /// </summary>
    private void AtTerms(string storedRegion, int cachedVersion)
    {
        // A player welcomed before, so the main menu opens nothing over itself.
        game.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
        game.Settings.SetString("REGION", storedRegion);
        File.WriteAllText(game.SaveFile("/" + storedRegion + "_tnc.dat"), $"{{\"TermsVersion\":{cachedVersion}}}");
        game.Start();
        // Emptied after Start, so that a region found there later can only have come from
        // accepting the terms.
        KorvaGameFramework.PlayerData.RegionId = "";
        game.TopPayload<SplashScreenPayload>().onSplashHidden!();
        game.Seconds(0.5);
    }

    private TextLabel BodyLabel(string name) => game.Find(Body + name)!.GetComponent<TextLabel>()!;

    /// <summary>
    /// The stored region is SG in each case. With nothing accepted the player counts as new. SG_3
    /// against version 4 is the same region with newer terms. MY_3 against version 3 has the same
    /// version but another region, so the region change decides the text. That text is the longest
    /// and gets the taller window.
    /// </summary>
    public static TheoryData<string?, int, string, int> Modes => new()
    {
        // accepted terms, cached version -> body shown, window height
        { null, 0, TermsAcceptancePopUp.NewPlayerBodyName, 558 },
        { "SG_3", 4, TermsAcceptancePopUp.UpdatedBodyName, 558 },
        { "MY_3", 3, TermsAcceptancePopUp.RegionChangedBodyName, 643 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_shows_its_own_text_in_a_window_of_its_height(string? accepted, int cachedVersion, string body, int height)
    {
        if (accepted is not null)
        {
            game.Settings.SetString(PlayerLocalSettings.TermsAcceptedKey, accepted);
        }

        game.Settings.SetString("REGION", "SG");
        File.WriteAllText(game.SaveFile("/SG_tnc.dat"), $"{{\"TermsVersion\":{cachedVersion}}}");
        game.Start();
        game.ContinuePastSplash();

        // Collects the bodies that are visible, so the check fails both when the right one is
        // missing and when a second one shows with it.
        var shown = new[] { TermsAcceptancePopUp.NewPlayerBodyName, TermsAcceptancePopUp.UpdatedBodyName, TermsAcceptancePopUp.RegionChangedBodyName }
            .Where(name => game.Find(Body + name)!.ActiveInHierarchy);
        Assert.Equal([body], shown);
        Assert.Equal(height, game.Window<TermsAcceptancePopUp>().Size.Y);
        // The room left for the text is the window's height less 156 and 308: 94 for a window of
        // 558 and 179 for one of 643.
        Assert.True(BodyLabel(body).PreferredHeight <= height - 156 - 308, "The text does not fit between the header and the buttons.");
    }

    [Fact]
    public void The_terms_link_opens_the_full_terms_from_their_top_each_time()
    {
        AtTerms("SG", 2);
        // Eighty clauses make the text much taller than its view, so there is a distance to
        // scroll. The version equals the cached one from AtTerms.
        KorvaGameFramework.SetTermsPayload(new() { TermsVersion = 2, Text = string.Concat(Enumerable.Repeat("Clause.\n\n", 80)) });

        game.TapLink(BodyLabel(TermsAcceptancePopUp.NewPlayerBodyName), TermsAcceptancePopUp.TermsLinkId);
        game.Seconds(0.5);
        var popUp = game.Screen<TermsPopUp>();
        Assert.Equal(typeof(TermsPopUp), game.Stack[^1].screen);
        Assert.Equal(KorvaGameFramework.TermsData.Text, popUp.terms.Text);
        // 1 is the top and 0 the bottom, so this leaves the text scrolled most of the way down
        // before the pop-up closes.
        popUp.scrollRect.VerticalNormalizedPosition = 0.2f;
        game.PressBack();
        game.Seconds(0.5);
        Assert.Equal(typeof(TermsAcceptancePopUp), game.Stack[^1].screen);

        game.Screen<TermsAcceptancePopUp>().OnLinkClicked(TermsAcceptancePopUp.TermsLinkId);
        game.Seconds(0.5);

        // popUp was fetched at the first opening, so this relies on the same screen instance being
        // shown again with its scroll position reset.
        Assert.Equal(1f, popUp.scrollRect.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// One address that may open, one with a scheme that may not, and one with no scheme. A refused
    /// link must leave a warning in the log, and an opened one must not.
    /// </summary>
    [Theory]
    [InlineData("https://korva.example/privacy", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("privacy", false)]
    public void Another_link_opens_only_as_a_web_address(string linkId, bool opened)
    {
        var links = new RecordingUrlOpener(game);
        AtTerms("SG", 2);

        game.Screen<TermsAcceptancePopUp>().OnLinkClicked(linkId);

        // The Uri is built only for the link that should open; building one from "privacy" would
        // throw, as it is not an absolute address.
        Assert.Equal(opened ? [new Uri(linkId)] : [], links.Opened);
        Assert.Equal(!opened, game.Log.Entries.Any(e => e.Level == LogLevel.WARNING && e.Message.StartsWith("[ExternalLinks] Ignored a link", StringComparison.Ordinal)));
        Assert.Equal(typeof(TermsAcceptancePopUp), game.Stack[^1].screen);
    }

    [Fact]
    public void Declining_quits_and_records_nothing()
    {
        AtTerms("SG", 2);

        game.Tap<TermsAcceptancePopUp>(TermsAcceptancePopUp.DeclineButtonName);

        Assert.True(game.Engine.QuitRequested);
        Assert.False(game.Settings.HasKey(PlayerLocalSettings.TermsAcceptedKey));
    }

    /// <summary>
    /// Unlike the full terms, this pop-up cannot be dismissed: the back key neither closes it nor
    /// quits, which leaves accepting or declining.
    /// </summary>
    [Fact]
    public void The_back_key_does_nothing()
    {
        AtTerms("SG", 2);

        game.PressBack();

        Assert.Equal(typeof(TermsAcceptancePopUp), game.Stack[^1].screen);
        Assert.False(game.Engine.QuitRequested);
    }

    /// <summary>
    /// The region is MY with version 3 and PlayerData starts empty. The recorded value is built
    /// from region and version, so the region has to be in place first or the record would not read
    /// MY_3. Asking for version 3 again then answers ACCEPTED.
    /// </summary>
    [Fact]
    public void Accepting_saves_the_region_first_then_records_the_terms_under_it()
    {
        AtTerms("MY", 3);

        game.Screen<TermsAcceptancePopUp>().OnClickAccept();

        Assert.Equal("MY", KorvaGameFramework.PlayerData.RegionId);
        Assert.Equal("MY_3", game.Settings.GetString(PlayerLocalSettings.TermsAcceptedKey));
        Assert.Equal(PlayerLocalSettings.TermsContext.ACCEPTED, PlayerLocalSettings.GetTermsAcceptanceContext(3));
    }

    [Fact]
    public void Accepting_online_the_first_time_puts_the_social_prompt_in_the_terms_place_above_the_splash()
    {
        AtTerms("SG", 2);
        // Set after the launch and just before accepting, which is the step that reads it to
        // choose the next screen.
        ServiceManager.IsConnected = true;

        game.Screen<TermsAcceptancePopUp>().OnClickAccept();
        game.Seconds(0.5);

        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE), (typeof(FacebookLoginPopUp), ScreenShowType.OVERLAY)], game.Stack);
    }

    /// <summary>
    /// Each case removes one of the two conditions for the social prompt: the first player is
    /// online but has seen it, the second has not seen it but is offline. Either is enough to go
    /// straight to the main menu.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Accepting_offline_or_after_the_social_prompt_was_seen_goes_to_the_main_menu(bool connected, bool seenFacebook)
    {
        if (seenFacebook)
        {
            // Stored before AtTerms so that the setting is already there when the game starts.
            game.Settings.SetInt(BasicGameManager.SeenFacebookKey, 1);
        }

        AtTerms("SG", 2);
        ServiceManager.IsConnected = connected;

        game.Screen<TermsAcceptancePopUp>().OnClickAccept();
        game.Seconds(0.5);

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], game.Stack);
    }
}
