using Korva.Web.Tests.Support;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Korva.MockBackend;
using Ostrel.Services;
using Xunit.Abstractions;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Web.Tests.Browser;

/// <summary>
/// A bought voucher's code shown at the till: the whole screenshot of the phone page, pop-up frame and all, read by a
/// reader that is not the one the game draws with, as a till's scanner sees the screen.
/// </summary>
[Collection(VoucherHostCollection.NAME)]
public sealed class VoucherCodeScanPageTests(VoucherHostFixture game, ITestOutputHelper output)
{
    private const string BarcodeText = "01234567890";
    private const string QrCodeText = "KORVA-TILL-VOUCHER-0001";

    [TillScannerTheory]
    [InlineData("BARCODE", "CODE-128:" + BarcodeText, 412, 915, 2.625f)]
    [InlineData("BARCODE", "CODE-128:" + BarcodeText, 360, 840, 3f)]
    [InlineData("QRCODE", "QR-Code:" + QrCodeText, 412, 915, 2.625f)]
    [InlineData("QRCODE", "QR-Code:" + QrCodeText, 360, 840, 3f)]
    public async Task A_voucher_code_scans_from_the_whole_screen_with_the_pop_up_round_it(string codeType, string scanned, int width, int height, float scale)
    {
        await using var page = await game.OpenPage(output, new PageView(width, height, scale, Touch: true));
        var road = new StartUpSteps(game, page);
        // The rows share one game: only the first passes the splash.
        if (await game.OnGameThread(_ => GameScreens.Top == typeof(SplashScreen)))
        {
            await road.TapToContinue($"scan-{codeType}-{width}-0-splash.png");
        }

        await road.Ready<MainMenuScreen>();

        await game.OnGameThread(_ =>
        {
            var voucher = new RealRewardInstance
            {
                Id = "TEE_10-0001",
                RewardCode = new RewardCode { CodeType = codeType, Code = codeType == CodePictures.BarcodeType ? BarcodeText : QrCodeText },
                Data = MockShop.Data(MockShop.Find("TEE_10")!, ModelClock.UtcNow),
            };
            OstrelGameFramework.ScreenManager.Show<VoucherCodePopUp, VoucherCodePayload>(new() { rewardInstance = voucher }, ScreenShowType.OVERLAY);
        });
        await road.Ready<VoucherCodePopUp>();
        var shot = await page.KeepScreenshot($"scan-{codeType}-{width}-1-code.png");

        Assert.Contains(scanned, await TillScanner.Read(shot));
        await road.Click("VoucherCodePopUp" + StartUpSteps.PopUpContent + VoucherCodePopUp.BackButtonName);
    }
}
