/*
 * Plays the claim of a mail's reward through the menu, from the tap on the claim button to the
 * backend's answer, the pop-ups that follow and the return to the mail list. Opened builds a rig
 * with one mail, scripts the claim's answer if one is given and taps the mail's row. A refusal is
 * scripted with Backend.Fail after that and before the claim tap. What a pop-up or a waiting claim
 * shows is stored in locals before the next step, because the later steps close it. The state
 * checked at the end sits in statics such as GameManager and KorvaGameFramework, so the rigs are
 * disposed with their tests.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Results;
using Korva.Game.Platform;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Korva.Game.Tests.Menus.News.NewsRig;

namespace Korva.Game.Tests.Menus.News;

public sealed class MailClaimTests
{
    /// <summary>
    /// Agrees with the defaults of Mail in NewsRig (CURRENCY, GEMS, 20), so the answer grants what
    /// the mail promised.
    /// </summary>
    private const string Gems = """{"ItemType":"CURRENCY","ItemId":"GEMS","ItemAmount":20}""";

    [Fact]
    public void While_a_claim_waits_the_loader_shows_and_the_back_key_and_back_button_are_held()
    {
        using var rig = Opened(Mail("gift", 1), answer: Gems);
        // Holds the answer back for 20 frames. Without the delay the claim could end within the
        // click itself, as it does for trophy progress below, and there would be no waiting state
        // to read.
        rig.Game.Backend.AnswerAfterFrames(ServiceManager.ClaimMailFunction, 20);

        rig.Game.Click(rig.MailDetail.claimButton.GameObject);
        var waiting = (rig.LoaderShown, GameManager.SuppressBackButton, rig.MailDetail.backButton.Interactable);
        rig.Game.PressBack();
        // Taken before the answer is awaited, so it shows what the back key did and not what the
        // end of the claim did.
        var stack = rig.Game.Stack;
        rig.Game.StepUntil(() => rig.Game.Backend.Pending == 0, what: "the claim answer");

        Assert.Equal((true, true, false), waiting);
        Assert.Equal(typeof(NewsScreen), stack[^1].screen);
        Assert.Equal((false, false, true), (rig.LoaderShown, GameManager.SuppressBackButton, rig.MailDetail.backButton.Interactable));
    }

    [Fact]
    public void A_reward_claim_grants_it_shows_the_mail_chest_and_closes_on_a_claimed_row_with_the_pip_out()
    {
        using var rig = Opened(Mail("gift", 1), answer: Gems);
        // The balance before the claim; the grant is checked as a difference of 20, whatever
        // amount the player starts with.
        var gems = KorvaGameFramework.PlayerData.Gems;

        rig.Game.Click(rig.MailDetail.claimButton.GameObject);
        // The chest's payload can be read only while the chest is on top, so this comes before the
        // taps that dismiss it.
        var payload = rig.Game.TopPayload<MiniBonusPayload>();
        rig.Game.TapThroughResults(() => rig.Game.Stack[^1].screen == typeof(NewsScreen) && !rig.MailDetail.IsOpen, seconds: 10);

        Assert.Equal((MiniBonusPayload.MailContext, new MiniBonusItem("GEMS", 20)), (payload.context, Assert.Single(payload.items)));
        Assert.Equal(gems + 20, KorvaGameFramework.PlayerData.Gems);
        // The row is looked up again after the claim and must have the read look: the smaller
        // title constant and no bold.
        Assert.Equal((PostLook.ReadTitleSize, false), Look(rig.MailRow("gift").titleLabel));
        Assert.False(rig.PipShown);
        Assert.True(rig.Game.Log.Contains("GEMS 20"));
    }

    [Fact]
    public void Trophy_progress_without_a_rank_up_closes_the_mail_at_once_with_no_chest()
    {
        // An answer of 10 causes no rank-up here, while the 500 in the next test does. The amount
        // is what separates the two paths.
        using var rig = Opened(Mail("boxes", 1, type: "TROPHY", item: "BOXCOLLECT", amount: 10), answer: """{"ItemType":"TROPHY","ItemId":"BOXCOLLECT","ItemAmount":10}""");

        rig.Game.Click(rig.MailDetail.claimButton.GameObject);

        // No frames are stepped after the click, so the mail has to be closed by the time the
        // click returns.
        Assert.False(rig.MailDetail.IsOpen);
        Assert.Equal(typeof(NewsScreen), rig.Game.Stack[^1].screen);
        Assert.False(rig.LoaderShown);
    }

    [Fact]
    public void A_trophy_rank_up_shows_the_trophy_above_no_loader_and_its_close_ends_the_claim()
    {
        using var rig = Opened(Mail("boxes", 1, type: "TROPHY", item: "BOXCOLLECT", amount: 500), answer: """{"ItemType":"TROPHY","ItemId":"BOXCOLLECT","ItemAmount":500}""");

        rig.Game.Click(rig.MailDetail.claimButton.GameObject);
        // Gives the trophy pop-up a second to come up. The top screen and the loader are then read
        // before the taps that close it.
        rig.Game.Seconds(1);
        var top = rig.Game.Stack[^1].screen;
        var loader = rig.LoaderShown;
        rig.Game.TapThroughResults(() => rig.Game.Stack[^1].screen == typeof(NewsScreen), seconds: 10);
        rig.Menu.Settle();

        Assert.Equal((typeof(TrophyObtainedPopUp), false), (top, loader));
        // A trophy shown on its own replaces the chest; both appearing would make the player
        // dismiss the same reward twice.
        Assert.DoesNotContain(rig.Game.Stack, e => e.screen == typeof(MiniBonusPopUp));
        Assert.False(rig.MailDetail.IsOpen);
        Assert.False(GameManager.SuppressBackButton);
    }

    [Theory]
    [InlineData(ErrorCode.MAIL_EXPIRED, "This reward is expired! Updating now.")]
    [InlineData(ErrorCode.MAIL_CLAIMED, "This reward has been claimed! Updating now.")]
    public void A_refusal_that_settles_the_mail_marks_it_claimed_explains_and_closes(ErrorCode code, string text)
    {
        using var rig = Opened(Mail("late", 1));
        rig.Game.Backend.Fail(ServiceManager.ClaimMailFunction, code);
        // The mail object is fetched before the claim, so its Claimed flag can be followed through
        // the refusal.
        var mail = KorvaGameFramework.NewsManager.Mails!.Single();

        rig.Game.Click(rig.MailDetail.claimButton.GameObject);
        rig.Game.Seconds(0.5);
        // Read while the notice is still up: the mail is already claimed and the pip out before
        // the player acknowledges anything.
        var shown = (rig.Game.Shows("OOPS"), rig.Game.Shows(text), mail.Claimed, rig.PipShown);
        rig.Game.Click(rig.Game.Screen<GenericAcknowledgePopUp>().GameObject.FindDeep(AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName)!);
        rig.Menu.Settle();

        Assert.Equal((true, true, true, false), shown);
        Assert.False(rig.MailDetail.IsOpen);
        Assert.Equal((PostLook.ReadTitleSize, false), Look(rig.MailRow("late").titleLabel));
        // A count of 1 shows that a refusal which settles the mail is not sent again.
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.ClaimMailFunction));
    }

    [Fact]
    public void Another_failure_offers_a_retry_that_claims_again_and_a_back_that_closes_the_mail()
    {
        using var rig = Opened(Mail("gift", 1));
        // The failure also meets the retry: after the second request the same error header is
        // expected again.
        rig.Game.Backend.Fail(ServiceManager.ClaimMailFunction, ErrorCode.SERVICE_UNAVAILABLE);
        var mail = KorvaGameFramework.NewsManager.Mails!.Single();

        rig.Game.Click(rig.MailDetail.claimButton.GameObject);
        rig.Game.Seconds(0.5);
        var first = (rig.Game.Shows(SharedPopUps.ConnectionErrorHeader), rig.Game.Shows("SERVICE_UNAVAILABLE"), rig.LoaderShown);
        // Yes is the retry. It must send a second request, which brings the count to 2 and the
        // error back.
        rig.Game.Click(ErrorButton(rig, ConfirmationScreenBase<ErrorConfirmationContext>.YesButtonName));
        rig.Menu.Settle();
        var retried = (rig.Game.Backend.CountOf(ServiceManager.ClaimMailFunction), rig.Game.Shows(SharedPopUps.ConnectionErrorHeader));
        // No gives up on the claim: the mail closes but stays unclaimed, so the footer pip stays
        // lit and the reward can still be claimed later.
        rig.Game.Click(ErrorButton(rig, ConfirmationScreenBase<ErrorConfirmationContext>.NoButtonName));
        rig.Menu.Settle();

        Assert.Equal((true, true, false), first);
        Assert.Equal((2, true), retried);
        Assert.False(rig.MailDetail.IsOpen);
        Assert.False(mail.Claimed);
        Assert.True(rig.PipShown);
    }

    [Theory]
    [InlineData("CURRENCY", "GEMS", 20, "x20")]
    [InlineData("BOOSTER", "LINETOCROSS", 2, "x2")]
    [InlineData("TROPHY", "BOXCOLLECT", 500, "")]
    public void The_mail_shows_its_reward_s_own_picture_and_its_amount_but_no_amount_for_trophy_progress(string type, string item, int amount, string label)
    {
        using var rig = Opened(Mail("gift", 1, type: type, item: item, amount: amount));

        Assert.Equal(label, rig.MailDetail.amountLabel.Text);
        Assert.Same(OstrelGameFramework.SpriteBank.GetSpriteFor(item), rig.MailDetail.rewardIcon.Sprite);
        // Same alone would also hold if the bank returned one shared sprite for unknown ids, so
        // the id itself must be in the bank.
        Assert.True(OstrelGameFramework.SpriteBank.Contains(item));
        Assert.Equal((true, false, true), (rig.MailDetail.claimButton.GameObject.ActiveSelf, rig.MailDetail.backButton.GameObject.ActiveSelf, rig.MailDetail.shineRotator.IsShining));
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2)]
    [InlineData(4.3)]
    public void The_rays_turn_and_breathe_round_the_reward_not_round_a_point_above_it(double seconds)
    {
        using var rig = Opened(Mail("gift", 1));

        // The three durations sample the animation at different moments, since an offset could
        // vanish at one of them.
        rig.Game.Seconds(seconds);

        var rays = EventSystem.CenterOf(rig.MailDetail.shineRotator.GameObject);
        var reward = EventSystem.CenterOf(rig.MailDetail.rewardIcon.GameObject);
        // Centres less than one unit apart count as the same point, which leaves room for rounding
        // in the layout.
        Assert.True(Vector2.Distance(rays, reward) < 1f, $"The rays turn round {rays}, the reward is at {reward}.");
    }

    [Fact]
    public void A_claimed_mail_opens_with_only_its_back_button_which_closes_it()
    {
        using var rig = Opened(Mail("done", 1, claimed: true));
        // Read before the back button is tapped, while the mail is still open.
        var buttons = (rig.MailDetail.claimButton.GameObject.ActiveSelf, rig.MailDetail.backButton.GameObject.ActiveSelf, rig.MailDetail.shineRotator.IsShining);

        rig.Game.Click(rig.MailDetail.backButton.GameObject);

        Assert.Equal((false, true, false), buttons);
        Assert.False(rig.MailDetail.IsOpen);
        Assert.Equal(0, rig.Game.Backend.CountOf(ServiceManager.ClaimMailFunction));
    }

    [Theory]
    [InlineData("CURRENCY", "GEMS", 20)]
    [InlineData("CURRENCY", "COINS", 2000)]
    [InlineData("TROPHY", "BOXCOLLECT", 500)]
    public void Once_the_claim_s_last_pop_up_has_gone_the_first_taps_on_a_mail_and_on_the_rewards_tab_answer(string type, string item, int amount)
    {
        // The mail called other is the one tapped once the claim of gift is over.
        using var rig = new NewsRig(Answer(mails: [Mail("gift", 1, type: type, item: item, amount: amount), Mail("other", 2)]));
        // With two dollar signs, single braces are literal JSON and double ones insert a value, so
        // the second case ends in "ItemAmount":2000}.
        rig.Game.Backend.Answer(ServiceManager.ClaimMailFunction, $$"""{"ItemType":"{{type}}","ItemId":"{{item}}","ItemAmount":{{amount}}}""");
        rig.OpenTab();
        rig.ShowMailTab();
        rig.Game.Click(rig.MailRow("gift").button.GameObject);
        rig.Game.Click(rig.MailDetail.claimButton.GameObject);
        // The top screen and the closed mail do not prove that the chest has gone from view, so
        // its canvas must be off as well.
        rig.Game.TapThroughResults(
            () => rig.Game.Stack[^1].screen == typeof(NewsScreen) && !rig.MailDetail.IsOpen &&
                !rig.Game.Screen<MiniBonusPopUp>().Canvas.Enabled,
            seconds: 20);

        // The frames that still showed the last pop-up take what is tapped on them, and so does the mail list while it
        // comes back from under the claimed mail; the next taps are the player's. A trophy shown over the tab brings it
        // back on its news.
        rig.Game.Frames(2);
        if (!rig.Screen.mailSubScreen.IsShown)
        {
            rig.ShowMailTab();
        }

        rig.Game.StepUntil(() => rig.Screen.mailSubScreen.canvasGroup is { Alpha: 1f, Interactable: true }, seconds: 1, what: "the mail list back whole");

        var mailTab = rig.Screen.mailSubScreen.IsShown;
        rig.Game.Click(rig.MailRow("other").button.GameObject);
        var opened = rig.MailDetail.IsOpen;
        // Closes the mail directly, so the footer tap that follows starts from the list.
        rig.MailDetail.Hide();
        rig.Menu.TapTab(Ostrel.Korva.Menus.NeoMainMenuFooterWidget.MMFooterToggle.REWARDS);

        Assert.Equal((true, true), (mailTab, opened));
        Assert.Equal(typeof(RewardScreen), rig.Menu.Top);
    }

    /// <summary>The mail tab with one mail, open.</summary>
    private static NewsRig Opened(MailItemData mail, string? answer = null)
    {
        // The answer is scripted before the row is tapped, so it is ready for any claim. Without
        // one, the test scripts its own outcome or claims nothing.
        var rig = new NewsRig(Answer(mails: [mail]));
        if (answer is not null)
        {
            rig.Game.Backend.Answer(ServiceManager.ClaimMailFunction, answer);
        }

        rig.OpenTab();
        rig.ShowMailTab();
        rig.Game.Click(rig.MailRow(mail.Title!).button.GameObject);
        return rig;
    }

    /// <summary>
    /// Call this only while the error pop-up is up. The names come from the confirmation base
    /// class, and a name that is not found ends in a failed click.
    /// </summary>
    private static Korva.Engine.Scenes.GameObject ErrorButton(NewsRig rig, string name) =>
        rig.Game.Screen<ErrorConfirmationPopUp>().GameObject.FindDeep(name)!;
}
