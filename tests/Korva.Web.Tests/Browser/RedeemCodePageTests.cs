/*
 * Walks from the splash through the main menu and settings to the code entry, then types with the
 * browser's keyboard into the page's text box. One test sends a code and follows the reward back
 * to an empty entry; the other types markup and checks that it is stored and drawn unchanged.
 * StartUpSteps does the walking: Ready waits for a screen and Click presses an object by its path,
 * so each click follows the Ready of the screen it belongs to. Results are read from the game's
 * player data and pop-up fields.
 */
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using Xunit.Abstractions;
using static Korva.Web.Tests.Browser.StartUpSteps;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A code typed on the page's own text box, from the settings' redeem button to the simulator's reward: the
/// acknowledgement, the chest opened with its gems, and the entry empty again.
/// </summary>
[Collection(ReturningPlayerHostCollection.NAME)]
public sealed class RedeemCodePageTests(ReturningPlayerHostFixture game, ITestOutputHelper output)
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;
    private const string Content = nameof(RedeemCodePopUp) + PopUpContent;

    [ChromiumFact]
    public async Task A_code_typed_with_the_keyboard_gives_its_gems_after_the_acknowledgement_and_the_chest()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        // The host is shared within the collection, so a reload that changes nothing brings the
        // game back to the splash, whichever screen an earlier test left open.
        await game.ReloadScene(_ => { });
        await road.TapToContinue("redeem-0-splash.png");
        await road.Ready<MainMenuScreen>();
        await page.Click(e => e.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single().settingsButton.Transform);
        await road.Ready<SettingsScreen>("redeem-1-settings.png");
        await road.Click("SettingsScreen" + PopUpContent + "Body/" + SettingsScreen.RedeemButtonName);
        await road.Ready<RedeemCodePopUp>("redeem-2-entry.png");
        // Taken before the code is sent, since the player's balance depends on what ran before.
        // The check after the reward is relative: 20 gems must become 25.
        var gems = await game.OnGameThread(_ => KorvaGameFramework.PlayerData.Gems);

        // The field takes the page's text box; typing and enter end the edit, and only then does confirm wake.
        await road.Click(Content + "Body/CodeBox/" + CodeEntryBox.FieldName);
        // Key presses go to the element that has the focus, so typing waits until the game's field
        // has brought up the page's text box.
        await page.Page.Locator("#field").WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Visible });
        await page.Page.Keyboard.TypeAsync(MockRedeemCodes.GemsCode);
        await page.KeepScreenshot("redeem-3-typing.png");
        await page.Page.Keyboard.PressAsync("Enter");
        // Confirm wakes only when the edit has ended, so once this wait is over the text read next
        // is the one the game has taken over.
        Assert.True(await game.Until(_ => GameScreens.Screen<RedeemCodePopUp>().confirmButton.Interactable), "Confirm did not wake after the edit.");
        Assert.Equal(MockRedeemCodes.GemsCode, await game.OnGameThread(_ => GameScreens.Screen<RedeemCodePopUp>().inputField.Text));
        await page.WaitForFrames(2);
        await page.KeepScreenshot("redeem-4-typed.png");

        await road.Click(Content + RedeemCodePopUp.ConfirmButtonName);
        await road.Ready<RedeemCodeAcknowledgePopUp>("redeem-5-success.png");
        // The gems are already counted when the acknowledgement is up, before the chest is opened;
        // the chest only shows them.
        Assert.Equal(gems + 5, await game.OnGameThread(_ => KorvaGameFramework.PlayerData.Gems));
        await road.Click(nameof(RedeemCodeAcknowledgePopUp) + PopUpContent + Close);
        await road.Ready<MiniBonusPopUp>("redeem-6-chest.png");
        await page.Click(e => e.ActiveScene.FindDeep("Chest")!.Transform);
        Assert.True(await game.Until(_ => GameScreens.Screen<MiniBonusPopUp>().bagRewardWidget.amountLabel.IsDrawn), "The chest did not show its reward.");
        await Task.Delay(500);
        await page.KeepScreenshot("redeem-7-reward.png");

        // No click closes the chest: its pop-up leaves by itself, and the entry beneath becomes
        // ready again.
        await road.Ready<RedeemCodePopUp>("redeem-8-back-to-entry.png");
        // Text and button state are read in one game-thread call, so both describe the same moment
        // after the return.
        Assert.Equal(("", false), await game.OnGameThread(_ => (GameScreens.Screen<RedeemCodePopUp>().inputField.Text, GameScreens.Screen<RedeemCodePopUp>().confirmButton.Interactable)));
        // Only the two topmost entries count here; what lies under the settings is left out of the
        // comparison.
        Assert.Equal([typeof(SettingsScreen), typeof(RedeemCodePopUp)], (await road.Stack()).Select(s => s.Item1).TakeLast(2));
    }

    [ChromiumFact]
    public async Task Markup_typed_into_the_code_box_stays_and_is_drawn_as_typed()
    {
        // Holds a closed pair of tags and one that is left open, so both complete and incomplete
        // markup have to come through as plain text.
        const string typed = "<b>BOLD</b><color=red>x";
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await game.ReloadScene(_ => { });
        await road.TapToContinue("redeem-markup-0-splash.png");
        await road.Ready<MainMenuScreen>();
        await page.Click(e => e.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single().settingsButton.Transform);
        await road.Ready<SettingsScreen>();
        await road.Click("SettingsScreen" + PopUpContent + "Body/" + SettingsScreen.RedeemButtonName);
        await road.Ready<RedeemCodePopUp>();

        await road.Click(Content + "Body/CodeBox/" + CodeEntryBox.FieldName);
        var field = page.Page.Locator("#field");
        await field.WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Visible });
        await page.Page.Keyboard.TypeAsync(typed);
        await page.Page.Keyboard.PressAsync("Enter");
        // The page's text box must be gone before the drawing is examined, so that the text in the
        // screenshot is the game's own and not that of the box above it.
        await field.WaitForAsync(new LocatorWaitForOptions { State = WaitForSelectorState.Hidden });

        // The page's own frame holds the whole text as one plain run: no tag was read.
        await page.Page.WaitForFunctionAsync(
            "t => window.korva.frame.cmds.some(c => c[0] === 4 && c[3] === t && !(c[7] & 1))",
            typed,
            new PageWaitForFunctionOptions { Timeout = (float)Eventually.Timeout.TotalMilliseconds });
        await page.KeepScreenshot("redeem-markup-1-typed.png");
        // Checked apart from the drawing, because the frame could look right while the field held
        // a changed text, and the field's text is what a redeem would use.
        Assert.Equal(typed, await game.OnGameThread(_ => GameScreens.Screen<RedeemCodePopUp>().inputField.Text));
        Assert.True(await game.OnGameThread(_ => GameScreens.Screen<RedeemCodePopUp>().confirmButton.Interactable));
    }
}
