/*
 * Makes saving the region choice fail by putting a non-empty folder where the settings file
 * belongs, then checks the error pop-up, clears the folder and retries. Clicks are real mouse
 * clicks on the page, aimed at positions looked up on the game thread and scaled from the 1080 x
 * 1920 reference to the canvas. The host is shared with other tests, so the folder, the stored
 * region and the scene are put back even when an assertion fails.
 */
using System.Numerics;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>A region choice whose save fails on the disk, watched and retried in the browser.</summary>
[Collection(HostCollection.NAME)]
public sealed class SaveFailurePageTests(HostFixture game, BrowserSession session, ITestOutputHelper output) : IAsyncLifetime
{
    /// <summary>
    /// Null until the page is opened; disposal closes it if it was set, whether the test passed or
    /// not.
    /// </summary>
    private IBrowserContext? context;

    private string SettingsFile => Path.Combine(game.DataDir, "settings.json");

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (context is not null)
        {
            await context.CloseAsync();
        }
    }

    [ChromiumFact]
    public async Task A_region_that_cannot_be_saved_shows_the_error_pop_up_and_a_retry_stores_it()
    {
        var page = await Open();
        // The canvas box is measured once, so the page must keep its size for later clicks.
        // Reference points scale by it: on a canvas 540 wide, x = 270 lands 135 pixels from its
        // left edge.
        var box = (await page.Locator("#screen").BoundingBoxAsync())!;
        async Task ClickAt(Vector2 reference) =>
            await page.Mouse.ClickAsync((float)(box.X + (reference.X / 1080 * box.Width)), (float)(box.Y + (reference.Y / 1920 * box.Height)));

        // A folder with something in it where the settings file goes: no write can replace it.
        await game.OnGameThread(_ =>
        {
            // The file has to go first, because creating a directory fails where a file of that
            // name exists.
            File.Delete(SettingsFile);
            Directory.CreateDirectory(Path.Combine(SettingsFile, "in the way"));
        });
        try
        {
            await ClickAt(await Centre("Region_MY"));
            await Task.Delay(200);
            await ClickAt(await Centre("ConfirmButton"));

            // The type of the top screen is tested first, so the pop-up is not looked up before it
            // is there. Waiting for it to be interactable keeps the retry click from coming too
            // early.
            Assert.True(
                await Eventually.Until(() => Read(() => Top() == typeof(ErrorConfirmationPopUp) && PopUp().CanvasGroup.Interactable)),
                $"The top screen is {Read(Top).Name}.");
            var window = await OnGameThread(() => RectTransformUtility.GetScreenRect(PopUp().WindowRectTransform));
            // The predicate is synchronous, so the page probe is waited for by blocking.
            Assert.True(await Eventually.Until(() => PageProbe.DrawnShare(page, window).GetAwaiter().GetResult() > 0.9), "The pop-up is not drawn.");
            var shot = await PageProbe.KeepScreenshot(page, "save-failed.png");
            output.WriteLine("screenshot " + shot);

            // The obstacle is removed before the retry is clicked, so this time the write can go
            // through.
            await game.OnGameThread(_ => Directory.Delete(SettingsFile, recursive: true));
            await ClickAt(await Centre("YesButton", inPopUp: true));

            Assert.True(await Eventually.Until(() => Read(Top) == typeof(SplashScreen)), $"After the retry the top screen is {Read(Top).Name}.");
            Assert.Contains("\"REGION\": \"MY\"", await File.ReadAllTextAsync(SettingsFile), StringComparison.Ordinal);
        }
        finally
        {
            // Later tests expect writes to work and the first-launch screen again.
            await game.OnGameThread(engine =>
            {
                // After a successful retry the path is a file and this is skipped; it is a folder
                // here if the test stopped before removing it.
                if (Directory.Exists(SettingsFile))
                {
                    Directory.Delete(SettingsFile, recursive: true);
                }

                // The key is deleted before the scene reloads, so that start-up finds no region
                // stored.
                engine.Settings.DeleteKey("REGION");
                engine.ReloadScene();
            });
        }
    }

    /// <summary>
    /// Reads live game screens, so callers run it inside a game-thread call, as they do Top.
    /// </summary>
    private static ErrorConfirmationPopUp PopUp() => OstrelGameFramework.ScreenManager.GetScreen<ErrorConfirmationPopUp>()!;

    private static Type Top() => OstrelGameFramework.ScreenManager.GetCurrentScreen().GetType();

    private Task<Vector2> Centre(string name, bool inPopUp = false) =>
        OnGameThread(() =>
        {
            // The search starts at the pop-up's window or at the root of the screens, so a button
            // is found by name within the wanted part.
            var within = inPopUp ? PopUp().WindowRectTransform.GameObject : game.Host.Engine.ActiveScene.Find("Screens")!;
            return RectTransformUtility.GetScreenCenter(within.FindDeep(name)!.Transform);
        });

    /// <summary>
    /// Blocks until the game thread has answered, for use in synchronous predicates and assertion
    /// messages.
    /// </summary>
    private T Read<T>(Func<T> read) => OnGameThread(read).GetAwaiter().GetResult();

    private async Task<T> OnGameThread<T>(Func<T> read)
    {
        T value = default!;
        await game.OnGameThread(_ => value = read());
        return value;
    }

    private async Task<IPage> Open()
    {
        var browser = await session.Browser();
        context = await browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 540, Height = 960 } });
        var page = await context.NewPageAsync();
        // Attached before navigation, so that console messages from loading the page reach the
        // test output.
        page.Console += (_, message) => output.WriteLine("page: " + message.Text);
        await page.GotoAsync(game.Url.ToString());
        // Returns after the first drawn frame, so the canvas is in use before it is measured and
        // clicked.
        await page.WaitForFunctionAsync("() => window.korva && window.korva.framesDrawn > 0", null,
            new PageWaitForFunctionOptions { Timeout = (float)Eventually.Timeout.TotalMilliseconds });
        return page;
    }
}
