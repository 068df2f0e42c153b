/*
 * Plays one long visit to the rewards tab, in which each step builds on the one before. A player
 * is saved first, because the sign-in reads that save; the purchases then draw on its 1000 gems,
 * and the owned list, headers and detail texts are checked against what was spent. Clicks and
 * swipes go through the page, while balances and labels are read on the game thread. ScrollTo
 * brings a tile into view before it is clicked, and AcknowledgeTrophies clears pop-ups that may
 * come after a purchase.
 */
using System.Numerics;
using Korva.Engine;
using Korva.Engine.UI;
using Korva.Game.Tests.Backend.Codes;
using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Trophies;
using SkiaSharp;
using Xunit.Abstractions;
using ZXing;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The rewards tab on a phone-sized page with the embedded backend: a guest signs in from the shop's offer, buys a
/// voucher from its tile, finds it under "my rewards" and opens its code; buys lucky-draw tickets with the stepper
/// and inspects the draw; opens the rank and gem details.
/// </summary>
[Collection(RewardsHostCollection.NAME)]
public sealed class RewardsPageTests(RewardsHostFixture game, ITestOutputHelper output)
{
    private const string Yes = ConfirmationScreenBase<HeaderWithDescriptionContext>.YesButtonName;
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    /// <summary>
    /// Looked up anew at each use, and used only inside the lambdas handed to the game or the page.
    /// </summary>
    private static RewardScreen Tab => GameScreens.Screen<RewardScreen>();

    [ChromiumFact]
    public async Task A_guest_signs_in_buys_a_voucher_and_tickets_and_finds_both_with_their_inspectors()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("rewards/00-splash.png");
        await road.Ready<MainMenuScreen>();

        // The embedded backend reads the player from the device's save at the sign-in: a gold player with gems.
        var saved = await game.OnGameThread(_ =>
        {
            // These figures carry the later checks. The total goes from 1000 to 900 with the
            // voucher and to 750 with the tickets, while the batch of 400 that expires next goes
            // to 300 and then to 150.
            KorvaGameFramework.PlayerData.GemSystem.SetData(1000, new PlayerGemPayload.GemExpiry { Amount = 400, Date = ModelClock.UtcNow.AddDays(9) });
            // VersionDate comes out as the first day of the current month: on the 17th, adding 1 -
            // 17 = -16 days gives the 1st.
            KorvaGameFramework.SetLoyaltyProgression(new PlayerLoyaltyPayload
            {
                LoyaltyRankId = 3,
                LoyaltyPoints = 1600,
                VersionDate = ModelClock.UtcNow.Date.AddDays(1 - ModelClock.UtcNow.Day),
                TodayDate = ModelClock.UtcNow.Date,
                RankTable = new LoyaltyRankTablePayload { NextRankRequirements = [500, 1000, 1500, 2000], PostPlatinumRankReq = 500 },
            });
            return KorvaGameFramework.SavePlayerData(false).Succeeded;
        });

        Assert.True(saved, "The player could not be saved.");

        // A guest meets the sign-in offer, not an empty card.
        await page.Click(e => Footer(e).ToggleOf(MMFooterToggle.REWARDS).Transform);
        await road.Ready<RewardScreen>("rewards/01-guest.png");
        Assert.True(await game.OnGameThread(_ => Tab.fbGroup.ActiveInHierarchy));
        await page.Click(_ => Tab.loginFacebookButton.Transform);
        await road.Ready<GenericAcknowledgePopUp>("rewards/02-welcome.png");
        await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
        await road.Ready<RewardScreen>();
        // The count is tested as well, because All is true for an empty list and would pass before
        // a single tile had come. An alpha of 1 marks a picture that is fully shown.
        Assert.True(await game.Until(_ => Tab.ShownTiles.Count >= 9 && Tab.ShownTiles.All(t => t.voucherImage.Color.A >= 1f), TimeSpan.FromSeconds(15)), "The shop's tiles and pictures did not come.");
        Assert.True(await game.Until(_ => Tab.specialVoucherWidget.cachedSpecialVouchers.First().voucherImage.Color.A >= 1f, TimeSpan.FromSeconds(10)), "The special offer's picture did not come.");
        await Task.Delay(500);
        await page.KeepScreenshot("rewards/03-shop.png");

        await ScrollTo(page, _ => Tile("CAP_15").Transform);
        await page.KeepScreenshot("rewards/04-tiles.png");
        await ScrollTo(page, _ => Tile("WATCH_PLAT").Transform);
        await page.KeepScreenshot("rewards/05-tiles-locked.png");
        // Covers the three states a tile can be met in here: out of stock, locked, and open to
        // buy, the last being the one bought below.
        Assert.True(await game.OnGameThread(_ => Tile("CAP_15").outOfStockGroup.ActiveSelf && Tile("WATCH_PLAT").lockedGroup.ActiveSelf && !Tile("TEE_10").lockedGroup.ActiveSelf));

        // A voucher from its tile; its 100 gems come out of the batch that expires next, which keeps its day.
        var batch = await game.OnGameThread(_ => KorvaGameFramework.PlayerData.GemSystem.Expiring);
        // The 400 saved before the sign-in, which shows that the signed-in player really came from
        // that save.
        Assert.Equal(400, batch.Amount);
        await ScrollTo(page, _ => Tile("TEE_10").Transform);
        await page.Click(_ => Tile("TEE_10").Transform);
        await road.Ready<VoucherPurchasePopUp>("rewards/06-voucher-purchase.png");
        await road.Click("VoucherPurchasePopUp" + StartUpSteps.PopUpContent + VoucherPurchasePopUp.BuyButtonName);
        await road.Ready<GenericConfirmationPopUp>();
        await road.Click("GenericConfirmationPopUp" + StartUpSteps.PopUpContent + Yes);
        await road.Ready<GenericAcknowledgePopUp>("rewards/07-voucher-bought.png");
        await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
        // Trophy pop-ups would lie above the tab, and the wait for the tab below needs them gone.
        await AcknowledgeTrophies(road, page);
        await road.Ready<RewardScreen>();
        Assert.Equal(900, await game.OnGameThread(_ => KorvaGameFramework.PlayerData.Gems));
        var after = await game.OnGameThread(_ => KorvaGameFramework.PlayerData.GemSystem.Expiring);
        // The whole price is taken from this batch, 400 - 100 = 300, and the expiry time must not
        // move with it.
        Assert.Equal((batch.Amount - 100, batch.ExpireTime), (after.Amount, after.ExpireTime));
        // The expected text is built by the game's own formatter from the batch just read, so this
        // checks that the header was refreshed after the purchase, not how it is worded.
        Assert.Equal(
            GemExpiryTexts.Header(after, ModelClock.UtcNow, true),
            await game.OnGameThread(_ => Tab.rewardHeader.gemExpiryLabel.Text));
        await page.KeepScreenshot("rewards/07-header-after-voucher.png");

        await page.Click(_ => Tab.rewardsToggle.Transform);
        // The count is tested first, so the indexer is reached only when there is an entry to
        // read.
        Assert.True(await game.Until(_ => Tab.playerVoucherWidget.ShownCount == 1 && Tab.playerVoucherWidget[0].voucherImage.Color.A >= 1f, TimeSpan.FromSeconds(10)), "The bought voucher is not in the owned list.");
        await Task.Delay(300);
        await page.KeepScreenshot("rewards/08-owned-voucher.png");
        await page.Click(_ => Tab.playerVoucherWidget[0].Transform);
        await road.Ready<VoucherInspectPopUp>("rewards/09-voucher-inspect.png");
        await road.Click("VoucherInspectPopUp" + StartUpSteps.PopUpContent + VoucherInspectPopUp.ViewCodeButtonName);
        await road.Ready<VoucherCodePopUp>();
        // The returned path leads to the picture that the QR code is read from, so the comparison
        // below covers the code as drawn on the page.
        var code = await page.KeepScreenshot("rewards/10-voucher-code.png");
        // Single also demands that the inventory holds exactly one reward at this point, before
        // any tickets are bought.
        Assert.Equal(await game.OnGameThread(_ => KorvaGameFramework.RewardInventory.Rewards.Single().RewardCode.Code), ReadQr(code));
        // Each Escape closes only the top pop-up, so two are needed to get from the code to the
        // tab. The wait between them makes sure the second one meets the inspector.
        await page.Page.Keyboard.PressAsync("Escape");
        await road.Ready<VoucherInspectPopUp>();
        await page.Page.Keyboard.PressAsync("Escape");
        await road.Ready<RewardScreen>();

        // Lucky-draw tickets with the stepper.
        await page.Click(_ => Tab.shopToggle.Transform);
        await ScrollTo(page, _ => Tile("LD_SHOES").Transform);
        await page.Click(_ => Tile("LD_SHOES").Transform);
        await road.Ready<LuckyDrawPurchasePopUp>("rewards/11-draw.png");
        await road.Click("LuckyDrawPurchasePopUp" + StartUpSteps.PopUpContent + LuckyDrawPurchasePopUp.BuyButtonName);
        await road.Ready<LuckyDrawBulkPurchasePopUp>();
        // The widget is fetched once and kept, which holds as long as the bulk purchase pop-up
        // stays open.
        var stepper = await game.OnGameThread(_ => GameScreens.Screen<LuckyDrawBulkPurchasePopUp>().purchaseWidget);
        await page.Click(_ => stepper.addButton.Transform);
        await page.Click(_ => stepper.addButton.Transform);
        await Task.Delay(300);
        await page.KeepScreenshot("rewards/12-stepper.png");
        // The stepper begins at one ticket, so two taps on the add button make 3.
        Assert.Equal(3, await game.OnGameThread(_ => stepper.Amount));
        await page.Click(_ => GameScreens.Screen<LuckyDrawBulkPurchasePopUp>().confirmButton.Transform);
        await road.Ready<GenericAcknowledgePopUp>("rewards/13-tickets-bought.png");
        await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
        await AcknowledgeTrophies(road, page);
        // Buying leads back to the draw's own pop-up, with the stepper pop-up gone, so the new
        // ticket count can be read there.
        await road.Ready<LuckyDrawPurchasePopUp>("rewards/14-draw-after.png");
        // Three tickets at 50 gems each take 150 from the 900 left after the voucher.
        Assert.Equal(("You hold 3 tickets for this draw.", 750), await game.OnGameThread(_ => (GameScreens.Screen<LuckyDrawPurchasePopUp>().currentTicketsLabel.Text, KorvaGameFramework.PlayerData.Gems)));
        await road.Click("LuckyDrawPurchasePopUp" + StartUpSteps.PopUpContent + LuckyDrawPurchasePopUp.BackButtonName);
        await road.Ready<RewardScreen>();

        await page.Click(_ => Tab.rewardsToggle.Transform);
        Assert.True(await game.Until(_ => Tab.playerVoucherWidget.ShownCount == 2, TimeSpan.FromSeconds(5)), "The draw is not in the owned list.");
        await Task.Delay(400);
        await page.KeepScreenshot("rewards/15-owned-both.png");
        // The voucher stays at index 0 and the draw follows at index 1; the inspector that opens
        // next confirms which of the two was tapped.
        await page.Click(_ => Tab.playerVoucherWidget[1].Transform);
        await road.Ready<LuckyDrawInspectPopUp>("rewards/16-draw-inspect.png");
        await road.Click("LuckyDrawInspectPopUp" + StartUpSteps.PopUpContent + LuckyDrawInspectPopUp.BackButtonName);
        await road.Ready<RewardScreen>();

        // The rank and gem details.
        await page.Click(_ => Tab.rewardHeader.rankButton.Transform);
        await road.Ready<ViewRankGemDetailsPopUp>("rewards/17-rank-details.png");
        await road.Click("ViewRankGemDetailsPopUp" + StartUpSteps.PopUpContent + ViewRankGemDetailsPopUp.BackButtonName);
        await road.Ready<RewardScreen>();
        // Rank and gems open the same pop-up type, so waiting for the type alone does not tell
        // them apart; the gem group's label below does.
        await page.Click(_ => Tab.rewardHeader.gemsButton.Transform);
        await road.Ready<ViewRankGemDetailsPopUp>("rewards/18-gem-details.png");
        // 250 gems spent of the 400 that expire next: the rest expire on the same day as before.
        Assert.Equal(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, GemExpiryTexts.DetailsFormat, 150, batch.ExpireTime.ToString(GemExpiryTexts.DateFormat, System.Globalization.CultureInfo.InvariantCulture)),
            await game.OnGameThread(_ => GameScreens.Screen<ViewRankGemDetailsPopUp>().gemGroup.expiryLabel.Text));
        await road.Click("ViewRankGemDetailsPopUp" + StartUpSteps.PopUpContent + ViewRankGemDetailsPopUp.BackButtonName);
        await road.Ready<RewardScreen>();
    }

    /// <summary>
    /// Single throws when no shown tile has the id or when two have it, so a test cannot go on with
    /// the wrong tile.
    /// </summary>
    private static ShopVoucher Tile(string itemId) => Tab.ShownTiles.Single(t => t.data!.RewardData.ItemId == itemId);

    private static NeoMainMenuFooterWidget Footer(GameEngine engine) => engine.ActiveScene.FindComponents<NeoMainMenuFooterWidget>().Single();

    // Swipes the shop as a finger does until the target sits in the middle of its view.
    private async Task ScrollTo(GamePage page, Func<GameEngine, Korva.Engine.Scenes.RectTransform> target)
    {
        // Measures and swipes in turn, as one swipe may not be enough. The limit of eight ends the
        // loop for a tile that cannot reach the middle, such as one near the end of the list.
        for (var i = 0; i < 8; i++)
        {
            var at = await page.CentreOf(target);
            var middle = await page.CentreOf(_ => Tab.shopScrollRect.Transform);
            var by = at.Y - middle.Y;
            // Within 120 units of the middle is near enough to be seen and tapped, so no further
            // swipe is spent on exact centring.
            if (MathF.Abs(by) < 120)
            {
                break;
            }

            // Limits one swipe to 500 units, so the finger stays near the middle of the view. For
            // a tile 700 below the middle it moves from 250 below to 250 above, which leaves about
            // 200 for the next round.
            var step = Math.Clamp(by, -500, 500);
            await page.Swipe(middle + new Vector2(0, step / 2), middle - new Vector2(0, step / 2), steps: 12);
            // The next round measures again, and a list still gliding from the swipe would give a
            // position that no longer holds a moment later.
            await Task.Delay(900);
        }
    }

    private async Task AcknowledgeTrophies(StartUpSteps road, GamePage page)
    {
        // The number of trophies is not known beforehand, so the loop runs until two seconds pass
        // without one on top. With no trophy at all, the call still takes those two seconds.
        while (await game.Until(_ => GameScreens.Top == typeof(TrophyObtainedPopUp), TimeSpan.FromSeconds(2)))
        {
            await road.Ready<TrophyObtainedPopUp>();
            await page.Click(_ => GameScreens.Screen<TrophyObtainedPopUp>().closeButton.Transform);
            // Gives the closed pop-up time to leave the top, so the next check does not take it
            // for another trophy.
            await Task.Delay(300);
        }
    }

    private static string? ReadQr(string screenshotPath)
    {
        using var bitmap = SKBitmap.Decode(screenshotPath);
        // The reader gets bare bytes with a width and height, so the pixels are first brought into
        // a fixed RGBA order instead of the one the decoder chose.
        using var rgba = bitmap.Copy(SKColorType.Rgba8888);
        return CodeReader.Read(rgba.GetPixelSpan().ToArray(), rgba.Width, rgba.Height, BarcodeFormat.QR_CODE);
    }
}
