using System.Numerics;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Xunit.Abstractions;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>A shared confirmation opened over the first screen, watched in the browser.</summary>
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
        var growSound = page.Page.WaitForRequestAsync(r => r.Url.EndsWith("/sounds/POPUP_TRANSITION_IN", StringComparison.Ordinal));
        var canceled = 0;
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
        Assert.True(heights.Any(h => h > 0 && h < heights[^1]), $"The window went {string.Join(", ", heights)} without growing.");

        var window = await OnGameThread(() => RectTransformUtility.GetScreenRect(Popup().WindowRectTransform));
        // Frames reach the page only when they change, so the last one drawn is awaited by its look.
        var drawn = 0d;
        await Eventually.Until(() => (drawn = page.DrawnShare(window).GetAwaiter().GetResult()) > 0.9);
        await page.KeepScreenshot("shared-confirmation.png");
        output.WriteLine($"Window heights {string.Join(", ", heights.Select(h => h.ToString("0")))}; {drawn:P1} of the window area drawn");
        Assert.True(drawn > 0.9, $"Only {drawn:P1} of the window area differs from the frame's background.");

        var closeSound = page.Page.WaitForRequestAsync(r => r.Url.EndsWith("/sounds/POPUP_TRANSITION_OUT", StringComparison.Ordinal));
        await page.Click(await OnGameThread(() => ButtonCentre(Popup(), "NoButton")));

        Assert.NotNull(await closeSound.WaitAsync(Eventually.Timeout));
        Assert.True(await Eventually.Until(() => Volatile.Read(ref canceled) == 1), "The no button did not cancel.");
        Assert.Equal(below, await OnGameThread(() => OstrelGameFramework.ScreenManager.Stack.Count));
        Assert.False(await OnGameThread(() => Popup().Canvas.Enabled));
    }

    private static GenericConfirmationPopUp Popup() => OstrelGameFramework.ScreenManager.GetScreen<GenericConfirmationPopUp>()!;

    private static Vector2 ButtonCentre(GenericConfirmationPopUp popUp, string button) =>
        RectTransformUtility.GetScreenCenter(popUp.WindowRectTransform.GameObject.Find($"{KorvaPopUpLayout.ContentName}/{button}")!.Transform);

    /// <summary>The window's height in each frame from now until the pop-up takes input.</summary>
    private async Task<List<float>> WindowHeightsUntilOpen()
    {
        var heights = new List<float>();
        var deadline = DateTime.UtcNow + Eventually.Timeout;
        while (DateTime.UtcNow < deadline)
        {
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
