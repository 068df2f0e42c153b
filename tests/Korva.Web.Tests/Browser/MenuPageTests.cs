/*
 * Drives the main menu with real mouse and key input and reads the outcome from the game: the top
 * screen, the ring's angle and the footer's state. OpenMainMenu writes the player's settings and
 * shows the menu directly, skipping the start-up. After each move Settled waits for the screen to
 * take input and the ring to stop, and only then comes the next step, since each one starts from
 * the tab the last one reached. Both tests end in BackToFirstLaunch, even on failure, because the
 * host and its settings are shared.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>The main menu hub in the browser: the ring turned by dragging it with the mouse, every tab reached by the footer and the arrows, the back key home.</summary>
[Collection(HostCollection.NAME)]
public sealed class MenuPageTests(HostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// In display units; ToPage turns it into page coordinates before the mouse uses it.
    /// </summary>
    private static readonly Vector2 RingMiddle = new(540, 1000);

    [ChromiumFact]
    public async Task The_ring_turns_by_drag_every_tab_is_reached_by_footer_and_arrows_and_back_returns_home()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        try
        {
            await OpenMainMenu();
            await Settled(typeof(MainMenuScreen));
            await page.KeepScreenshot("menu/main.png");

            // Held halfway through a drag, the ring follows the mouse.
            await page.Page.Mouse.MoveAsync(0, 0);
            // The whole drag runs from x 800 through 540 to 280, 520 units leftwards, with the
            // button held across both halves.
            var from = await page.ToPage(RingMiddle + new Vector2(260, 0));
            var halfway = await page.ToPage(RingMiddle);
            await page.Page.Mouse.MoveAsync(from.X, from.Y);
            await page.Page.Mouse.DownAsync();
            await SlowMove(page, from, halfway);
            // A full drag turns the ring from 0 to 45 degrees, so halfway it must have left 0 and
            // not yet be near 45. The button is still down, so this is the drag itself and not the
            // turn after release.
            Assert.True(await game.Until(engine => Yaw(engine) is > 5f and < 30f), $"Held mid-drag the ring stands at {await game.OnGameThread(Yaw)} degrees.");
            await page.Page.WaitForTimeoutAsync(200);
            await page.KeepScreenshot("menu/dragging.png");
            await SlowMove(page, halfway, await page.ToPage(RingMiddle - new Vector2(260, 0)));
            await page.Page.Mouse.UpAsync();
            await Settled(typeof(HighlightsScreen), 45f);
            await page.KeepScreenshot("menu/highlights-by-drag.png");

            // Rightward drags turn the ring the other way: 45 back to 0, then 0 to -45, which Yaw
            // gives as 315.
            await Drag(page, +520);
            await Settled(typeof(MainMenuScreen), 0f);
            await Drag(page, +520);
            await Settled(typeof(RewardScreen), 315f);

            // Each tab stands at 45 degrees times its slot: news 6 at 270, rewards 7 at 315, the
            // menu at 0, highlights at 45, trophy 2 at 90. The rows run from the first tab to the
            // last, and the arrow checks below rely on ending at the trophy room.
            foreach (var (tab, screen, slot) in new[]
            {
                (MMFooterToggle.NEWS, typeof(NewsScreen), 6),
                (MMFooterToggle.REWARDS, typeof(RewardScreen), 7),
                (MMFooterToggle.MAINMENU, typeof(MainMenuScreen), 0),
                (MMFooterToggle.HIGHLIGHTS, typeof(HighlightsScreen), 1),
                (MMFooterToggle.TROPHY, typeof(TrophyRoomScreen), 2),
            })
            {
                await page.Click(e => Footer(e).ToggleOf(tab).Transform);
                await Settled(screen, 45f * slot);
                await page.KeepScreenshot($"menu/tab-{tab.ToString().ToLowerInvariant()}.png");
            }

            Assert.False(await game.OnGameThread(e => Footer(e).navigationWidget.rightButton.GameObject.ActiveSelf), "The trophy room, the last tab, shows a right arrow.");
            // The same tabs backwards from the trophy room, ending at news. The angles were
            // checked above, so only the screen is awaited.
            foreach (var screen in new[] { typeof(HighlightsScreen), typeof(MainMenuScreen), typeof(RewardScreen), typeof(NewsScreen) })
            {
                await page.Click(e => Footer(e).navigationWidget.leftButton.Transform);
                await Settled(screen);
            }

            Assert.False(await game.OnGameThread(e => Footer(e).navigationWidget.leftButton.GameObject.ActiveSelf), "News, the first tab, shows a left arrow.");
            // Escape depends on what is on top: from news it goes home, it closes the settings, on
            // the menu it raises the quit question, and there it closes the question.
            await page.Page.Keyboard.PressAsync("Escape");
            await Settled(typeof(MainMenuScreen), 0f);
            Assert.True(await game.OnGameThread(e => Footer(e).mainMenuToggle.IsOn && Footer(e).navigationWidget.leftButton.GameObject.ActiveSelf));
            await page.KeepScreenshot("menu/back-home.png");

            await page.Click(e => Footer(e).settingsButton.Transform);
            // The type is checked first, so GetScreen is only read once the settings screen is on
            // top.
            Assert.True(await game.Until(e => Top == typeof(SettingsScreen) && OstrelGameFramework.ScreenManager.GetScreen<SettingsScreen>()!.CanvasGroup.Interactable));
            await page.KeepScreenshot("menu/settings.png");
            await page.Page.Keyboard.PressAsync("Escape");
            await Settled(typeof(MainMenuScreen));

            await page.Page.Keyboard.PressAsync("Escape");
            Assert.True(await game.Until(e => Top == typeof(GenericConfirmationPopUp) && OstrelGameFramework.ScreenManager.GetScreen<GenericConfirmationPopUp>()!.CanvasGroup.Interactable));
            await page.KeepScreenshot("menu/quit-question.png");
            await page.Page.Keyboard.PressAsync("Escape");
            await Settled(typeof(MainMenuScreen));
        }
        finally
        {
            await BackToFirstLaunch();
        }
    }

    [ChromiumFact]
    public async Task A_new_player_is_welcomed_over_the_menu_and_its_button_starts_the_tutorial_round()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        try
        {
            await OpenMainMenu(welcomed: false);
            Assert.True(await game.Until(e => Top == typeof(WelcomePopUp) && OstrelGameFramework.ScreenManager.GetScreen<WelcomePopUp>()!.CanvasGroup.Interactable));
            await Task.Delay(300);
            await page.KeepScreenshot("menu/welcome.png");

            await page.Click(_ => OstrelGameFramework.ScreenManager.GetScreen<WelcomePopUp>()!.tutorialButton.Transform);

            Assert.True(await game.Until(e => Top == typeof(GameplayScreen)), $"After the welcome {Top.Name} is on top.");
            // The welcome has left the stack, and the round lies over the menu instead of
            // replacing it.
            Assert.Equal(
                [typeof(MainMenuScreen), typeof(GameplayScreen)],
                await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Stack.Select(c => c.Screen.GetType()).ToArray()));
            // The footer is still in the scene, so its canvas is checked, not its absence.
            Assert.False(await game.OnGameThread(e => Footer(e).canvas.Enabled), "The footer stays over the round.");
        }
        finally
        {
            await BackToFirstLaunch();
        }
    }

    /// <summary>Later tests expect the first-launch screen.</summary>
    private Task BackToFirstLaunch() => game.ReloadScene(engine =>
    {
        // These are the four keys OpenMainMenu can write; a key added there has to be deleted here
        // too, or it stays for later tests.
        engine.Settings.DeleteKey("REGION");
        engine.Settings.DeleteKey(MainMenuScreen.FirstShouldWelcomeKey);
        engine.Settings.DeleteKey(TrophyTutorialWidget.TutorialKey);
        engine.Settings.DeleteKey(MainMenuScreen.EventsTutorialKey);
    });

    /// <summary>The main menu as after a login, by a player welcomed before (trophy and events tutorials seen) unless told otherwise.</summary>
    private async Task OpenMainMenu(bool welcomed = true)
    {
        // In place of the first screen, in one frame: work posted while the scene reloads would be dropped.
        await game.OnGameThread(engine =>
        {
            engine.Settings.SetString("REGION", "SG");
            if (welcomed)
            {
                // Zero turns the welcome off; with the key deleted, the menu shows it.
                engine.Settings.SetInt(MainMenuScreen.FirstShouldWelcomeKey, 0);
                engine.Settings.SetString(TrophyTutorialWidget.TutorialKey, TrophyTutorialWidget.DoneValue);
                engine.Settings.SetString(MainMenuScreen.EventsTutorialKey, MainMenuScreen.TutorialDone);
            }

            OstrelGameFramework.ScreenManager.Show<MainMenuScreen, MainMenuPayload>(new MainMenuPayload(), ScreenShowType.REPLACE);
        });
    }

    /// <summary>Waits until <paramref name="screen"/> is on top, takes input and the ring stands still (at <paramref name="yaw"/> when given).</summary>
    private async Task Settled(Type screen, float? yaw = null)
    {
        // The tween check keeps a ring merely passing the wanted angle from counting as settled.
        // Without a yaw, any resting angle will do.
        var settled = await game.Until(e =>
            Top == screen
            && OstrelGameFramework.ScreenManager.GetCurrentScreen() is Component { } c && c.GetComponent<CanvasGroup>()!.Interactable
            && !e.Tweens.IsTweening(Ring(e).Transform)
            && (yaw is null || MathF.Abs(Yaw(e) - yaw.Value) < 0.5f));
        Assert.True(settled, $"Waiting for {screen.Name}{(yaw is null ? "" : $" at {yaw} degrees")}: {Top.Name} is on top, the ring at {await game.OnGameThread(Yaw)} degrees.");

        // Frames reach the page only when they change: let the last one land before a screenshot.
        await Task.Delay(300);
    }

    /// <summary>A sideways drag across the ring's middle, by <paramref name="dx"/> display units, taking about half a second.</summary>
    private static async Task Drag(GamePage page, float dx)
    {
        // For dx = 520 the mouse goes from x 280 to 800; a negative dx swaps the ends and drags
        // leftwards.
        var from = await page.ToPage(RingMiddle - new Vector2(dx / 2, 0));
        var to = await page.ToPage(RingMiddle + new Vector2(dx / 2, 0));
        await page.Page.Mouse.MoveAsync(from.X, from.Y);
        await page.Page.Mouse.DownAsync();
        await SlowMove(page, from, to);
        await page.Page.Mouse.UpAsync();
    }

    private static async Task SlowMove(GamePage page, Vector2 from, Vector2 to)
    {
        const int steps = 12;
        // Starts at 1 because the mouse is already at the start; the twelfth step lands exactly on
        // the end. The button is left as the caller set it.
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, (float)i / steps);
            await page.Page.Mouse.MoveAsync(at.X, at.Y);
            await page.Page.WaitForTimeoutAsync(25);
        }
    }

    private static NeoMainMenuFooterWidget Footer(GameEngine engine) => engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();

    private static NeoCarousel Ring(GameEngine engine) => engine.ActiveScene.FindComponents<NeoCarousel>().Single();

    /// <summary>
    /// The remainder keeps its sign in C#, so a turn is added and the remainder taken again: -45
    /// gives 315, 405 gives 45 and 360 gives 0.
    /// </summary>
    private static float Yaw(GameEngine engine) => ((Ring(engine).Transform.LocalEulerAngles.Y % 360f) + 360f) % 360f;
}
