using System.Numerics;
using System.Text.Json;
using Korva.Engine;
using Korva.Engine.Audio;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Progression.Results;
using Korva.Web.Tests.Support;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.StartUpSteps;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The settings clicked through in the browser on the embedded backend: music and sounds switched off and on in the
/// page, a Facebook sign-in and the sign-out that restarts the game, the credits with their trophy, and the debug panel.
/// </summary>
[Collection(ReturningPlayerHostCollection.NAME)]
public sealed class SettingsPageTests(ReturningPlayerHostFixture game, ITestOutputHelper output)
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;
    private const string Body = "SettingsScreen" + PopUpContent + "Body/";

    private sealed record PageSound(int id, string? clip, double volume);

    private static async Task<PageSound[]> Sounds(GamePage page) =>
        JsonSerializer.Deserialize<PageSound[]>(await page.Page.EvaluateAsync<JsonElement>("() => window.korva.sounds()"))!;

    /// <summary>Waits until the page's source of the game's <paramref name="source"/> plays at <paramref name="volume"/>.</summary>
    private async Task<bool> PageSourceAt(GamePage page, Func<EngineAudioService, AudioSource> source, double volume)
    {
        var id = await game.OnGameThread(e => source(e.ActiveScene.FindComponents<EngineAudioService>().Single()).Id);
        return await Until(async () => (await Sounds(page)).Any(s => s.id == id && Math.Abs(s.volume - volume) < 0.01));
    }

    private Task<bool> PageMusicAt(GamePage page, double volume) => PageSourceAt(page, a => a.bgmSource, volume);

    private static async Task<bool> Until(Func<Task<bool>> condition, TimeSpan? timeout = null)
    {
        var end = DateTime.UtcNow + (timeout ?? Eventually.Timeout);
        while (DateTime.UtcNow < end)
        {
            if (await condition())
            {
                return true;
            }

            await Task.Delay(50);
        }

        return await condition();
    }

    /// <summary>
    /// While the settings still grow in and their sign-in button shows, overlapping <paramref name="whole"/> (where it
    /// stands once they are whole): a point in both that a tap now meets it at, and keeps meeting it at until it
    /// stands still.
    /// </summary>
    private static Vector2? SignInAsTheSettingsGrow(GameEngine engine, Rect whole)
    {
        var settings = GameScreens.Screen<SettingsScreen>();
        var now = RectTransformUtility.GetScreenRect(settings.facebookButton.Transform);
        var shows = settings.facebookButton.GameObject.GetComponentsInChildren<Graphic>(includeInactive: false).Any(g => g.IsDrawn);
        var top = Math.Max(now.Y, whole.Y);
        var bottom = Math.Min(now.Y + now.Height, whole.Y + whole.Height);
        var at = new Vector2(now.Center.X, (top + bottom) / 2f);
        return !settings.CanvasGroup.Interactable && shows && bottom - top > 8f
            && engine.Ui.EventSystem.Raycast(at).GameObject?.GetComponentInParent<Button>() == settings.facebookButton
            ? at
            : null;
    }

    /// <summary>
    /// Clicks where <paramref name="gate"/> says while it holds the loop, so the tap lands in exactly the next frame;
    /// keeps the page as it is then when a screenshot is named.
    /// </summary>
    private async Task TapWhileHeld(GamePage page, FrameGate<Vector2> gate, string? screenshot)
    {
        var at = await gate.Held.WaitAsync(TimeSpan.FromSeconds(15));
        try
        {
            if (screenshot is not null)
            {
                await page.KeepScreenshot(screenshot);
            }

            var waiting = game.Host.Input.Waiting;
            await page.Click(at);
            Assert.True(await Until(() => Task.FromResult(game.Host.Input.Waiting >= waiting + 2)), "The tap did not reach the host.");
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>
    /// Puts a finger down where <paramref name="gate"/> says while it holds the loop, so the press lands in exactly the
    /// next frame, and leaves it down; keeps the page as it is then.
    /// </summary>
    private async Task PressWhileHeld(GamePage page, FrameGate<Vector2> gate, string screenshot)
    {
        var at = await page.ToPage(await gate.Held.WaitAsync(TimeSpan.FromSeconds(15)));
        try
        {
            await page.KeepScreenshot(screenshot);
            await page.Page.Mouse.MoveAsync(at.X, at.Y);
            await Task.Delay(100);
            var waiting = game.Host.Input.Waiting;
            await page.Page.Mouse.DownAsync();
            Assert.True(await Until(() => Task.FromResult(game.Host.Input.Waiting >= waiting + 1)), "The press did not reach the host.");
        }
        finally
        {
            gate.Release();
        }
    }

    private async Task OpenSettings(GamePage page, StartUpSteps road, string screenshot)
    {
        await page.Click(e => e.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single().settingsButton.Transform);
        await road.Ready<SettingsScreen>(screenshot);
    }

    [ChromiumFact]
    public async Task Every_settings_control_does_what_its_label_says()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f));
        var road = new StartUpSteps(game, page);
        await game.ReloadScene(_ => { });
        await road.TapToContinue("settings-0-splash.png");
        await road.Ready<MainMenuScreen>();
        await OpenSettings(page, road, "settings-1-open.png");
        Assert.True(await PageMusicAt(page, 1), "The menu music does not play in the page.");

        // Music off and on: the page's music goes quiet and comes back.
        await road.Click(Body + "Toggles/" + SettingsScreenBase.MusicToggleName);
        Assert.True(await PageMusicAt(page, 0), "The music still plays in the page after switching it off.");
        await Task.Delay(300);
        await page.KeepScreenshot("settings-2-music-off.png");
        await road.Click(Body + "Toggles/" + SettingsScreenBase.MusicToggleName);
        Assert.True(await PageMusicAt(page, 1), "The music does not come back in the page.");

        // Sounds off and on: the page's effects source goes quiet and comes back, the music plays on.
        await road.Click(Body + "Toggles/" + SettingsScreenBase.SoundToggleName);
        Assert.True(await PageSourceAt(page, a => a.sfxSource, 0), "The sounds still play in the page after switching them off.");
        Assert.True(await PageMusicAt(page, 1), "Switching the sounds off silenced the music.");
        await road.Click(Body + "Toggles/" + SettingsScreenBase.SoundToggleName);
        Assert.True(await PageSourceAt(page, a => a.sfxSource, 1), "The sounds do not come back in the page.");
        Assert.Equal((1, 1), await game.OnGameThread(e => (e.Settings.GetInt(PlayerDeviceSettings.MusicKey, -1), e.Settings.GetInt(PlayerDeviceSettings.SfxKey, -1))));

        // Facebook sign-in from the settings, then the settings offer the sign-out.
        await road.Click(Body + SettingsScreen.FacebookButtonName);
        await road.Ready<GenericAcknowledgePopUp>("settings-3-facebook-welcome.png");
        await road.Click("GenericAcknowledgePopUp" + PopUpContent + Close);
        await road.Ready<SettingsScreen>("settings-4-signed-in.png");
        Assert.Equal(SettingsScreen.LogoutLabel, await game.OnGameThread(_ => GameScreens.Screen<SettingsScreen>().facebookButtonLabel.Text));

        // The debug panel.
        await road.Click(Body + SettingsScreen.DebugInfoButtonName);
        await road.Ready<CustomButtonLabelAcknowledgePopUp>("settings-5-debug.png");
        await road.Click("CustomButtonLabelAcknowledgePopUp" + PopUpContent + Close);
        await road.Ready<SettingsScreen>();

        // The credits: the close a new reader taps counts the credits trophy.
        var facebookWhole = await game.OnGameThread(_ => RectTransformUtility.GetScreenRect(GameScreens.Screen<SettingsScreen>().facebookButton.Transform));
        await road.Click(Body + SettingsScreen.CreditsButtonName);
        await road.Ready<CreditsPopUp>("settings-6-credits.png");
        var shop = await page.ClickOpeningWindow(_ => GameScreens.Screen<CreditsPopUp>().websiteButton.Transform, "settings-6-credits-web-shop.png");
        Assert.Equal(
            ["The Korva Sports web shop for Singapore", CreditsWebShop.SingaporeNice],
            [await shop.Locator(".title").InnerTextAsync(), await shop.Locator(".address").InnerTextAsync()]);
        await shop.CloseAsync();
        await road.Click("CreditsPopUp" + PopUpContent + CreditsPopUp.NoTrophyCloseButtonName);
        await road.Ready<TrophyObtainedPopUp>("settings-7-credits-trophy.png");

        // The chest closes itself, the trophy and the credits with it, and the settings grow back in from a line. A tap
        // in the first frame they draw again, made on the pop-ups the page may still show, is no tap on the sign-out;
        // nor is one on the sign-in, shown as they grow, in the frame after it has come within its height of where it
        // stands once they are whole (a point it keeps covering on its way there, however long the next frame).
        var gate = new FrameGate<Vector2>(_ => GameScreens.Top == typeof(SettingsScreen) && GameScreens.Screen<SettingsScreen>().Canvas.Enabled
            ? RectTransformUtility.GetScreenCenter(GameScreens.Screen<SettingsScreen>().facebookButton.Transform)
            : null);
        var growing = new FrameGate<Vector2>(e => GameScreens.Top == typeof(SettingsScreen) ? SignInAsTheSettingsGrow(e, facebookWhole) : null);
        await game.OnGameThread(e =>
        {
            e.AddSystem(FramePhase.RENDER, gate);
            e.AddSystem(FramePhase.RENDER, growing);
        });

        // Its reward's chest opens from a tap on the trophy that shows above it, and shows the reward before the settings come back.
        await page.Click(_ => GameScreens.Screen<TrophyObtainedPopUp>().closeButton.Transform);
        Assert.True(await game.Until(_ => ResultTaps.NextTap(OstrelGameFramework.ScreenManager.GetCurrentScreen()) is not null && GameScreens.Top == typeof(MiniBonusPopUp), TimeSpan.FromSeconds(10)),
            "The trophy's chest did not come to be tapped.");
        await page.KeepScreenshot("settings-8-credits-chest.png");
        await page.Click(_ => GameScreens.Screen<TrophyObtainedPopUp>().trophyImage.Transform);
        Assert.True(await game.Until(_ => GameScreens.Screen<MiniBonusPopUp>().bagRewardWidget.GetComponent<CanvasGroup>()!.Alpha >= 0.99f, TimeSpan.FromSeconds(5)),
            "A tap on the trophy above the chest did not open it.");
        await Task.Delay(400);
        await page.KeepScreenshot("settings-9-credits-chest-opened.png");
        Assert.Equal("x1", await game.OnGameThread(_ => GameScreens.Screen<MiniBonusPopUp>().bagRewardWidget.amountLabel.Text));

        await TapWhileHeld(page, gate, null);
        await TapWhileHeld(page, growing, "settings-9b-tapped-as-the-settings-grow.png");

        Assert.False(await game.Until(_ => GameScreens.Top != typeof(SettingsScreen), TimeSpan.FromSeconds(1.5)), "A tap as the chest went or the settings grew back opened something over the settings.");
        await page.KeepScreenshot("settings-9c-after-the-taps-as-the-chest-went.png");
        Assert.Equal(1, await game.OnGameThread(_ => OstrelGameFramework.TrophySystem.trophies[CreditsPopUp.CreditsTrophyId].Rank));

        // The credits again, closed as read, and the settings grow back once more: a finger that comes down on the
        // sign-out as they grow and lifts once they are whole is no tap, so no logout question opens.
        await road.Ready<SettingsScreen>();
        await road.Click(Body + SettingsScreen.CreditsButtonName);
        await road.Ready<CreditsPopUp>();
        var pressing = new FrameGate<Vector2>(e => GameScreens.Top == typeof(SettingsScreen) ? SignInAsTheSettingsGrow(e, facebookWhole) : null);
        await game.OnGameThread(e => e.AddSystem(FramePhase.RENDER, pressing));
        await road.Click("CreditsPopUp" + PopUpContent + Close);
        await PressWhileHeld(page, pressing, "settings-9d-pressed-as-the-settings-grow.png");
        Assert.True(await game.Until(_ => GameScreens.Screen<SettingsScreen>().CanvasGroup.Interactable, TimeSpan.FromSeconds(5)), "The settings did not grow back whole.");
        await Task.Delay(250);
        await page.Page.Mouse.UpAsync();
        Assert.False(await game.Until(_ => GameScreens.Top != typeof(SettingsScreen), TimeSpan.FromSeconds(1.5)), "A press begun as the settings grew back and lifted once they were whole opened something over them.");
        await page.KeepScreenshot("settings-9e-lifted-once-whole.png");

        // The sign-out asks, says so and restarts the game as a guest.
        await road.Ready<SettingsScreen>();
        await road.Click(Body + SettingsScreen.FacebookButtonName);
        await road.Ready<GenericConfirmationPopUp>("settings-10a-logout-question.png");
        await road.Click("GenericConfirmationPopUp" + PopUpContent + "YesButton");
        await road.Ready<GenericAcknowledgePopUp>("settings-10b-logged-out.png");
        var loads = await game.OnGameThread(e => e.SceneLoadCount);
        await road.Click("GenericAcknowledgePopUp" + PopUpContent + Close);
        Assert.True(await game.Until(e => e.SceneLoadCount > loads), "The game did not restart.");
        await road.TapToContinue("settings-10c-restarted.png");
        await road.Ready<MainMenuScreen>();
        Assert.False(await game.OnGameThread(_ => ServiceManager.FacebookService.IsLoggedIn));
        await OpenSettings(page, road, "settings-11-guest-again.png");
        Assert.Equal(SettingsScreen.LoginLabel, await game.OnGameThread(_ => GameScreens.Screen<SettingsScreen>().facebookButtonLabel.Text));
        await road.Click(Body + SettingsScreen.FacebookButtonName);
        await road.Ready<GenericAcknowledgePopUp>();
        await road.Click("GenericAcknowledgePopUp" + PopUpContent + Close);
        await road.Ready<SettingsScreen>();
        Assert.Equal(SettingsScreen.LogoutLabel, await game.OnGameThread(_ => GameScreens.Screen<SettingsScreen>().facebookButtonLabel.Text));
        await page.Page.Keyboard.PressAsync("Escape");
        await road.Ready<MainMenuScreen>();

        // Later tests on this host start at the splash, as the guest.
        await game.ReloadScene(_ => ServiceManager.FacebookService.LogOut());
    }
}
