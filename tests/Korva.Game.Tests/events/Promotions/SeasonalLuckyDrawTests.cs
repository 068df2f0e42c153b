/*
 * Follows the seasonal draw from the shop's banner to its pop-ups, against a backend whose answers
 * each test sets. OpenDraw registers the promotion's answer, opens the shop tab, clicks the banner
 * and waits for the fetch; TypeCode and Submit then work the locked draw. Promo and Unlock build
 * the two answers as wire JSON. The wallet and reward inventory are reached through
 * KorvaGameFramework, so a test that needs something held puts it there before opening the draw.
 */
using Korva.Engine.Input;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.Rewards;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.ClientModels.CNY2020;
using Ostrel.Korva.ClientModels.Xmas2019;
using Ostrel.Korva.Commons;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Promotions;

/// <summary>
/// The shop's promotion banner and the seasonal draws it opens: locked behind an access code, unlocked with the
/// chances held, the buy and terms pop-ups, and the server's texts shown as written.
/// </summary>
public sealed class SeasonalLuckyDrawTests : IDisposable
{
    /// <summary>
    /// The constant sits on a generic base class, so some type argument must be given to reach it.
    /// </summary>
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;
    private const string DrawId = "CNY_2020_LD";
    private const string AccessCode = "RED-ENVELOPE-88";

    private readonly RewardsRig rig;

    public SeasonalLuckyDrawTests()
    {
        // The stock carries the promotion's id, which is what makes the banner show once the tab
        // has loaded.
        var stock = RewardsRig.Shop(normal: 2, special: 0);
        stock.ShopPromo = new ShopPromo { Id = "CNY_2020", Url = null };
        rig = new RewardsRig(stock: stock);
        // Answers come two frames late, so a test can look at the state while a call is still
        // pending.
        Game.Backend.AnswerAfterFrames(ServiceManager.GetShopPromoFunction, 2).AnswerAfterFrames(ServiceManager.SubmitAccessCodeFunction, 2);
    }

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private CNY2020LuckyDrawPopUp PopUp => Game.Screen<CNY2020LuckyDrawPopUp>();

    private ShopPromoButton Banner => rig.Screen.shopPromoButton;

    /// <summary>
    /// The bold tags are there on purpose: they let a test prove that the server's text is shown as
    /// written and not read as markup.
    /// </summary>
    private static RealRewardData Draw => RewardsRig.Item(DrawId, "LUCKYDRAW", Tier.UNRANKED) with { ShortDescription = "CNY <b>LUCKY</b> DRAW" };

    /// <summary>
    /// Null texts give the full set of four, T0 for the greeting and T1 to T3 for the instructions;
    /// a test passes its own to leave some out.
    /// </summary>
    private static string Promo(bool unlocked, Dictionary<string, string>? texts = null) => KorvaJson.ToWire(new CNY2020ShopPromoResult
    {
        Data = new CNY2020ShopPromoResult.PromoMetaData_CNY2020
        {
            Texts = texts ?? new() { ["T0"] = "Happy New Year!", ["T1"] = "One", ["T2"] = "Two", ["T3"] = "Three" },
            LuckyDrawItemData = Draw,
        },
        PlayerPromoData = new CNY2020PlayerData { IsUnlocked = unlocked },
    });

    /// <summary>
    /// The second wallet entry, 3 for "OTHER", shows whether the whole wallet is taken over from
    /// the answer and not just this draw's count.
    /// </summary>
    private static string Unlock(int chances) => KorvaJson.ToWire(new CNY2020SubmitAccessCodeResult
    {
        PackageName = "CNY draw",
        ItemType = "LUCKYDRAW",
        ItemId = DrawId,
        ItemAmount = 1,
        VoucherData = new RealRewardInstance { Id = DrawId, RewardCode = new RewardCode { CodeType = "NONE", Code = "" }, Data = Draw },
        ChanceWallet = new() { [DrawId] = chances, ["OTHER"] = 3 },
        PlayerPromoData = new CNY2020PlayerData { IsUnlocked = true },
    });

    /// <summary>
    /// The answer is set before the banner is clicked, since the click sends the fetch. The banner
    /// appears only after the stock has loaded, hence the first wait; the last half second lets the
    /// pop-up settle.
    /// </summary>
    private void OpenDraw(string answer)
    {
        Game.Backend.Answer(ServiceManager.GetShopPromoFunction, answer);
        rig.OpenTab();
        Game.StepUntil(() => Banner.b.GameObject.ActiveInHierarchy, seconds: 3, what: "the banner");
        Game.Click(Banner.b.GameObject);
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the promotion");
        Game.Seconds(0.5);
    }

    /// <summary>
    /// The click gives the box the keyboard, without which the queued text has nowhere to go. Each
    /// text replaces the whole content, so an empty string clears the box, and the edit is left
    /// open.
    /// </summary>
    private void TypeCode(string code)
    {
        Game.Click(PopUp.lockedGroup.codeInputField.GameObject);
        Game.Engine.Input.QueueText(new TextInputEvent(code, false));
        Game.Frames(1);
    }

    /// <summary>
    /// Returns only once the answer is in and the pop-up it brings has had half a second to show. A
    /// test that must look at the pending state clicks the button itself.
    /// </summary>
    private void Submit()
    {
        Game.Click(PopUp.lockedGroup.submitButton.GameObject);
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the access code's answer");
        Game.Seconds(0.5);
    }

    [Fact]
    public void The_banner_fetches_its_promotion_and_opens_the_draw_locked_with_the_servers_texts()
    {
        OpenDraw(Promo(unlocked: false));

        Assert.Equal((typeof(CNY2020LuckyDrawPopUp), ScreenShowType.OVERLAY), Game.Stack[^1]);
        Assert.Equal("CNY_2020", ((IdBody)Game.Backend.BodiesOf(ServiceManager.GetShopPromoFunction).Single()).Id);
        // Each server text is wrapped in noparse, so tags inside it are drawn as plain characters.
        Assert.Equal(
            ["<noparse>Happy New Year!</noparse>", "<noparse>One</noparse>", "<noparse>Two</noparse>", "<noparse>Three</noparse>"],
            new[] { PopUp.greeting, PopUp.instruction1, PopUp.instruction2, PopUp.instruction3 }.Select(l => l.Text));
        Assert.Equal("<noparse>CNY <b>LUCKY</b> DRAW</noparse>", PopUp.itemNameLabel.Text);
        Assert.StartsWith("100", PopUp.costLabel.Text, StringComparison.Ordinal);
        // The draw is locked, its permitted group is hidden, and submit is off because the code
        // box is still empty.
        Assert.Equal((true, false, false), (PopUp.lockedGroup.GameObject.ActiveInHierarchy, PopUp.permittedGroup.ActiveInHierarchy, PopUp.lockedGroup.submitButton.Interactable));
    }

    /// <summary>
    /// T1 and T2 are left out, so their labels must be truly empty, without even a noparse wrapper,
    /// while T3 still finds its own label.
    /// </summary>
    [Fact]
    public void A_promotion_without_some_texts_shows_those_empty()
    {
        OpenDraw(Promo(unlocked: false, new() { ["T0"] = "Hi", ["T3"] = "Last" }));

        Assert.Equal(typeof(CNY2020LuckyDrawPopUp), rig.Top);
        Assert.Equal(["", ""], new[] { PopUp.instruction1.Text, PopUp.instruction2.Text });
        Assert.Contains("Last", PopUp.instruction3.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The button is read before typing, after "A" and after clearing, so it must go back to sleep
    /// and not just wake once.
    /// </summary>
    [Fact]
    public void Submit_wakes_only_while_the_code_box_holds_text()
    {
        OpenDraw(Promo(unlocked: false));
        var states = new List<bool> { PopUp.lockedGroup.submitButton.Interactable };

        TypeCode("A");
        states.Add(PopUp.lockedGroup.submitButton.Interactable);
        TypeCode("");
        states.Add(PopUp.lockedGroup.submitButton.Interactable);

        Assert.Equal([false, true, false], states);
    }

    [Fact]
    public void Typed_markup_stays_in_the_code_box_and_is_drawn_as_typed()
    {
        const string typed = "<size=200%>RED</size><sprite=0>";
        OpenDraw(Promo(unlocked: false));

        TypeCode(typed);
        Game.Frames(1);

        // The box keeps the raw text with no wrapper added, because this text is what gets
        // submitted.
        Assert.Equal(typed, PopUp.lockedGroup.codeInputField.Text);
        Assert.Contains((typed, false), Game.DrawnTexts());
    }

    [Fact]
    public void A_refused_code_says_oops_and_the_draw_stays_locked_for_another_try()
    {
        // The failure is set up before the draw opens; OpenDraw replaces only the promotion's
        // answer, so this one stays.
        Game.Backend.Fail(ServiceManager.SubmitAccessCodeFunction, ErrorCode.CODE_INVALID);
        OpenDraw(Promo(unlocked: false));
        // Kept from before the attempt, so the check does not depend on what the wallet starts
        // with.
        var wallet = KorvaGameFramework.RewardInventory.GetChanceWalletAmount(DrawId);

        TypeCode("WRONG");
        Submit();

        Assert.Equal((typeof(CustomButtonLabelAcknowledgePopUp), ScreenShowType.OVERLAY), Game.Stack[^1]);
        Assert.Equal(
            ("OOPS", "An error has occurred. Please try again.", "OK"),
            (Game.Label<CustomButtonLabelAcknowledgePopUp>("Header").Text, Game.Label<CustomButtonLabelAcknowledgePopUp>(PopUpFrame.DescriptionName).Text, Game.Label<CustomButtonLabelAcknowledgePopUp>(Close).Text));
        Assert.Equal((true, false), (PopUp.lockedGroup.GameObject.ActiveInHierarchy, PopUp.IsUnlocked));
        Assert.Equal(wallet, KorvaGameFramework.RewardInventory.GetChanceWalletAmount(DrawId));
        // A failed call must give the back button back, or the player would be stuck.
        Assert.False(GameManager.SuppressBackButton);
    }

    /// <summary>
    /// One draw is expected in both rows: if it was not held it is added, and if it was, a second
    /// copy would make the count 2.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void An_accepted_code_replaces_the_wallet_adds_the_draw_once_and_shows_the_chances_after_the_notice(bool heldBefore, int owned)
    {
        if (heldBefore)
        {
            KorvaGameFramework.AddToRewardInventory(new RealRewardInstance { Id = DrawId, Data = Draw });
        }

        Game.Backend.Answer(ServiceManager.SubmitAccessCodeFunction, Unlock(chances: 1));
        OpenDraw(Promo(unlocked: false));

        TypeCode(AccessCode);
        // Clicked here and not through Submit, because the back button must be read as suppressed
        // while the answer is still pending.
        Game.Click(PopUp.lockedGroup.submitButton.GameObject);
        var during = GameManager.SuppressBackButton;
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the access code's answer");
        Game.Seconds(0.5);
        // Taken while the notice is up: the locked group must still be showing then, and the
        // permitted group takes its place only after the notice is closed.
        var notice = (Game.Label<CustomButtonLabelAcknowledgePopUp>("Header").Text, Game.Label<CustomButtonLabelAcknowledgePopUp>(PopUpFrame.DescriptionName).Text, PopUp.lockedGroup.GameObject.ActiveInHierarchy);
        Game.Tap<CustomButtonLabelAcknowledgePopUp>(Close);
        Game.Seconds(0.5);

        Assert.True(during);
        Assert.Equal(("UNLOCKED", SeasonalDraw.ChineseNewYear.UnlockText, true), notice);
        // A count of one takes the singular "ticket"; the test with two in the wallet expects
        // "tickets".
        Assert.Equal((false, true, "You have 1 ticket"), (PopUp.lockedGroup.GameObject.ActiveInHierarchy, PopUp.permittedGroup.ActiveInHierarchy, PopUp.amountLabel.Text));
        Assert.Equal(owned, KorvaGameFramework.RewardInventory.Rewards.Count(r => r.Data.ItemId == DrawId));
        // The 3 comes from the answer's wallet, which shows that the server's wallet replaced the
        // local one whole.
        Assert.Equal(3, KorvaGameFramework.RewardInventory.GetChanceWalletAmount("OTHER"));
        var body = (AccessCodeBody)Game.Backend.BodiesOf(ServiceManager.SubmitAccessCodeFunction).Single();
        Assert.Equal(("CNY_2020", AccessCode), (body.Id, body.AccessCode));
        // The access code is sent in the request body but must not appear in any log entry.
        Assert.DoesNotContain(Game.Log.Entries, e => e.Message.Contains(AccessCode, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unlocked_draw_buys_through_the_ticket_pop_up_and_opens_its_terms()
    {
        // The wallet is filled by hand because the promotion's answer says only that the draw is
        // unlocked and carries no count.
        KorvaGameFramework.RewardInventory.SetChanceWallet(new Dictionary<string, int> { [DrawId] = 2 });
        OpenDraw(Promo(unlocked: true));
        var amount = PopUp.amountLabel.Text;

        Game.Click(PopUp.buyButton.GameObject);
        Game.Seconds(0.5);
        // Kept in a tuple now, since the back press that follows takes the pop-up off the stack
        // before the checks run.
        var buy = (Game.Stack[^1], Game.TopPayload<LuckyDrawBulkPurchasePayload>().Item.ItemId);
        Game.PressBack();
        Game.Seconds(0.5);
        Game.Click(PopUp.termsButton.GameObject);
        Game.Seconds(0.5);
        var terms = Game.Screen<CNY2020LuckyDrawTermsPopUp>();
        var shown = (Game.Stack[^1], terms.details.expiryLabel.Text, terms.details.tncLabel.Text);
        Game.PressBack();
        Game.Seconds(0.5);
        // The first two back presses closed the ticket and terms pop-ups; this third one closes
        // the draw and must land on the shop.
        Game.PressBack();
        Game.Seconds(0.5);

        Assert.Equal("You have 2 tickets", amount);
        Assert.Equal(((typeof(LuckyDrawBulkPurchasePopUp), ScreenShowType.OVERLAY), DrawId), buy);
        Assert.Equal(((typeof(CNY2020LuckyDrawTermsPopUp), ScreenShowType.OVERLAY), "01/12/26 to 31/12/26", "<noparse>One per player.</noparse>"), shown);
        Assert.Equal(typeof(Ostrel.Korva.Menus.RewardScreen), rig.Top);
    }

    /// <summary>
    /// OpenDraw is not used here, as it would replace the failure with an answer.
    /// </summary>
    [Fact]
    public void A_failed_fetch_says_oops_and_leaves_the_shop_as_it_was()
    {
        Game.Backend.Fail(ServiceManager.GetShopPromoFunction, ErrorCode.UNKNOWN);
        rig.OpenTab();
        Game.StepUntil(() => Banner.b.GameObject.ActiveInHierarchy, seconds: 3, what: "the banner");

        Game.Click(Banner.b.GameObject);
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the promotion");
        Game.Seconds(0.5);

        Assert.Equal((typeof(GenericAcknowledgePopUp), ScreenShowType.OVERLAY), Game.Stack[^1]);
        Assert.True(Game.Shows(ShopPromoButton.FetchFailedText));
        // The notice lies directly on the shop, so the draw pop-up was not opened beneath it.
        Assert.Equal(typeof(Ostrel.Korva.Menus.RewardScreen), Game.Stack[^2].screen);
    }

    [Fact]
    public void A_stock_without_a_promotion_hides_the_banner_and_an_unknown_one_only_warns()
    {
        rig.Stock = RewardsRig.Shop(normal: 1, special: 0);
        rig.OpenTab();
        // Without this wait the banner would also be hidden merely because the stock had not
        // arrived, and the check would prove nothing.
        Game.StepUntil(() => !rig.Screen.stock.isGettingStock, seconds: 3, what: "the stock");
        var hidden = Banner.b.GameObject.ActiveInHierarchy;

        // Given straight to the banner, which this stock leaves hidden, so that a click can reach
        // an id it does not know.
        Banner.SetData(new ShopPromo { Id = "EASTER_2020" });
        Game.Frames(1);
        Game.Click(Banner.b.GameObject);
        Game.Seconds(0.5);

        Assert.False(hidden);
        Assert.Contains(Game.Log.Entries, e => e.Message == ShopPromoButton.UnknownPromoLog + "EASTER_2020");
        // An unknown id stops at the warning: no fetch is sent and no screen opens.
        Assert.Equal(0, Game.Backend.CountOf(ServiceManager.GetShopPromoFunction));
        Assert.Equal(typeof(Ostrel.Korva.Menus.RewardScreen), rig.Top);
    }

    [Fact]
    public void The_christmas_promotion_opens_its_own_draw_counted_in_chances()
    {
        Game.Backend.Answer(ServiceManager.GetShopPromoFunction, KorvaJson.ToWire(new Xmas2019ShopPromoResult
        {
            Data = new Xmas2019ShopPromoResult.PromoMetaData_Xmas2019 { Texts = new() { ["T0"] = "Merry" }, LuckyDrawItemData = Draw },
            PlayerPromoData = new Xmas2019PlayerData { IsUnlocked = true },
        }));
        rig.OpenTab();
        Game.StepUntil(() => Banner.b.GameObject.ActiveInHierarchy, seconds: 3, what: "the banner");
        // Done after the banner has appeared, because loading the stock sets it to CNY_2020 and
        // would overwrite an earlier change.
        Banner.SetData(new ShopPromo { Id = "XMAS_2019" });

        Game.Click(Banner.b.GameObject);
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the promotion");
        Game.Seconds(0.5);

        Assert.Equal(typeof(Xmas2019LuckyDrawPopUp), rig.Top);
        // The wallet was not filled, so the count is 0, and zero takes the singular "chance" here.
        Assert.Equal("You have 0 chance", Game.Screen<Xmas2019LuckyDrawPopUp>().amountLabel.Text);
    }
}
