/*
 * Follows one voucher picture from a held download on a local server to a second showing from the
 * cache. The server's gate keeps the reply back until the loader and the transparent image have
 * been checked. Once released, the picture must fade in, and reopening the pop-up must show it at
 * full alpha without another request.
 */
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Backend.Images;
using Korva.Game.Tests.Harness;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events.Vouchers;

public sealed class VoucherPictureTests
{
    [Fact]
    public async Task A_picture_that_must_be_fetched_shows_the_loader_then_fades_in_and_a_cached_one_shows_at_once()
    {
        await using var server = await LoopbackServer.StartAsync();
        // Held until the waiting look is read: a download from this machine can end within the pop-up's first frame.
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.On("/pictures/shoe.png", Reply.Picture(ImageLoaderRig.Png(30, 20)) with { Gate = held });
        using var rig = new VoucherRig();
        var data = VoucherRig.Shoe() with { Url = server.BaseUrl + "/pictures/shoe.png" };

        // Shown directly because the rig's ShowPurchase also steps half a second, and the waiting
        // look is read first.
        rig.Game.Show<VoucherPurchasePopUp, VoucherPurchasePayload>(new() { RewardData = data });
        var details = rig.Game.Screen<VoucherPurchasePopUp>().details;
        var loader = rig.Game.FindDeep("VoucherPurchasePopUp")!.FindDeep("LoadingGroup")!;
        Assert.True(loader.ActiveSelf);
        Assert.Equal(0f, details.voucherImage.Color.A);
        held.SetResult();

        // The download takes real time, so the deadline uses the clock while single frames let the
        // game pick up the result.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (details.Picture.Shown is null && DateTime.UtcNow < until)
        {
            rig.Game.Frames(1);
            Thread.Sleep(2);
        }

        Assert.Equal(30, details.Picture.Shown!.Width);
        Assert.False(loader.ActiveSelf);
        Assert.True(details.voucherImage.Color.A < 0.5f);
        rig.Game.Seconds(VoucherPicture.FadeSeconds + 0.05);
        Assert.Equal(1f, details.voucherImage.Color.A);

        rig.Game.Screens.Pop();
        rig.Game.Seconds(0.5);
        rig.Game.Show<VoucherPurchasePopUp, VoucherPurchasePayload>(new() { RewardData = data });

        // The details object taken from the first showing is read again, so the pop-up instance
        // must be reused.
        Assert.False(details.Picture.Waited);
        Assert.False(loader.ActiveSelf);
        Assert.Equal(1f, details.voucherImage.Color.A);
        Assert.Single(server.RequestsTo("/pictures/shoe.png"));
    }
}
