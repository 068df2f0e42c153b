/*
 * Checks the pop-up that forces an update on a started game. The constructor builds the URL
 * recorder on the harness, starts the game and lays the pop-up over the running screens, so each
 * test begins with it on top of the stack. The tests then act through taps and the back key, and
 * read the result from the recorder, the stack and the engine's quit flag.
 */
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Splash;

/// <summary>The forced update offers the store page and quitting, and nothing else closes it.</summary>
public sealed class VersionMismatchedPopUpTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingUrlOpener links;

    public VersionMismatchedPopUpTests()
    {
        links = new RecordingUrlOpener(game);
        game.Start();
        game.Screens.Show<VersionMismatchedPopUpScreen>(ScreenShowType.OVERLAY);
        game.Seconds(0.5);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Open_play_store_opens_the_game_s_https_store_page_and_the_pop_up_stays()
    {
        Assert.Equal(VersionMismatchedPopUpScreen.UpdateText, game.Label<VersionMismatchedPopUpScreen>(VersionMismatchedPopUpScreen.UpdateButtonName).Text);

        game.Tap<VersionMismatchedPopUpScreen>(VersionMismatchedPopUpScreen.UpdateButtonName);
        // The second tap can record a second link only if the pop-up survived the first, so two
        // equal addresses show that it stayed usable.
        game.Tap<VersionMismatchedPopUpScreen>(VersionMismatchedPopUpScreen.UpdateButtonName);

        Assert.Equal([new Uri(KorvaGameFramework.GameData.androidLink), new Uri(KorvaGameFramework.GameData.androidLink)], links.Opened);
        Assert.Equal(Uri.UriSchemeHttps, links.Opened[0].Scheme);
        Assert.Equal(typeof(VersionMismatchedPopUpScreen), game.Stack[^1].screen);
    }

    [Fact]
    public void The_back_key_leaves_it_in_place_and_exit_quits()
    {
        game.PressBack();
        Assert.Equal(typeof(VersionMismatchedPopUpScreen), game.Stack[^1].screen);
        Assert.False(game.Engine.QuitRequested);

        game.Tap<VersionMismatchedPopUpScreen>(VersionMismatchedPopUpScreen.ExitButtonName);

        Assert.True(game.Engine.QuitRequested);
    }
}
