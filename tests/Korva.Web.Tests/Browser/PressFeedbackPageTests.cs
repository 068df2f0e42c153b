using System.Numerics;
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The region screen's controls pressed with the mouse: they grow, shake and click as a player's finger feels them.</summary>
[Collection(HostCollection.NAME)]
public sealed class PressFeedbackPageTests(HostFixture game, BrowserSession session, ITestOutputHelper output) : IAsyncLifetime
{
    private const string Screen = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/";

    private IBrowserContext? context;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (context is not null)
        {
            await context.CloseAsync();
        }
    }

    [ChromiumFact]
    public async Task A_held_region_card_grows_and_clicks_and_the_unready_confirm_shakes_and_buzzes()
    {
        var page = await session.OpenGame(game.Url, output);
        context = page.Context;
        var canvas = (await page.Locator("#screen").BoundingBoxAsync())!;
        (float X, float Y) ToPage(Vector2 p) => ((float)(canvas.X + (p.X * canvas.Width / 1080)), (float)(canvas.Y + (p.Y * canvas.Width / 1080)));

        // The page plays sounds only after the player has touched it, as browsers require.
        await page.Mouse.ClickAsync(canvas.X + 5, canvas.Y + 5);
        var card = await OnGameThread(engine => RectTransformUtility.GetScreenCenter(engine.ActiveScene.Find(Screen + "Regions/Region_MY")!.Transform));
        var confirm = await OnGameThread(engine => RectTransformUtility.GetScreenCenter(engine.ActiveScene.Find(Screen + "ConfirmButton")!.Transform));
        try
        {
            var buzz = page.WaitForRequestAsync(r => r.Url.EndsWith("/sounds/BUTTON_DISABLED", StringComparison.Ordinal));
            var (cx, cy) = ToPage(confirm);
            await page.Mouse.ClickAsync(cx, cy);
            Assert.NotNull(await buzz.WaitAsync(Eventually.Timeout));
            Assert.True(await Eventually.Until(() => Face(Screen + "ConfirmButton", f => f.AnchoredPosition.X) != 0f), "The confirm button did not shake.");

            var click = page.WaitForRequestAsync(r => r.Url.EndsWith("/sounds/BUTTON_NORMAL", StringComparison.Ordinal));
            var (x, y) = ToPage(card);
            await page.Mouse.MoveAsync(x, y);
            await page.Mouse.DownAsync();
            Assert.True(await Eventually.Until(() => Face(Screen + "Regions/Region_MY", f => f.LocalScale.X) > 1.09f), "The held card did not grow.");
            await page.WaitForTimeoutAsync(150);
            var shot = await PageProbe.KeepScreenshot(page, "region-card-held.png");
            await page.Mouse.UpAsync();

            Assert.NotNull(await click.WaitAsync(Eventually.Timeout));
            Assert.True(await Eventually.Until(() => Face(Screen + "Regions/Region_MY", f => f.LocalScale.X) == 1f), "The card stayed grown after the release.");
            Assert.True(await OnGameThread(engine => engine.ActiveScene.Find(Screen + "Regions/Region_MY")!.GetComponent<Toggle>()!.IsOn));
            output.WriteLine("screenshot " + shot);
        }
        finally
        {
            // Later tests expect the first-launch screen untouched.
            await game.OnGameThread(engine =>
            {
                engine.Settings.DeleteKey("REGION");
                engine.ReloadScene();
            });
        }
    }

    /// <summary>A value of a control's face, read on the game thread.</summary>
    private float Face(string path, Func<RectTransform, float> read) =>
        OnGameThread(engine => read(engine.ActiveScene.Find(path + "/" + KorvaControls.ContentName)!.Transform)).GetAwaiter().GetResult();

    private async Task<T> OnGameThread<T>(Func<GameEngine, T> read)
    {
        T value = default!;
        await game.OnGameThread(engine => value = read(engine));
        return value;
    }
}
