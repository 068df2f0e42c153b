using Korva.Engine.Input;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Results;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using static Korva.Game.Tests.Menus.News.NewsRig;

namespace Korva.Game.Tests.Menus.News;

/// <summary>
/// The mail list coming back from under a mail whose claim has ended, re-sorted (the claimed mail drops to the
/// bottom): a finger that comes down while it comes back opens nothing; once it is drawn whole, a tap opens the row
/// drawn under the finger.
/// </summary>
public sealed class MailListComeBackTests
{
    public enum ClaimEnd
    {
        /// <summary>The chest of the reward closes itself.</summary>
        CHEST,

        /// <summary>The "OOPS" notice of an expired mail is tapped away.</summary>
        NOTICE,

        /// <summary>Trophy progress without a rank-up closes the mail as its answer comes.</summary>
        AT_ONCE,
    }

    /// <summary>The frames of the list's way back in.</summary>
    private static readonly int ComeBackFrames = (int)Math.Ceiling(SimpleFadeInTransitioner.Duration / GameHarness.Frame);

    [Theory]
    [InlineData(ClaimEnd.CHEST)]
    [InlineData(ClaimEnd.NOTICE)]
    [InlineData(ClaimEnd.AT_ONCE)]
    public void A_tap_while_the_list_comes_back_opens_nothing_and_one_after_opens_the_row_now_under_it(ClaimEnd end)
    {
        var trophy = end == ClaimEnd.AT_ONCE;
        using var rig = new NewsRig(Answer(mails:
        [
            Mail("gift", 1, type: trophy ? "TROPHY" : "CURRENCY", item: trophy ? "BOXCOLLECT" : "GEMS", amount: trophy ? 10 : 20),
            Mail("other", 2),
            Mail("third", 3),
        ]));
        if (end == ClaimEnd.NOTICE)
        {
            rig.Game.Backend.Fail(ServiceManager.ClaimMailFunction, ErrorCode.MAIL_EXPIRED);
        }
        else
        {
            rig.Game.Backend.Answer(ServiceManager.ClaimMailFunction, trophy
                ? """{"ItemType":"TROPHY","ItemId":"BOXCOLLECT","ItemAmount":10}"""
                : """{"ItemType":"CURRENCY","ItemId":"GEMS","ItemAmount":20}""");
        }

        rig.OpenTab();
        rig.ShowMailTab();
        var finger = EventSystem.CenterOf(rig.MailRow("gift").button.GameObject);
        rig.Game.Click(rig.MailRow("gift").button.GameObject);
        rig.Game.Click(rig.MailDetail.claimButton.GameObject);
        EndClaim(rig, end);

        // The finger comes down where the opened mail's row was, in every frame of the list's way back.
        var opened = new List<(int frame, string? title)>();
        for (var frame = 1; frame < ComeBackFrames; frame++)
        {
            rig.Game.Engine.Ui.EventSystem.Tap(finger);
            rig.Game.Frames(1);
            if (rig.MailDetail.IsOpen)
            {
                opened.Add((frame, rig.MailDetail.cachedData?.Title));
                rig.MailDetail.Hide();
            }
        }

        rig.Game.StepUntil(() => rig.Screen.mailSubScreen.canvasGroup is { Alpha: 1f, Interactable: true }, seconds: 1, what: "the list drawn whole");
        var drawn = rig.MailTitles;
        rig.Game.Engine.Ui.EventSystem.Tap(finger);
        rig.Game.Frames(1);

        Assert.Empty(opened);
        Assert.Equal(["other", "third", "gift"], drawn);
        Assert.Equal((true, "other"), (rig.MailDetail.IsOpen, rig.MailDetail.cachedData?.Title));
    }

    /// <summary>Plays the claim's answer through to the frame in which the mail closes.</summary>
    private static void EndClaim(NewsRig rig, ClaimEnd end)
    {
        switch (end)
        {
            case ClaimEnd.CHEST:
                rig.Game.TapThroughResults(() => !rig.MailDetail.IsOpen, seconds: 10);
                break;
            case ClaimEnd.NOTICE:
                rig.Game.StepUntil(() => rig.Game.Screen<GenericAcknowledgePopUp>().CanvasGroup.Interactable, what: "the OOPS notice");
                rig.Game.Click(rig.Game.Screen<GenericAcknowledgePopUp>().GameObject.FindDeep(AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName)!);
                break;
            default:
                break;
        }

        Assert.False(rig.MailDetail.IsOpen, "The claim did not close the mail.");
    }
}
