/*
 * Tests the pop-up that shows a voucher's code and lets the player mark it redeemed. Each test
 * builds its own rig, shows a voucher with ShowCode and taps buttons by name, then checks the
 * groups, drawn pictures, visible texts, log and screen stack. Redeeming runs from the redeem
 * button through a confirmation to the redeemVoucher call, whose queued answer decides between
 * success, a retry and a refusal. Several tests also check that the voucher's code stays out of
 * the log.
 */
using Korva.Game.Tests.Backend.Codes;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using ZXing;

namespace Korva.Game.Tests.Events.Vouchers;

public sealed class VoucherCodePopUpTests
{
    /// <summary>
    /// The confirmation screens get their button names from a shared generic base, so one constant
    /// serves both the first question and the retry.
    /// </summary>
    private const string Yes = ConfirmationScreenBase<HeaderWithDescriptionContext>.YesButtonName;
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    [Theory]
    [InlineData("QRCODE", true, false, false)]
    [InlineData("BARCODE", false, true, false)]
    [InlineData("PIN", false, false, true)]
    [InlineData("NONE", false, false, false)]
    public void Each_code_type_shows_only_its_own_group_and_the_redeem_button_stays(string type, bool qr, bool bar, bool pin)
    {
        using var rig = new VoucherRig();

        rig.ShowCode(VoucherRig.Owned(type, "4417-2093"));

        var popUp = rig.Game.Screen<VoucherCodePopUp>();
        // Writes a picture named after the code type for looking at by eye; only the returned
        // object is disposed, and nothing is compared.
        Pictures.Render(rig.Game.Engine, $"voucher-code-{type}.png").Dispose();
        Assert.Equal((qr, bar, pin), (popUp.qrCodeGroup.ActiveInHierarchy, popUp.barCodeGroup.ActiveInHierarchy, popUp.pinCodeGroup.ActiveInHierarchy));
        Assert.True(popUp.markRedeemButton.GameObject.ActiveInHierarchy);
        // Pin and bar code print the code as text too; the QR code does not, and an unknown type
        // prints nothing.
        Assert.Equal(pin || bar, rig.Game.Shows("4417-2093"));
        Assert.True(rig.Game.Shows("Valid till 31/3/27"));
    }

    [Theory]
    [InlineData("QRCODE", BarcodeFormat.QR_CODE)]
    [InlineData("BARCODE", BarcodeFormat.CODE_128)]
    public void The_drawn_code_reads_back_to_the_voucher_s_code(string type, BarcodeFormat format)
    {
        using var rig = new VoucherRig();

        rig.ShowCode(VoucherRig.Owned(type));

        var popUp = rig.Game.Screen<VoucherCodePopUp>();
        var drawer = type == "QRCODE" ? popUp.qrCodeGenerator : popUp.barCodeGenerator;
        var picture = drawer.Picture!;
        // Point filtering keeps the edges between dark and light modules sharp when the picture is
        // scaled.
        Assert.True(picture.PointFilter);
        // Decoding the raw pixels proves that the drawn picture carries the code, which a check
        // for a non-null picture would not.
        Assert.Equal(VoucherRig.ShoeCode, CodeReader.Read(picture.Pixels, picture.Width, picture.Height, format));
        Assert.DoesNotContain(rig.Game.Log.Messages, m => m.Contains(VoucherRig.ShoeCode, StringComparison.Ordinal));
    }

    /// <summary>
    /// Both rows share width and density and differ only in height, so a size that followed the
    /// height would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void At_420_dpi_the_qr_area_is_about_661_units_square_whatever_the_screen_s_height(int width, int height)
    {
        using var rig = new VoucherRig();
        // Size and density are set before the code is shown, because the pop-up sizes its area
        // from them.
        rig.Game.Engine.Screen.SetSize(width, height);
        rig.Game.Engine.Screen.Dpi = 420;

        rig.ShowCode(VoucherRig.Owned("QRCODE"));

        var popUp = rig.Game.Screen<VoucherCodePopUp>();
        Assert.Equal(new System.Numerics.Vector2(661, 661), popUp.qrRT.SizeDelta);
        // The picture has one pixel for each unit of the area, so it is drawn without scaling
        // against its own rectangle.
        Assert.Equal((661, 661), (popUp.qrCodeGenerator.Picture!.Width, popUp.qrCodeGenerator.Picture.Height));
        Assert.Equal(popUp.qrBgRT.SizeDelta.X, popUp.qrBgRT.SizeDelta.Y);
    }

    [Fact]
    public void An_unknown_code_type_hides_the_last_voucher_s_code_and_warns_without_the_code()
    {
        using var rig = new VoucherRig();
        // A QR code is shown and closed first, so there is an earlier group that the unknown type
        // could wrongly leave visible.
        rig.ShowCode(VoucherRig.Owned("QRCODE"));
        rig.Tap<VoucherCodePopUp>(VoucherCodePopUp.BackButtonName);

        rig.ShowCode(VoucherRig.Owned("HOLOGRAM", "SECRET-77"));

        var popUp = rig.Game.Screen<VoucherCodePopUp>();
        Assert.False(popUp.qrCodeGroup.ActiveInHierarchy || popUp.barCodeGroup.ActiveInHierarchy || popUp.pinCodeGroup.ActiveInHierarchy);
        // The warning names the type, which helps to find the cause, but must not carry the code
        // itself.
        Assert.Contains(VoucherCodePopUp.UnknownCodeTypeLog + "HOLOGRAM", rig.Game.Log.Messages);
        Assert.DoesNotContain(rig.Game.Log.Messages, m => m.Contains("SECRET-77", StringComparison.Ordinal));
    }

    /// <summary>
    /// Undrawable here means empty for both types, or with a character outside ASCII, the euro sign
    /// or an accented e, for the bar code. The first type varies so that leftovers are looked for
    /// both in the same group and in the other one.
    /// </summary>
    [Theory]
    [InlineData("BARCODE", "BARCODE", "")]
    [InlineData("BARCODE", "BARCODE", "BIKE-\u20AC50")]
    [InlineData("BARCODE", "BARCODE", "BIKE\u00E950")]
    [InlineData("QRCODE", "QRCODE", "")]
    [InlineData("QRCODE", "BARCODE", "BIKE-\u20AC50")]
    [InlineData("BARCODE", "QRCODE", "")]
    public void A_code_that_cannot_be_drawn_leaves_no_trace_of_the_voucher_shown_before(string firstType, string type, string code)
    {
        using var rig = new VoucherRig();
        rig.ShowCode(VoucherRig.Owned(firstType, "4417-2093"));
        rig.Tap<VoucherCodePopUp>(VoucherCodePopUp.BackButtonName);
        // Marks where the log stands, so that only warnings from the second voucher are counted.
        var before = rig.Game.Log.Messages.Count;

        // Built by hand with its own description and expiry, so any text of the first voucher
        // still on screen can be told apart.
        rig.ShowCode(new RealRewardInstance
        {
            Id = "V2",
            RewardCode = new RewardCode { CodeType = type, Code = code },
            Data = new RealRewardData { RewardType = "VOUCHER", VendorId = "BIKES", ShortDescription = "FREE BIKE CHECK", Expiry = new DateTime(2027, 6, 30, 0, 0, 0, DateTimeKind.Utc) },
        });

        var popUp = rig.Game.Screen<VoucherCodePopUp>();
        Assert.False(popUp.qrCodeGroup.ActiveInHierarchy || popUp.barCodeGroup.ActiveInHierarchy || popUp.pinCodeGroup.ActiveInHierarchy);
        // Both pictures must be gone, not merely hidden, whichever type was drawn before.
        Assert.Null(popUp.qrCodeGenerator.Picture);
        Assert.Null(popUp.barCodeGenerator.Picture);
        Assert.Equal(string.Empty, popUp.barCodeLabel.Text);
        Assert.False(rig.Game.Shows("4417-2093") || rig.Game.Shows("10% OFF SHOES") || rig.Game.Shows("Valid till 31/3/27"), string.Join(" | ", rig.Game.VisibleTexts()));
        Assert.True(rig.Game.Shows("FREE BIKE CHECK") && rig.Game.Shows("Valid till 30/6/27"), string.Join(" | ", rig.Game.VisibleTexts()));
        Assert.True(popUp.markRedeemButton.GameObject.ActiveInHierarchy);
        var warnings = rig.Game.Log.Messages.Skip(before).Where(m => m.StartsWith("[VoucherCodePopUp]", StringComparison.Ordinal)).ToList();
        // Comparing the whole list also proves that the warning comes exactly once.
        Assert.Equal([VoucherCodePopUp.UndrawableCodeLog], warnings);
        // Every string contains the empty string, so the search for the code is skipped in the
        // rows where it is empty.
        Assert.DoesNotContain(rig.Game.Log.Messages, m => m.Contains("4417-2093", StringComparison.Ordinal) || (code.Length > 0 && m.Contains(code, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_redeemed_voucher_offers_no_redeem_button()
    {
        using var rig = new VoucherRig();

        rig.ShowCode(VoucherRig.Owned("PIN", redeemed: true));

        Assert.False(rig.Game.Screen<VoucherCodePopUp>().markRedeemButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failed_redeem_offers_a_retry_with_the_same_id_and_the_success_closes_the_code_and_calls_back()
    {
        using var rig = new VoucherRig();
        var game = rig.Game;
        var voucher = VoucherRig.Owned("QRCODE");
        // The voucher goes into the reward inventory first, since the test later expects its
        // redeemed state in the saved reward file.
        KorvaGameFramework.AddToRewardInventory(voucher);
        var backs = 0;
        rig.ShowCode(voucher, () => backs++);
        game.Backend.Fail("redeemVoucher", ErrorCode.UNKNOWN);

        rig.Tap<VoucherCodePopUp>(VoucherCodePopUp.MarkRedeemButtonName);
        Assert.True(game.Shows("Are you sure you want to redeem this voucher?"), string.Join(" | ", game.VisibleTexts()));
        rig.Tap<GenericConfirmationPopUp>(Yes);

        Assert.True(game.Shows(VoucherCodePopUp.FailedHeader), string.Join(" | ", game.VisibleTexts()));
        Assert.True(game.Shows("UNKNOWN"));
        // The voucher may only change once the server has agreed, so a failed call leaves it
        // unredeemed.
        Assert.False(voucher.IsRedeemed);
        // Replaces the failure before the retry is tapped, so the second call succeeds.
        game.Backend.Answer("redeemVoucher", "{}");
        rig.Tap<ErrorConfirmationPopUp>(Yes);

        // Two calls with identical bodies: the retry repeats the request for the same voucher.
        Assert.Equal(["{\"Id\":\"V1\"}", "{\"Id\":\"V1\"}"], game.Backend.BodiesOf("redeemVoucher").Select(KorvaJson.ToWire));
        Assert.True(game.Shows(VoucherCodePopUp.SuccessText), string.Join(" | ", game.VisibleTexts()));
        Assert.True(voucher.IsRedeemed);
        Assert.Contains("\"IsRedeemed\": true", File.ReadAllText(game.SaveFile("/reward.dat")), StringComparison.Ordinal);
        Assert.Contains(rig.Analytics.Engine, e => e.name == "voucher_redeemed_SG");
        // The callback waits for the success message to be closed; it has not run while that
        // message is still up.
        Assert.Equal(0, backs);

        rig.Tap<GenericAcknowledgePopUp>(Close);
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(VoucherCodePopUp));
        Assert.Equal(1, backs);
        Assert.DoesNotContain(game.Log.Messages, m => m.Contains(VoucherRig.ShoeCode, StringComparison.Ordinal));
    }

    // A refusal says what it is, never a connection failure, and offers no retry that could not change it.
    [Theory]
    [InlineData(ErrorCode.CODE_ALREADY_REDEEMED, VoucherRedeemErrors.AlreadyRedeemedHeader, VoucherRedeemErrors.AlreadyRedeemedText)]
    [InlineData(ErrorCode.INVALID_INPUT, VoucherRedeemErrors.NotValidHeader, VoucherRedeemErrors.NotValidText)]
    public void A_refused_redeem_shows_the_refusal_and_the_voucher_stays_as_it_was(ErrorCode refusal, string header, string text)
    {
        using var rig = new VoucherRig();
        var game = rig.Game;
        var voucher = VoucherRig.Owned("QRCODE");
        KorvaGameFramework.AddToRewardInventory(voucher);
        rig.ShowCode(voucher);
        game.Backend.Fail("redeemVoucher", refusal);

        rig.Tap<VoucherCodePopUp>(VoucherCodePopUp.MarkRedeemButtonName);
        rig.Tap<GenericConfirmationPopUp>(Yes);

        Assert.True(game.Shows(header) && game.Shows(text), string.Join(" | ", game.VisibleTexts()));
        Assert.False(game.Shows(VoucherCodePopUp.FailedText) || game.Shows(VoucherCodePopUp.FailedHeader), string.Join(" | ", game.VisibleTexts()));
        // The error confirmation is the screen with the retry button, so its absence means none is
        // offered.
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(ErrorConfirmationPopUp));
        Assert.False(voucher.IsRedeemed);
        // The waiting overlay has to come down on a refusal as well, or it would stay over the
        // message.
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);

        rig.Tap<CustomButtonLabelAcknowledgePopUp>(Close);
        Assert.Equal(typeof(VoucherCodePopUp), rig.Top);
        // One call in all: closing the refusal returns to the code without asking the server
        // again.
        Assert.Single(game.Backend.BodiesOf("redeemVoucher"));
    }

    [Fact]
    public void A_success_that_comes_while_the_code_is_hidden_marks_the_voucher_and_takes_the_loader_down()
    {
        using var rig = new VoucherRig();
        var game = rig.Game;
        var voucher = VoucherRig.Owned("QRCODE");
        KorvaGameFramework.AddToRewardInventory(voucher);
        rig.ShowCode(voucher);
        // Holds the answer back for 120 frames, about two seconds, which leaves time to close the
        // code while the call is pending.
        game.Backend.Answer("redeemVoucher", "{}").AnswerAfterFrames("redeemVoucher", 120);
        rig.Tap<VoucherCodePopUp>(VoucherCodePopUp.MarkRedeemButtonName);
        rig.Tap<GenericConfirmationPopUp>(Yes);
        Assert.Equal(typeof(VoucherCodePopUp), rig.Top);

        // Something else closes the code mid-wait.
        game.Screens.Pop();
        // Waits for the pending count to reach zero, then gives the game a second to handle the
        // answer.
        game.StepUntil(() => game.Backend.Pending == 0, seconds: 5, what: "the answer");
        game.Seconds(1);

        // The result belongs to the voucher, not to the screen: it is marked and saved although
        // the pop-up that asked is gone.
        Assert.True(voucher.IsRedeemed);
        Assert.Contains("\"IsRedeemed\": true", File.ReadAllText(game.SaveFile("/reward.dat")), StringComparison.Ordinal);
        Assert.False(SubmitServerHoldUI.instance!.canvas.Enabled);
        // With its screen closed, the success message must not appear over whatever the player is
        // looking at now.
        Assert.False(game.Shows(VoucherCodePopUp.SuccessText));
    }

    [Fact]
    public void The_back_key_closes_the_code_and_runs_the_claim_s_callback()
    {
        using var rig = new VoucherRig();
        var backs = 0;
        // The counter shows that the callback ran exactly once, without any redeem having taken
        // place.
        rig.ShowCode(VoucherRig.Owned("PIN"), () => backs++);

        rig.Game.PressBack();
        rig.Game.Seconds(0.5);

        Assert.DoesNotContain(rig.Game.Stack, e => e.screen == typeof(VoucherCodePopUp));
        Assert.Equal(1, backs);
    }
}
