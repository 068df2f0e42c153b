/*
 * Drives the menu's pop-ups, settings and offline notice through clicks and the back key, and
 * checks the screen stack, the shown texts and the stored state that result. Each test acts
 * through the shared rig, then advances the clock so that the screens can open or close before
 * anything is read. Values that a later step would change are kept in locals and asserted at the
 * end.
 */
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the
/// connection flag is static.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MenuPopUpTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the offline test replaces the rig with one built under another
    /// connection state.
    /// </summary>
    private MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_what_s_new_pop_up_shows_the_store_disclaimer_and_its_back_button_marks_the_version_seen()
    {
        rig.Game.Settings.SetString(WhatsNewUtility.SeenKey, "older");
        rig.Game.Show<WhatsNewPopUp, EmptyScreenPayload>(null);
        rig.Game.Seconds(0.5);
        var label = rig.Game.Screen<WhatsNewPopUp>().disclaimerLabel.Text;
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        // Read before the button is clicked: the back key must leave the pop-up open, and only its
        // own button closes it.
        var afterBackKey = rig.Top;

        rig.Game.Click(rig.Game.Screen<WhatsNewPopUp>().backButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal("*only in applicable regions.\n\nGoogle is not a sponsor of or in any way involved with any promotional activity associated with this application.", label);
        Assert.Equal(typeof(WhatsNewPopUp), afterBackKey);
        Assert.Equal(typeof(MainMenuScreen), rig.Top);
        Assert.False(WhatsNewUtility.ShouldShow());
    }

    [Fact]
    public void The_settings_close_button_closes_them()
    {
        rig.Game.Click(rig.FooterPart("Settings"));
        rig.Game.Seconds(0.5);
        // The region comes from the "SG" that the rig stores in the settings before it starts the
        // game.
        var shown = rig.Game.Shows(SettingsScreen.Header) && rig.Game.Shows("REGION: SG");

        rig.Game.Click(rig.Game.Screen<SettingsScreen>().closeButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.True(shown);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_offline_notice_shows_exactly_while_offline(bool connected, bool notice)
    {
        // The field's rig has already shown the menu, so it is disposed and a new one built whose
        // callback sets the flag before the menu first shows.
        rig.Dispose();
        rig = new MenuRig(before: g =>
        {
            g.Engine.MakeCurrent();
            ServiceManager.IsConnected = connected;
        });

        Assert.Equal(notice, rig.FooterPart("OfflineNotice").ActiveSelf);
        Assert.Equal(notice, rig.Game.Shows(NeoMainMenuFooterWidget.OfflineText));
    }

    [Fact]
    public void Reconnecting_asks_first_and_yes_reloads_the_first_scene()
    {
        var loads = rig.Game.Engine.SceneLoadCount;

        rig.Game.Click(rig.FooterPart("OfflineNotice/ReconnectButton"));
        rig.Game.Seconds(0.5);
        var asked = rig.Game.Shows(NeoMainMenuFooterWidget.ReconnectHeader) && rig.Game.Shows(NeoMainMenuFooterWidget.ReconnectText);
        rig.Game.Click(rig.Game.FindDeep(nameof(GenericConfirmationPopUp))!.Find("Window/Content/YesButton")!);
        rig.Game.Frames(2);

        Assert.True(asked);
        Assert.Equal(loads + 1, rig.Game.Engine.SceneLoadCount);
        Assert.Equal(typeof(SplashScreen), rig.Top);
    }
}
