/*
 * Checks two pop-ups end to end: input goes in through the browser page, and the outcome is read
 * from the game's own objects, the page's requests and the settings file. The first test opens a
 * confirmation over the first screen and follows it from growing to closing. The second blocks the
 * settings file, lets a save fail, then clears the way and retries. Game state is read by small
 * lambdas run on the game thread through OnGameThread, or ReadNow where a predicate cannot await.
 * The host is shared with other tests, so the second test puts file and region back in its finally
 * block.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.GameScreens;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>Shared pop-ups opened over the first screen, watched in the browser.</summary>
[Collection(HostCollection.NAME)]
public sealed class PopUpPageTests(HostFixture game, ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task A_shared_confirmation_grows_in_over_the_first_screen_and_closes_with_its_sounds()
    {
        await using var page = await game.OpenPage(output);

        // The page plays sounds only after the player has touched it, as browsers require.
        await page.Click(new Vector2(10, 10));
        await page.Page.WaitForTimeoutAsync(300);
        // Started before the pop-up is shown and awaited later, because Playwright reports only
        // requests made after the wait begins. Asked for afterwards, a quick request would be
        // missed and the wait would time out.
        var growSound = page.Page.WaitForRequestAsync(r => r.Url.EndsWith("/sounds/POPUP_TRANSITION_IN", StringComparison.Ordinal));
        var canceled = 0;
        // Depth of the screen stack before the pop-up, taken in the same game-thread call that
        // shows it, so the check after closing can demand exactly that depth again.
        var below = 0;
        await game.OnGameThread(_ =>
        {
            below = OstrelGameFramework.ScreenManager.Stack.Count;
            OstrelGameFramework.ScreenManager.ShowScreen(
                typeof(GenericConfirmationPopUp),
                new ConfirmationScreenPayload<HeaderWithDescriptionContext>
                {
                    context = new HeaderWithDescriptionContext { header = "Leave the round?", textData = "Your progress in this round will be lost." },
                    onCanceledCallback = () => canceled++,
                },
                ScreenShowType.OVERLAY);
        });

        var heights = await WindowHeightsUntilOpen();
        Assert.NotNull(await growSound.WaitAsync(Eventually.Timeout));
        // The last sample serves as the full height. Samples of 0, 310 and 620 pass because of the
        // 310, while 620 and 620 fail, as the window was there at full size from the start. With
        // no samples Any is false, so the last element is never asked for.
        Assert.True(heights.Any(h => h > 0 && h < heights[^1]), $"The window went {string.Join(", ", heights)} without growing.");

        var window = await OnGameThread(() => RectTransformUtility.GetScreenRect(Popup().WindowRectTransform));
        // Frames reach the page only when they change, so the last one drawn is awaited by its look.
        var drawn = 0d;
        // The predicate is synchronous, hence the blocking GetResult. It also leaves the latest
        // share in drawn, so that the output and the assertion below report the value measured
        // last, even after a timeout.
        await Eventually.Until(() => (drawn = page.DrawnShare(window).GetAwaiter().GetResult()) > 0.9);
        await page.KeepScreenshot("shared-confirmation.png");
        output.WriteLine($"Window heights {string.Join(", ", heights.Select(h => h.ToString("0")))}; {drawn:P1} of the window area drawn");
        Assert.True(drawn > 0.9, $"Only {drawn:P1} of the window area differs from the frame's background.");

        var closeSound = page.Page.WaitForRequestAsync(r => r.Url.EndsWith("/sounds/POPUP_TRANSITION_OUT", StringComparison.Ordinal));
        await page.Click(_ => Button(Popup(), "NoButton"));

        Assert.NotNull(await closeSound.WaitAsync(Eventually.Timeout));
        // The count goes up in the pop-up's callback while this method polls, so each poll reads
        // it afresh with Volatile.Read.
        Assert.True(await Eventually.Until(() => Volatile.Read(ref canceled) == 1), "The no button did not cancel.");
        Assert.Equal(below, await OnGameThread(() => OstrelGameFramework.ScreenManager.Stack.Count));
        // GetScreen still returns the pop-up after it has left the stack, so its disabled canvas
        // is what shows that it is gone from view.
        Assert.False(await OnGameThread(() => Popup().Canvas.Enabled));
    }

    [ChromiumFact]
    public async Task A_region_that_cannot_be_saved_shows_the_error_pop_up_and_a_retry_stores_it()
    {
        await using var page = await game.OpenPage(output);

        // A folder with something in it where the settings file goes: no write can replace it.
        await game.OnGameThread(_ =>
        {
            // The file has to go first, since no directory can be created under the name of an
            // existing file. CreateDirectory then makes both levels at once, which leaves
            // settings.json a folder that is not empty.
            File.Delete(SettingsFile);
            Directory.CreateDirectory(Path.Combine(SettingsFile, "in the way"));
        });
        try
        {
            await page.Click(e => Named(e, "Region_MY"));
            await Task.Delay(200);
            await page.Click(e => Named(e, "ConfirmButton"));

            // Being on top is not enough, as the retry button is clicked later and needs a pop-up
            // that takes input. The type is tested first, so the pop-up is looked up only once it
            // is the top screen.
            Assert.True(
                await Eventually.Until(() => ReadNow(() => Top == typeof(ErrorConfirmationPopUp) && ErrorPopUp().CanvasGroup.Interactable)),
                $"The top screen is {ReadNow(() => Top).Name}.");
            var window = await OnGameThread(() => RectTransformUtility.GetScreenRect(ErrorPopUp().WindowRectTransform));
            Assert.True(await Eventually.Until(() => page.DrawnShare(window).GetAwaiter().GetResult() > 0.9), "The pop-up is not drawn.");
            await page.KeepScreenshot("save-failed.png");

            // The obstacle is removed before the retry is clicked, so the second attempt writes to
            // the same path and can succeed.
            await game.OnGameThread(_ => Directory.Delete(SettingsFile, recursive: true));
            await page.Click(e => Named(e, "YesButton", inPopUp: true));

            // The splash starts its login at once and may already show its outcome above itself.
            Assert.True(await Eventually.Until(() => ReadNow(Bottom) == typeof(SplashScreen)), $"After the retry the bottom screen is {ReadNow(Bottom).Name}.");
            // Reads the file on disk rather than the settings in memory, and only after the splash
            // has appeared. The match is literal, including the single space after the colon.
            Assert.Contains("\"REGION\": \"MY\"", await File.ReadAllTextAsync(SettingsFile), StringComparison.Ordinal);
        }
        finally
        {
            // Later tests expect writes to work and the first-launch screen again.
            await game.ReloadScene(engine =>
            {
                // True only if the test stopped before removing the folder itself. After a
                // successful retry the path is a plain file, for which Directory.Exists is false.
                if (Directory.Exists(SettingsFile))
                {
                    Directory.Delete(SettingsFile, recursive: true);
                }

                engine.Settings.DeleteKey("REGION");
            });
        }
    }

    private static ErrorConfirmationPopUp ErrorPopUp() => OstrelGameFramework.ScreenManager.GetScreen<ErrorConfirmationPopUp>()!;

    private static Type Bottom() => OstrelGameFramework.ScreenManager.Stack[0].Screen.GetType();

    private string SettingsFile => Path.Combine(game.DataDir, "settings.json");

    /// <summary>The named object among the screens, or inside the error pop-up's window.</summary>
    private static RectTransform Named(GameEngine engine, string name, bool inPopUp = false)
    {
        // FindDeep searches the whole subtree by name, so the scope matters: limiting it to the
        // error window keeps a button of the same name on another screen from being picked.
        var within = inPopUp ? ErrorPopUp().WindowRectTransform.GameObject : engine.ActiveScene.Find("Screens")!;
        return within.FindDeep(name)!.Transform;
    }

    /// <summary>
    /// Blocks the calling thread until the game thread has run the read, which lets synchronous
    /// predicates and assertion messages use game state.
    /// </summary>
    private T ReadNow<T>(Func<T> read) => OnGameThread(read).GetAwaiter().GetResult();

    private static GenericConfirmationPopUp Popup() => OstrelGameFramework.ScreenManager.GetScreen<GenericConfirmationPopUp>()!;

    /// <summary>
    /// Follows the exact path through the frame's content object, unlike Named, which searches at
    /// any depth.
    /// </summary>
    private static RectTransform Button(GenericConfirmationPopUp popUp, string button) =>
        popUp.WindowRectTransform.GameObject.Find($"{PopUpFrame.ContentName}/{button}")!.Transform;

    /// <summary>The window's height in each frame from now until the pop-up takes input.</summary>
    private async Task<List<float>> WindowHeightsUntilOpen()
    {
        var heights = new List<float>();
        var deadline = DateTime.UtcNow + Eventually.Timeout;
        while (DateTime.UtcNow < deadline)
        {
            // Height and input state come from one game-thread call, so they describe the same
            // moment and the sample that ends the loop holds the open height.
            var (height, open) = await OnGameThread(() => (Popup().WindowRectTransform.Size.Y, Popup().CanvasGroup.Interactable));
            heights.Add(height);
            if (open)
            {
                break;
            }
        }

        return heights;
    }

    private Task<T> OnGameThread<T>(Func<T> read) => game.OnGameThread(_ => read());
}
