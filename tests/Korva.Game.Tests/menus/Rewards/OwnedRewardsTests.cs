/*
 * Tests the list of rewards the player owns: how its rows are reused, how a tap marks a reward as
 * seen and opens the matching inspector, and how a late picture is kept off a reused row. Hold
 * replaces the contents of the shared static inventory, and the widget picks them up when it is
 * opened or on Refresh. Pictures come from a loopback HTTP server, so that test waits on the wall
 * clock through Until while stepping the game.
 */
using Korva.Game.Tests.Backend.Http;
using Korva.Game.Tests.Backend.Images;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using Ostrel.Services;

namespace Korva.Game.Tests.Menus.Rewards;

public sealed class OwnedRewardsTests
{
    private static RealRewardInstance Owned(string id, string type = "VOUCHER", bool seen = true, string? url = null) => new()
    {
        Id = id,
        Data = RewardsRig.Item(id, type) with { Url = url },
        RewardCode = new RewardCode { CodeType = "QRCODE", Code = "C-" + id },
        IsSeen = seen,
    };

    /// <summary>
    /// Empties and refills the existing list instead of assigning a new one, so code already
    /// holding it sees the change. The tests call Refresh afterwards when the widget is already
    /// open.
    /// </summary>
    private static void Hold(params RealRewardInstance[] rewards)
    {
        var list = KorvaGameFramework.RewardInventory.Rewards;
        list.Clear();
        list.AddRange(rewards);
    }

    [Fact]
    public void Rows_are_reused_in_order_three_then_one_then_two()
    {
        using var rig = new RewardsRig();
        rig.OpenTab();
        rig.Game.Click(rig.Screen.rewardsToggle.GameObject);
        rig.Game.Frames(1);
        var widget = rig.Screen.playerVoucherWidget;
        var empty = widget.emptyGroup.ActiveSelf;

        Hold(Owned("A"), Owned("B"), Owned("C"));
        widget.Refresh();
        // Copied so that the later lists can be compared with these exact row objects: going from
        // 3 to 1 to 2 rewards should switch rows off and on, not create new ones.
        var three = widget.currentVouchers.ToList();
        Hold(Owned("D"));
        widget.Refresh();
        var one = (widget.ShownCount, string.Join(",", three.Select(r => r.GameObject.ActiveSelf)), widget.emptyGroup.ActiveSelf);
        Hold(Owned("E"), Owned("F"));
        widget.Refresh();

        Assert.True(empty);
        Assert.Equal((1, "True,False,False", false), one);
        Assert.Equal(three, widget.currentVouchers);
        Assert.Equal([true, true, false], three.Select(r => r.GameObject.ActiveSelf));
        Assert.Equal(["E", "F"], three.Take(2).Select(r => r.data!.Id));
        Assert.True(rig.Game.Shows("Offer F"));
    }

    [Fact]
    public void Tapping_an_unseen_voucher_hides_its_pip_marks_it_seen_once_and_opens_its_inspector_and_a_draw_opens_with_its_tickets()
    {
        using var rig = new RewardsRig();
        Hold(Owned("V", seen: false), Owned("D", "LUCKYDRAW", seen: false));
        KorvaGameFramework.RewardInventory.ChanceWallet["D"] = 4;
        rig.OpenTab();
        rig.Game.Click(rig.Screen.rewardsToggle.GameObject);
        rig.Game.Frames(1);
        var widget = rig.Screen.playerVoucherWidget;
        var pips = (widget[0].unseenPip.ActiveSelf, widget[1].unseenPip.ActiveSelf);

        rig.Game.Click(widget[0].GameObject);
        rig.Game.Seconds(0.5);
        var voucher = (rig.Top, widget[0].unseenPip.ActiveSelf, KorvaGameFramework.RewardInventory.Rewards[0].IsSeen);
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        // The second tap on the same voucher must send no further mark; the ids checked at the end
        // hold V just once.
        rig.Game.Click(widget[0].GameObject);
        rig.Game.Seconds(0.5);
        rig.Game.PressBack();
        rig.Game.Seconds(0.5);
        rig.Game.Click(widget[1].GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal((true, true), pips);
        Assert.Equal((typeof(VoucherInspectPopUp), false, true), voucher);
        Assert.Equal(typeof(LuckyDrawInspectPopUp), rig.Top);
        Assert.Equal("You hold 4 tickets for this draw.", rig.Game.Screen<LuckyDrawInspectPopUp>().currentTicketsLabel.Text);
        Assert.Equal(["V", "D"], rig.Game.Backend.BodiesOf(ServiceManager.MarkPlayerVoucherSeenFunction).Select(b => ((IdBody)b).Id));
        Assert.Contains("\"IsSeen\": true", File.ReadAllText(rig.Game.SaveFile("/reward.dat")), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_picture_that_arrives_after_its_row_was_reused_is_dropped()
    {
        await using var server = await LoopbackServer.StartAsync();
        // Holds back the slow reply until released. The option keeps the waiting continuation from
        // running inside SetResult on the test's own thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        server.On("/pictures/slow.png", Reply.Picture(ImageLoaderRig.Png(30, 20)) with { Gate = gate });
        server.On("/pictures/fast.png", Reply.Picture(ImageLoaderRig.Png(12, 8)));
        using var rig = new RewardsRig();
        rig.OpenTab();
        var widget = rig.Screen.playerVoucherWidget;

        Hold(Owned("A", url: server.BaseUrl + "/pictures/slow.png"));
        widget.Refresh();
        Hold(Owned("B", url: server.BaseUrl + "/pictures/fast.png"));
        widget.Refresh();
        var row = widget[0];
        // The pictures are 30 and 12 pixels wide, so the width tells which one the row shows.
        Until(rig.Game, () => row.picture.Shown is { Width: 12 });
        gate.SetResult();

        // The loader keeps the late picture in the frame it hands it to its requester; a row that kept it would show it.
        Until(rig.Game, () => ImageLoader.instance!.TryGetTextureFromCache("slow.png", out _));
        // Extra frames give a wrongly kept late picture time to reach the row before the check.
        rig.Game.Frames(2);

        Assert.Equal(12, row.picture.Shown!.Width);
    }

    // Pictures come from a real server on other threads: the game steps while the wall clock runs.
    private static void Until(GameHarness game, Func<bool> condition)
    {
        // Ten seconds is an upper limit, not a fixed wait; the loop ends as soon as the condition
        // holds.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            game.Frames(1);
            Thread.Sleep(2);
        }

        // Checks once more, so running out of time fails the test instead of passing silently.
        Assert.True(condition());
    }
}
