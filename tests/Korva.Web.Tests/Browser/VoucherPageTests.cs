/*
 * Drives one voucher through its life in a real browser page: purchase, picture, share, QR code
 * and redemption. Two hands work side by side: the road clicks and waits as a player would, while
 * lambdas given to the game's thread set up the player, open the pop-ups that have no road of
 * their own, and read state back. The steps form one chain, each needing the screen and the
 * inventory the one before left, so they cannot be reordered. The code is checked from the pixels
 * of a saved screenshot, which ReadQr decodes.
 */
using Korva.Engine.Images;
using Korva.Game.Tests.Backend.Codes;
using Korva.Web.Tests.Support;
using Microsoft.Playwright;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using Ostrel.Services;
using SkiaSharp;
using Xunit.Abstractions;
using ZXing;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// The voucher road on a phone-sized page with no network: the simulator's shop voucher bought through the purchase
/// pop-up (opened from the test, as no shop tab exists yet), its picture downloaded from the host, its QR code read
/// back from a screenshot, shared and marked redeemed.
/// </summary>
[Collection(VoucherHostCollection.NAME)]
public sealed class VoucherPageTests(VoucherHostFixture game, ITestOutputHelper output)
{
    /// <summary>
    /// The constants sit on generic base classes, so a type argument has to be named to reach them.
    /// The clicks below add them to the path of the concrete pop-up that is open.
    /// </summary>
    private const string Yes = ConfirmationScreenBase<HeaderWithDescriptionContext>.YesButtonName;
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    [ChromiumFact]
    public async Task A_bought_voucher_shows_its_picture_opens_its_qr_code_is_shared_and_is_marked_redeemed()
    {
        await using var page = await game.OpenPage(output, new PageView(412, 915, 2.625f, Touch: true));
        var road = new StartUpSteps(game, page);
        await road.TapToContinue("voucher-0-splash.png");
        await road.Ready<MainMenuScreen>();

        // The simulator's shop voucher (a platinum one), to a platinum player with the gems for it.
        var offer = await game.OnGameThread(_ =>
        {
            // The purchase is checked against this balance: 500 gems here and 400 afterwards, so
            // the voucher costs 100.
            KorvaGameFramework.PlayerData.GemSystem.SetData(500, new PlayerGemPayload.GemExpiry());
            // Rank and points agree: 2100 points lie past the last requirement of 2000. The
            // version date is the first of the current month, worked out from today: on the 17th,
            // 1 - 17 steps back 16 days.
            KorvaGameFramework.SetLoyaltyProgression(new PlayerLoyaltyPayload
            {
                LoyaltyRankId = 4,
                LoyaltyPoints = 2100,
                VersionDate = ModelClock.UtcNow.Date.AddDays(1 - ModelClock.UtcNow.Day),
                TodayDate = ModelClock.UtcNow.Date,
                RankTable = new LoyaltyRankTablePayload { NextRankRequirements = [500, 1000, 1500, 2000], PostPlatinumRankReq = 500 },
            });
            var voucher = MockShop.Data(MockShop.Find("TEE_10")!, ModelClock.UtcNow);
            OstrelGameFramework.ScreenManager.Show<VoucherPurchasePopUp, VoucherPurchasePayload>(new() { RewardData = voucher }, ScreenShowType.OVERLAY);
            return voucher;
        });
        // The picture's address has to start with the host's own, or the download would need a
        // network.
        Assert.StartsWith(game.Url.ToString(), offer.Url, StringComparison.Ordinal);
        await road.Ready<VoucherPurchasePopUp>();
        // The picture counts as arrived once its colour is fully opaque, so this waits for the
        // alpha to reach 1 and does not look just once.
        Assert.True(await game.Until(_ => GameScreens.Screen<VoucherPurchasePopUp>().details.voucherImage.Color.A >= 1f), "The voucher's picture did not come.");
        // Opacity alone does not tell which picture is shown. The texture cached under the name
        // made from the offer's address must be the very one on screen, and not the fallback.
        Assert.True(await game.OnGameThread(_ =>
            ImageLoader.instance!.TryGetTextureFromCache(ImageLoader.GetNameFromUrl(offer.Url!), out var cached)
            && cached == GameScreens.Screen<VoucherPurchasePopUp>().details.Picture.Shown
            && cached != OstrelGameFramework.SpriteBank.FallbackTexture2D));
        await page.KeepScreenshot("voucher-1-purchase.png");

        await road.Click("VoucherPurchasePopUp" + StartUpSteps.PopUpContent + VoucherPurchasePopUp.BuyButtonName);
        await road.Ready<GenericConfirmationPopUp>("voucher-2-confirm.png");
        await road.Click("GenericConfirmationPopUp" + StartUpSteps.PopUpContent + Yes);
        await road.Ready<GenericAcknowledgePopUp>("voucher-3-success.png");
        await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
        // The purchase may earn trophies, and their number is not fixed here. Each round gives a
        // trophy pop-up two seconds to come to the top and closes it; the loop ends when none
        // comes, which also covers no trophy at all.
        while (await game.Until(_ => GameScreens.Top == typeof(TrophyObtainedPopUp), TimeSpan.FromSeconds(2)))
        {
            await road.Ready<TrophyObtainedPopUp>();
            await page.Click(_ => GameScreens.Screen<TrophyObtainedPopUp>().closeButton.Transform);
            // Gives the closed pop-up time to leave the top, so that the next round does not take
            // it for another trophy.
            await Task.Delay(300);
        }

        // Searches the whole stack, as a purchase pop-up left open beneath another screen would
        // not be the top one.
        Assert.True(await game.Until(_ => !OstrelGameFramework.ScreenManager.Stack.Any(c => c.Screen is VoucherPurchasePopUp)), "The purchase pop-up stayed open.");
        // Single also checks the count: no reward, or a second one from a doubled purchase, throws
        // here.
        var bought = await game.OnGameThread(_ => KorvaGameFramework.RewardInventory.Rewards.Single());
        Assert.Equal(400, await game.OnGameThread(_ => KorvaGameFramework.PlayerData.Gems));

        await game.OnGameThread(_ => OstrelGameFramework.ScreenManager.Show<VoucherInspectPopUp, VoucherInspectPayload>(new() { RewardInstance = bought }, ScreenShowType.OVERLAY));
        await road.Ready<VoucherInspectPopUp>("voucher-4-inspect.png");

        // The wait starts before the click and is awaited after it, since a download that began
        // before anyone listened would be missed.
        var download = page.Page.WaitForDownloadAsync(new PageWaitForDownloadOptions { Timeout = 15000 });
        await road.Click("VoucherInspectPopUp" + StartUpSteps.PopUpContent + VoucherInspectPopUp.ShareButtonName);
        var shared = await download;
        Assert.Equal(SharingHandler.DefaultScreenshotName, shared.SuggestedFilename);
        // Decoding the saved file shows that it is a readable picture, and its size can then be
        // held against the card's.
        var card = TextureCodec.Decode(await File.ReadAllBytesAsync(await shared.PathAsync()))!;
        Assert.Equal((SharingHandler.CardWidth, SharingHandler.CardHeight), (card.Width, card.Height));

        // This browser has no share sheet for files: the page says where the picture went.
        await page.Page.WaitForFunctionAsync("() => window.korva.toast !== ''", null, new PageWaitForFunctionOptions { Timeout = 5000 });
        var toast = page.Page.Locator("#toast");
        Assert.True(await toast.IsVisibleAsync(), "The page said nothing about the shared picture.");
        Assert.Contains("saved to your downloads as " + SharingHandler.DefaultScreenshotName, await toast.InnerTextAsync(), StringComparison.Ordinal);
        await page.KeepScreenshot("voucher-4-shared-saved.png");

        await road.Click("VoucherInspectPopUp" + StartUpSteps.PopUpContent + VoucherInspectPopUp.ViewCodeButtonName);
        await road.Ready<VoucherCodePopUp>();
        var shot = await page.KeepScreenshot("voucher-5-code.png");
        // Compares what a reader makes of the rendered pixels with the code in the inventory, so a
        // code that is cut off or drawn badly fails as well as a wrong one.
        Assert.Equal(bought.RewardCode.Code, ReadQr(shot));

        await road.Click("VoucherCodePopUp" + StartUpSteps.PopUpContent + VoucherCodePopUp.MarkRedeemButtonName);
        await road.Ready<GenericConfirmationPopUp>("voucher-6-redeem-confirm.png");
        await road.Click("GenericConfirmationPopUp" + StartUpSteps.PopUpContent + Yes);
        await road.Ready<GenericAcknowledgePopUp>("voucher-7-redeemed.png");
        await road.Click("GenericAcknowledgePopUp" + StartUpSteps.PopUpContent + Close);
        await road.Ready<VoucherInspectPopUp>("voucher-8-inspect-redeemed.png");
        // Checks the reward taken from the inventory before the redemption, and then the button
        // state that the inspect pop-up shows for it.
        Assert.True(await game.OnGameThread(_ => bought.IsRedeemed && GameScreens.Screen<VoucherInspectPopUp>().redeemedFakeButton.ActiveInHierarchy));
        await road.Click("VoucherInspectPopUp" + StartUpSteps.PopUpContent + VoucherInspectPopUp.CloseButtonName);
    }

    /// <summary>
    /// Returns what the reader finds in the saved picture; the result is nullable, so a failed read
    /// can show up in the caller's comparison.
    /// </summary>
    private static string? ReadQr(string screenshotPath)
    {
        using var bitmap = SKBitmap.Decode(screenshotPath);
        // Skia may decode into the platform's own channel order, so the pixels are copied to red,
        // green, blue, alpha before their bytes go to the reader. Both bitmaps hold native memory
        // and are disposed here.
        using var rgba = bitmap.Copy(SKColorType.Rgba8888);
        return CodeReader.Read(rgba.GetPixelSpan().ToArray(), rgba.Width, rgba.Height, BarcodeFormat.QR_CODE);
    }
}
