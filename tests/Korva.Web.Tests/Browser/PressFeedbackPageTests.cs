/*
 * Presses two controls of the region screen with the browser's mouse and compares what is heard
 * and what moves with the state before each press. Sounds are checked by counting starts on the
 * page, movement by polling the control's content object in the game. The confirm button goes
 * first, because it is unready only while no region has been picked, and the card press later
 * picks one. The scene is reloaded without a region at the end, for the tests that share the host.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Xunit.Abstractions;

namespace Korva.Web.Tests.Browser;

/// <summary>The region screen's controls pressed with the mouse: they grow, shake and click as a player's finger feels them.</summary>
[Collection(HostCollection.NAME)]
public sealed class PressFeedbackPageTests(HostFixture game, ITestOutputHelper output)
{
    private const string Screen = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/";
    private const string Card = Screen + "Regions/Region_MY";
    private const string Confirm = Screen + "ConfirmButton";

    [ChromiumFact]
    public async Task A_held_region_card_grows_and_clicks_and_the_unready_confirm_shakes_and_buzzes()
    {
        await using var page = await game.OpenPage(output);

        // The page plays sounds only after the player has touched it, as browsers require.
        await page.Click(new Vector2(10, 10));
        var card = await page.CentreOf(engine => Find(engine, Card).Transform);
        var confirm = await page.CentreOf(engine => Find(engine, Confirm).Transform);
        try
        {
            // Starts counted before the click, so that only a newer one satisfies the expectation
            // below.
            var buzzes = await page.SoundStarts("BUTTON_DISABLED");
            await page.Click(confirm);
            await page.ExpectSoundStarted("BUTTON_DISABLED", buzzes);
            // The content rests at an X of 0, so one poll that finds it elsewhere proves the
            // shake.
            Assert.True(await game.Until(engine => Face(engine, Confirm).AnchoredPosition.X != 0f), "The confirm button did not shake.");

            var clicks = await page.SoundStarts("BUTTON_NORMAL");
            // Holding needs the press and the release as separate mouse calls, so the card's
            // centre is first converted to the page coordinates those calls take.
            var at = await page.ToPage(card);
            await page.Page.Mouse.MoveAsync(at.X, at.Y);
            await page.Page.Mouse.DownAsync();
            Assert.True(await game.Until(engine => Face(engine, Card).LocalScale.X > 1.09f), "The held card did not grow.");
            await page.Page.WaitForTimeoutAsync(150);
            await page.KeepScreenshot("region-card-held.png");
            await page.Page.Mouse.UpAsync();

            await page.ExpectSoundStarted("BUTTON_NORMAL", clicks);
            // Compared exactly: a scale of 1.001 keeps the poll waiting, so the card must come
            // fully to rest.
            Assert.True(await game.Until(engine => Face(engine, Card).LocalScale.X == 1f), "The card stayed grown after the release.");
            Assert.True(await game.OnGameThread(engine => Find(engine, Card).GetComponent<Toggle>()!.IsOn));
        }
        finally
        {
            // Later tests expect the first-launch screen untouched.
            await game.ReloadScene(engine =>
            {
                engine.Settings.DeleteKey("REGION");
            });
        }
    }

    private static GameObject Find(GameEngine engine, string path) =>
        engine.ActiveScene.Find(path) ?? throw new InvalidOperationException($"Nothing at '{path}'.");

    /// <summary>
    /// Feedback moves and scales the content child, not the control itself, so the checks look
    /// there.
    /// </summary>
    private static RectTransform Face(GameEngine engine, string control) => Find(engine, control + "/" + KorvaControls.ContentName).Transform;
}
