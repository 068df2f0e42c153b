/*
 * Opens the credits the way a player does, through the button in the settings, and follows each
 * way out of them. A new player's close or back key leads to the trophy pop-up first, while a
 * player who already has the rank returns straight to the settings. Two tests tap on the Facebook
 * button while the settings return from under the trophy's chest, and expect no tap to count
 * before the settings take input again. The last test compares the shop link with the region.
 */
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Settings;

/// <summary>
/// The credits from the settings: the web shop of the player's region, and the credits trophy counted by the
/// counting close and the back key, never by the base close.
/// </summary>
public sealed class CreditsPopUpTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    private CreditsPopUp Credits => game.Screen<CreditsPopUp>();

    /// <summary>
    /// Read afresh from the trophy system on each use, so it gives the rank at the moment of the
    /// assertion.
    /// </summary>
    private int TrophyRank => OstrelGameFramework.TrophySystem.trophies[CreditsPopUp.CreditsTrophyId].Rank;

    private void OpenFromSettings(string region = "SG", bool ranked = false)
    {
        game.StartPastSplash();
        // Set after the start and before the settings open, so the credits see this region
        // whatever the start left there.
        KorvaGameFramework.PlayerData.RegionId = region;
        if (ranked)
        {
            // Progress of one is what ranks the trophy, and it has to be there before the credits
            // open, since they choose their close button by it.
            OstrelGameFramework.TrophySystem.AddProgress(CreditsPopUp.CreditsTrophyId, 1);
        }

        game.Show<SettingsScreen, EmptyScreenPayload>(new EmptyScreenPayload(), ScreenShowType.OVERLAY);
        game.Seconds(0.5);
        game.Click(game.Screen<SettingsScreen>().creditsButton.GameObject);
        game.Seconds(0.5);
    }

    [Fact]
    public void The_close_a_new_player_taps_counts_the_trophy_shows_it_and_then_returns_to_the_settings()
    {
        OpenFromSettings();
        // Both values are kept before the click, because the click changes the stack and the
        // button.
        var shown = (game.Stack[^1], Credits.noTrophyCloseButton.GameObject.ActiveInHierarchy);

        game.Click(Credits.noTrophyCloseButton.GameObject);
        game.Seconds(0.5);
        var trophy = game.Stack[^1];
        // Closing the trophy also takes the credits away: the settings are on top afterwards, not
        // the credits.
        game.Screen<TrophyObtainedPopUp>().Close();
        game.Seconds(0.5);

        Assert.Equal(((typeof(CreditsPopUp), ScreenShowType.SWITCH), true), shown);
        Assert.Equal((typeof(TrophyObtainedPopUp), ScreenShowType.OVERLAY), trophy);
        Assert.Equal(1, TrophyRank);
        Assert.Equal(typeof(SettingsScreen), game.Stack[^1].screen);
    }

    [Fact]
    public void A_tap_meant_for_the_trophy_chest_as_it_goes_never_reaches_the_settings_that_come_back_under_it()
    {
        OpenFromSettings();
        var facebookTaps = 0;
        // Counts taps that reach the button itself, so a tap swallowed on the way leaves it at
        // zero.
        game.Screen<SettingsScreen>().facebookButton.OnClick.AddListener(() => facebookTaps++);
        game.Click(Credits.noTrophyCloseButton.GameObject);
        game.Seconds(0.5);
        game.Click(game.Screen<TrophyObtainedPopUp>().closeButton.GameObject);
        // The chest's button is pressed only once its animator has reached the shown state.
        game.StepUntil(() => game.Screen<MiniBonusPopUp>().anim.IsInState(ShowHideAnimator.Shown), what: "the trophy's chest");
        game.Click(game.Screen<MiniBonusPopUp>().confirmButton.GameObject);

        // The chest closes itself, the trophy and the credits close with it in that frame, and the settings start to
        // grow back in the next: a tap then, made on the pop-ups the page still shows, meets the settings' button.
        game.StepUntil(() => game.Stack[^1].screen == typeof(SettingsScreen), seconds: 10, what: "the settings back on top");
        game.Frames(1);
        var settings = game.Screen<SettingsScreen>();
        // Asked before the click, since the click may change what lies there. It shows that the
        // settings really were under the finger, so a count of zero means a refused tap and not
        // one that landed elsewhere.
        var under = game.Engine.Ui.EventSystem.Raycast(Korva.Engine.Input.EventSystem.CenterOf(settings.facebookButton.GameObject));
        game.Click(settings.facebookButton.GameObject);
        game.Seconds(1);

        Assert.True(under.GameObject is { } hit && hit.GetComponentInParent<SettingsScreen>() == settings, "Under the tap: " + under.GameObject?.Path);
        Assert.Equal(0, facebookTaps);
        Assert.Equal(typeof(SettingsScreen), game.Stack[^1].screen);
    }

    [Fact]
    public void The_settings_coming_back_after_the_trophy_s_chest_take_no_tap_until_they_have_grown_back_whole()
    {
        OpenFromSettings();
        var settings = game.Screen<SettingsScreen>();
        var facebookTaps = 0;
        settings.facebookButton.OnClick.AddListener(() => facebookTaps++);

        // Where the sign-in was, and is again once the settings are whole.
        var finger = Korva.Engine.Input.EventSystem.CenterOf(settings.facebookButton.GameObject);
        game.Click(Credits.noTrophyCloseButton.GameObject);
        game.Seconds(0.5);
        game.Click(game.Screen<TrophyObtainedPopUp>().closeButton.GameObject);
        game.StepUntil(() => game.Screen<MiniBonusPopUp>().anim.IsInState(ShowHideAnimator.Shown), what: "the trophy's chest");
        game.Click(game.Screen<MiniBonusPopUp>().confirmButton.GameObject);
        game.StepUntil(() => game.Stack[^1].screen == typeof(SettingsScreen), seconds: 10, what: "the settings back on top");

        // A finger on the sign-in in every frame the settings grow back in, before and after their content shows.
        var frames = 0;
        // The tap comes before the frame, so the first moment is covered as well. The limit of 60
        // keeps the loop from running forever if the settings never become interactable.
        while (!settings.CanvasGroup.Interactable && frames < 60)
        {
            game.Engine.Ui.EventSystem.Tap(finger);
            game.Frames(1);
            frames++;
        }

        // Kept before the last tap, to separate the taps made while growing, which must count as
        // none, from the one made afterwards.
        var comingBack = (facebookTaps, game.Stack[^1].screen);
        // The same point is tapped once more and now has to count, which proves that the earlier
        // taps were aimed at the button.
        game.Engine.Ui.EventSystem.Tap(finger);
        game.Frames(1);

        // The lower bound is the grow time in whole frames. Without it the test would pass even if
        // the settings took input at once and the loop never ran.
        Assert.InRange(frames, (int)(KorvaPopUpTransitionIn.GrowDuration / GameHarness.Frame), 60);
        Assert.Equal((0, typeof(SettingsScreen)), comingBack);
        Assert.Equal(1, facebookTaps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_counts_the_credits_trophy_also_once_it_is_ranked(bool ranked)
    {
        OpenFromSettings(ranked: ranked);
        // Read before the back key closes the credits. The counting close is offered only while
        // the trophy is unranked.
        var counting = Credits.noTrophyCloseButton.GameObject.ActiveInHierarchy;

        game.PressBack();
        game.Seconds(0.5);

        Assert.Equal(!ranked, counting);
        Assert.Equal(1, TrophyRank);
        Assert.Equal(ranked ? typeof(SettingsScreen) : typeof(TrophyObtainedPopUp), game.Stack[^1].screen);
        // The count is logged once in both cases, so the back key still counts for a ranked player
        // even though the rank stays at 1 and no trophy pop-up follows.
        Assert.Equal(1, game.Log.Entries.Count(e => e.Message.StartsWith("[Credits] " + CreditsPopUp.CreditsTrophyId, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_base_close_does_not_count_the_trophy()
    {
        // The trophy is ranked first, the state in which the counting close is hidden.
        OpenFromSettings(ranked: true);

        game.Click(game.Find("Screens/CreditsPopUp/Window/Content/" + AcknowledgementScreenBase<EmptyPopUpContext>.CloseButtonName)!);
        game.Seconds(0.5);

        Assert.Equal(typeof(SettingsScreen), game.Stack[^1].screen);
        // The log is what tells the two closes apart here: the rank is 1 already, so it could not
        // show a missing or an extra count.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.StartsWith("[Credits] ", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(TrophyObtainedPopUp));
    }

    [Theory]
    [InlineData("SG", CreditsWebShop.SingaporeNice, CreditsWebShop.SingaporeUrl)]
    [InlineData("MY", CreditsWebShop.MalaysiaNice, CreditsWebShop.MalaysiaUrl)]
    [InlineData("TH", "", "")]
    public void The_web_shop_is_the_one_of_the_player_s_region_and_none_elsewhere(string region, string nice, string url)
    {
        OpenFromSettings(region);
        // Created before the click, so that it is there to record the address the click opens.
        var opener = new RecordingUrlOpener(game);

        var label = Credits.websiteLabel.Text;
        var linkShown = Credits.websiteButton.GameObject.ActiveInHierarchy;
        // For a region without a shop the button is hidden and there is nothing to click; the list
        // of opened addresses must then be empty.
        if (linkShown)
        {
            game.Click(Credits.websiteButton.GameObject);
        }

        Assert.Equal(nice, label);
        Assert.Equal(url.Length > 0, linkShown);
        Assert.Equal(url.Length > 0 ? [new Uri(url)] : [], opener.Opened);
    }
}
