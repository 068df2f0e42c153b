/*
 * Drives the pop-up for an owned voucher through a scripted game: what it shows for redeemed and
 * unredeemed vouchers, the way to the code and back, sharing, and closing. Tests open the pop-up
 * through VoucherRig, act by a tap or a direct handler call, and step game time before reading the
 * screen stack or the recorded share files. Sharing spans several frames, so its results are read
 * only after stepping.
 */
using Korva.Engine.Images;
using Korva.Game.Tests.Harness;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Vouchers;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// game keeps its state in statics.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class VoucherInspectPopUpTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_redeemed_voucher_shows_that_it_was_redeemed_in_place_of_its_code(bool redeemed)
    {
        using var rig = new VoucherRig();

        rig.ShowInspect(VoucherRig.Owned("QRCODE", redeemed: redeemed));

        var popUp = rig.Game.Screen<VoucherInspectPopUp>();
        Assert.Equal(!redeemed, popUp.viewCodeButton.GameObject.ActiveInHierarchy);
        Assert.Equal(redeemed, popUp.redeemedFakeButton.ActiveInHierarchy);
        Assert.True(rig.Game.Shows("One voucher per purchase."));
    }

    [Fact]
    public void View_code_opens_the_code_above_and_back_returns_to_the_voucher()
    {
        using var rig = new VoucherRig();
        rig.ShowInspect(VoucherRig.Owned("PIN", "PIN-4242"));

        rig.Tap<VoucherInspectPopUp>(VoucherInspectPopUp.ViewCodeButtonName);

        // The last stack entry is the top screen, so this checks both what opened and how it was
        // shown.
        Assert.Equal((typeof(VoucherCodePopUp), ScreenShowType.SWITCH), rig.Game.Stack[^1]);
        Assert.True(rig.Game.Shows("PIN-4242"));
        rig.Tap<VoucherCodePopUp>(VoucherCodePopUp.BackButtonName);
        Assert.Equal(typeof(VoucherInspectPopUp), rig.Top);
        Assert.True(rig.Game.Screen<VoucherInspectPopUp>().IsShown);
    }

    [Fact]
    public void Share_draws_the_card_with_the_voucher_s_picture_into_korva_png()
    {
        using var rig = new VoucherRig();
        var voucher = VoucherRig.Owned("QRCODE");
        rig.ShowInspect(voucher);
        var popUp = rig.Game.Screen<VoucherInspectPopUp>();
        // The picture must have arrived before the share, since the card's texture is compared
        // with it below.
        rig.Game.StepUntil(() => popUp.details.Picture.Shown is not null, seconds: 2, what: "the picture");

        rig.Tap<VoucherInspectPopUp>(VoucherInspectPopUp.ShareButtonName);
        rig.Game.StepUntil(() => rig.Sheet.Files.Count > 0, seconds: 2, what: "the share sheet");

        Assert.Equal([Path.Combine(rig.Game.DataPath, "korva.png")], rig.Sheet.Files);
        Assert.True(rig.Game.Log.Contains(VoucherInspectPopUp.ShowingShareLog));
        Assert.Same(popUp.details.Picture.Shown, popUp.sharingUI.voucherImage.Texture);
        Assert.NotNull(TextureCodec.Decode(File.ReadAllBytes(rig.Sheet.Files[0])));
        Assert.Contains(rig.Analytics.Cloud, e => e.name == "share_SG");
        Assert.Equal(typeof(VoucherInspectPopUp), rig.Top);
    }

    [Fact]
    public void A_second_tap_while_the_card_is_drawn_shares_once()
    {
        using var rig = new VoucherRig();
        rig.ShowInspect(VoucherRig.Owned("QRCODE"));
        var popUp = rig.Game.Screen<VoucherInspectPopUp>();

        // No frame runs between these calls, so the second arrives while the first share is still
        // under way.
        popUp.OnClickShare();
        popUp.OnClickShare();
        rig.Game.Seconds(1);

        Assert.Single(rig.Sheet.Files);
        Assert.False(popUp.sharingUI.IsShowing);
    }

    [Fact]
    public void The_back_key_closes_the_voucher()
    {
        using var rig = new VoucherRig();
        rig.ShowInspect(VoucherRig.Owned("QRCODE"));

        rig.Game.PressBack();
        rig.Game.Seconds(0.5);

        Assert.DoesNotContain(rig.Game.Stack, e => e.screen == typeof(VoucherInspectPopUp));
    }
}
