/*
 * Plays the code entry as a player would, with taps and typed text through RedeemRig, while the
 * backend's answer is scripted beforehand. Most tests follow one path: script the answer, open the
 * entry from the settings, redeem, then read the pop-up on top of the stack. Values that a later
 * step would change are captured into tuples first and asserted at the end. The rig answers a few
 * frames after the call, which leaves room to look at the screen while a code is still with the
 * server.
 */
using Korva.Engine.Text;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.RedeemCodes;

/// <summary>
/// The code entry from the settings: the confirm button through typing and answers, the device's attempt limit,
/// each refusal's texts, and the claim's acknowledgement with the chest or the voucher's code after it.
/// </summary>
public sealed class RedeemCodePopUpTests : IDisposable
{
    private const string Close = AcknowledgementScreenBase<HeaderWithDescriptionContext>.CloseButtonName;

    private readonly RedeemRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private RedeemCodePopUp PopUp => rig.PopUp;

    [Fact]
    public void The_settings_redeem_button_opens_the_entry_over_them_and_back_returns_to_them()
    {
        rig.OpenFromSettings();
        // Captured now because the back press below takes the entry off the stack.
        var opened = (Game.Stack[^1], Game.Shows(RedeemCodePopUp.Instruction), PopUp.inputField.Text, PopUp.confirmButton.Interactable);

        Game.PressBack();
        Game.Seconds(0.5);

        Assert.Equal(((typeof(RedeemCodePopUp), ScreenShowType.SWITCH), true, "", false), opened);
        Assert.Equal(typeof(SettingsScreen), rig.Top);
        Assert.True(Game.Screen<SettingsScreen>().IsShown);
    }

    [Fact]
    public void Confirm_waits_for_the_end_of_an_edit_with_text_and_every_answer_empties_the_field_again()
    {
        Game.Backend.Fail(RedeemRig.ServiceManagerRedeem, ErrorCode.CODE_INVALID);
        rig.OpenFromSettings();
        var states = new List<bool>();

        // The edit is left open here, and text alone does not enable the button; ending the edit
        // on the next call does.
        rig.Type("abc", end: false);
        states.Add(PopUp.confirmButton.Interactable);
        rig.Type("abcd");
        states.Add(PopUp.confirmButton.Interactable);
        rig.Type("");
        states.Add(PopUp.confirmButton.Interactable);
        // Redeem also waits for the answer and half a second more, so the state read next is the
        // one after the refusal, with the field emptied and the button off again.
        rig.Redeem("wrong1");
        states.Add(PopUp.confirmButton.Interactable);
        var afterError = PopUp.inputField.Text;
        Game.Tap<CustomButtonLabelAcknowledgePopUp>(Close);
        Game.Seconds(0.5);
        // Replaces the scripted failure, so the same open entry now meets a success. A trophy
        // claim goes from its acknowledgement straight back to the entry, without a chest.
        Game.Backend.Answer(RedeemRig.ServiceManagerRedeem, RedeemRig.Claim("TROPHY", "PELHAM", 1));
        rig.Redeem("good1");
        Game.Tap<RedeemCodeAcknowledgePopUp>(Close);
        Game.Seconds(0.5);

        Assert.Equal([false, true, false, false], states);
        Assert.Equal("", afterError);
        Assert.Equal(typeof(RedeemCodePopUp), rig.Top);
        Assert.Equal(("", false, true), (PopUp.inputField.Text, PopUp.confirmButton.Interactable, PopUp.backButton.Interactable));
        // Both codes arrive in order and once each, so emptying the field neither sends a request
        // nor leaves old text to be sent with the next code.
        Assert.Equal(["wrong1", "good1"], Game.Backend.BodiesOf(RedeemRig.ServiceManagerRedeem).Select(b => ((IdBody)b).Id));
    }

    [Fact]
    public void Typed_markup_stays_in_the_box_is_drawn_as_typed_and_goes_to_the_server_as_typed()
    {
        const string typed = "<b>BOLD</b><color=red>x";
        Game.Backend.Fail(RedeemRig.ServiceManagerRedeem, ErrorCode.CODE_INVALID);
        rig.OpenFromSettings();

        rig.Type(typed);
        // The field's text is set at once, but what is drawn can only be checked after a frame.
        Game.Frames(1);
        var shown = (PopUp.inputField.Text, Game.DrawnTexts().Contains((typed, false)));
        // Clicked directly because rig.Redeem would type the code again before confirming.
        Game.Click(PopUp.confirmButton.GameObject);
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the answer");

        Assert.Equal((typed, true), shown);
        Assert.Equal(typed, ((IdBody)Game.Backend.BodiesOf(RedeemRig.ServiceManagerRedeem).Single()).Id);
    }

    [Fact]
    public void While_the_code_is_with_the_server_the_loader_holds_the_back_key_and_both_come_back_with_the_answer()
    {
        Game.Backend.Fail(RedeemRig.ServiceManagerRedeem, ErrorCode.CODE_EXPIRED);
        rig.OpenFromSettings();
        rig.Type("later");

        // rig.Redeem would wait for the answer, so the click is made here and the state is read
        // while one call is still pending.
        Game.Click(PopUp.confirmButton.GameObject);
        var during = (GameManager.SuppressBackButton, PopUp.backButton.Interactable, Game.Backend.Pending);
        Game.StepUntil(() => Game.Backend.Pending == 0, seconds: 2, what: "the answer");

        Assert.Equal((true, false, 1), during);
        Assert.Equal((false, true), (GameManager.SuppressBackButton, PopUp.backButton.Interactable));
    }

    /// <summary>
    /// Each row is the server's code, the header and the text. UNKNOWN and TIMEOUT share the
    /// general wording, and the attempt limit names the full 60 seconds because the device's
    /// lockout starts with that answer.
    /// </summary>
    public static TheoryData<ErrorCode, string, string> Refusals => new()
    {
        { ErrorCode.CODE_INVALID, "Invalid code", "The code you entered is invalid." },
        { ErrorCode.CODE_ALREADY_REDEEMED, "Already Redeemed", "The code you entered has already been redeemed." },
        { ErrorCode.CODE_NO_STOCK, "No stock", "The item you are trying to redeem is out of stock." },
        { ErrorCode.CODE_EXPIRED, "Code Expired", "The code you entered has expired." },
        { ErrorCode.CODE_POLIS_SAMAN, "Too many attempts", "You have made too many attempts to redeem your code. Please try again in 60 seconds." },
        { ErrorCode.UNKNOWN, "Error", "Something went wrong. Please try again." },
        { ErrorCode.TIMEOUT, "Error", "Something went wrong. Please try again." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_refusal_of_the_server_shows_its_texts_with_back(ErrorCode code, string header, string text)
    {
        Game.Backend.Fail(RedeemRig.ServiceManagerRedeem, code);
        rig.OpenFromSettings();

        rig.Redeem("SOMECODE");

        Assert.Equal((typeof(CustomButtonLabelAcknowledgePopUp), ScreenShowType.OVERLAY), Game.Stack[^1]);
        Assert.Equal(
            (header, text, RedeemCodeErrors.CloseLabel),
            (Game.Label<CustomButtonLabelAcknowledgePopUp>("Header").Text,
             Game.Label<CustomButtonLabelAcknowledgePopUp>(PopUpFrame.DescriptionName).Text,
             Game.Label<CustomButtonLabelAcknowledgePopUp>(Close).Text));
    }

    [Fact]
    public void A_sixth_attempt_within_the_window_never_reaches_the_server_and_says_how_long_to_wait()
    {
        Game.Backend.Fail(RedeemRig.ServiceManagerRedeem, ErrorCode.CODE_INVALID);
        rig.OpenFromSettings();
        var texts = new List<string>();
        // Closes the notice after reading it, so the next attempt finds the entry on top again.
        // One round takes a little over a second, which keeps all six well inside the 30 s window.
        void Attempt()
        {
            rig.Redeem("guess");
            texts.Add(Game.Label<CustomButtonLabelAcknowledgePopUp>(PopUpFrame.DescriptionName).Text);
            Game.Tap<CustomButtonLabelAcknowledgePopUp>(Close);
            Game.Seconds(0.5);
        }

        for (var i = 0; i < 6; i++)
        {
            Attempt();
        }

        // The sixth attempt began the lockout about a second before this point. With 20 seconds
        // more and the frames in between, some 21 have passed at the next try, so 38 or 39 are
        // left.
        Game.Seconds(20);
        Attempt();
        var calls = Game.Backend.CountOf(RedeemRig.ServiceManagerRedeem);

        Assert.Equal(5, calls);
        Assert.Equal(Enumerable.Repeat("The code you entered is invalid.", 5), texts.Take(5));
        // texts[5] is the sixth attempt, the first to be refused by the device, so it names the
        // whole lockout.
        Assert.Equal(RedeemCodeErrors.For(ErrorCode.CODE_POLIS_SAMAN, 60).text, texts[5]);
        Assert.Matches("try again in 3[89] seconds", texts[6]);
    }

    [Fact]
    public void The_servers_own_limit_holds_this_device_back_for_a_minute_too()
    {
        Game.Backend.Fail(RedeemRig.ServiceManagerRedeem, ErrorCode.CODE_POLIS_SAMAN);
        rig.OpenFromSettings();

        rig.Redeem("first");
        var first = Game.Label<CustomButtonLabelAcknowledgePopUp>(PopUpFrame.DescriptionName).Text;
        Game.Tap<CustomButtonLabelAcknowledgePopUp>(Close);
        Game.Seconds(0.5);
        // About one second after the first answer: half a second inside Redeem and half after the
        // close. The remaining time is rounded up, so a little under 59 reads as 59.
        rig.Redeem("second");

        Assert.Contains("try again in 60 seconds", first, StringComparison.Ordinal);
        // The second code is stopped on the device, although this was only its second attempt and
        // its own count was far from the limit.
        Assert.Equal(1, Game.Backend.CountOf(RedeemRig.ServiceManagerRedeem));
        Assert.Matches("try again in 59 seconds", Game.Label<CustomButtonLabelAcknowledgePopUp>(PopUpFrame.DescriptionName).Text);
    }

    [Fact]
    public void The_name_of_what_was_redeemed_reads_against_the_pop_up_s_paper()
    {
        Game.Backend.Answer(RedeemRig.ServiceManagerRedeem, RedeemRig.Claim("CURRENCY", "GEMS", 5));
        rig.OpenFromSettings();

        rig.Redeem("WELCOME");
        // The label is measured run by run, since the package name has a colour of its own and
        // could be too pale while the rest reads well.
        var runs = InkContrast.Runs(Game.Label<RedeemCodeAcknowledgePopUp>(PopUpFrame.DescriptionName), InkContrast.PopUpPaper);

        // Without this check the contrast assertion could pass without the name ever having been
        // among the runs.
        Assert.Contains(runs, run => run.Text.Contains("Korva Welcome Pack", StringComparison.Ordinal));
        Assert.All(runs, run => Assert.True(run.Contrast >= 4.5, $"\"{run.Text}\" stands at {run.Contrast:F1}:1 against the paper."));
    }

    [Theory]
    [InlineData("CURRENCY", "GEMS", 500)]
    [InlineData("BOOSTER", "MORETIME", 5)]
    public void A_currency_or_booster_code_shows_success_then_the_chest_with_that_one_reward_before_it_closes(string type, string id, int amount)
    {
        Game.Backend.Answer(RedeemRig.ServiceManagerRedeem, RedeemRig.Claim(type, id, amount));
        rig.OpenFromSettings();
        // Balances are read before the claim, so the assertions below measure only what this code
        // added.
        var gems = KorvaGameFramework.PlayerData.Gems;
        var boosters = KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME];

        rig.Redeem("WELCOME");
        var acknowledgement = (Game.Stack[^1], Game.Label<RedeemCodeAcknowledgePopUp>("Header").Text, Game.Label<RedeemCodeAcknowledgePopUp>(PopUpFrame.DescriptionName).Text);
        // Close is tapped twice, and only one chest and one grant may come of it: a code for 500
        // gems must raise the balance by 500, not 1000.
        Game.Tap<RedeemCodeAcknowledgePopUp>(Close);
        Game.Tap<RedeemCodeAcknowledgePopUp>(Close);
        // The acknowledgement is still on the stack beneath the chest; the two go away together
        // once the chest has been opened.
        var chest = (rig.Top, Game.Stack[^2].screen, Game.TopPayload<MiniBonusPayload>().context);
        var items = Game.TopPayload<MiniBonusPayload>().items.ToArray();
        Game.Seconds(0.6);
        Game.Click(Game.FindDeep("Chest")!);
        Game.StepUntil(() => rig.Top == typeof(RedeemCodePopUp), seconds: 6, what: "the chest and the acknowledgement to close");

        // The colour tag surrounds the noparse wrapper, so the name is tinted while markup inside
        // it stays plain text.
        Assert.Equal(((typeof(RedeemCodeAcknowledgePopUp), ScreenShowType.SWITCH), "Redeem Success", "You've redeemed\n <color=#9A4A00><noparse>Korva Welcome Pack</noparse></color>"), acknowledgement);
        Assert.Equal((typeof(MiniBonusPopUp), typeof(RedeemCodeAcknowledgePopUp), MiniBonusPayload.CodeContext), chest);
        Assert.Equal([new MiniBonusItem(id, amount)], items);
        // Both balances are checked in each row: the one the code names rises by the amount and
        // the other stays as it was.
        Assert.Equal(type == "CURRENCY" ? gems + amount : gems, KorvaGameFramework.PlayerData.Gems);
        Assert.Equal(type == "BOOSTER" ? boosters + amount : boosters, KorvaGameFramework.PlayerData.Boosters[BoosterToggle.BoosterType.MORETIME]);
        Assert.DoesNotContain(Game.Stack, e => e.screen == typeof(MiniBonusPopUp) || e.screen == typeof(RedeemCodeAcknowledgePopUp));
        Assert.Contains(Game.Log.Entries, e => e.Message == id + " " + amount);
    }

    [Fact]
    public void A_voucher_code_closes_the_acknowledgement_at_once_shows_the_code_and_gives_the_back_key_back_when_it_closes()
    {
        var voucher = Events.Vouchers.VoucherRig.Owned("QRCODE", "TILL-CODE-4417");
        // The package name carries an unclosed size tag, which would enlarge the rest of the label
        // if it were obeyed.
        Game.Backend.Answer(RedeemRig.ServiceManagerRedeem, RedeemRig.Claim("VOUCHER", "SHOE10", 1, "Shoe <size=200>Voucher", voucher));
        rig.OpenFromSettings();

        rig.Redeem("VOUCHERCODE");
        var description = Game.Label<RedeemCodeAcknowledgePopUp>(PopUpFrame.DescriptionName).Text;
        Game.Tap<RedeemCodeAcknowledgePopUp>(Close);
        Game.Seconds(0.5);
        var shown = (rig.Top, GameManager.SuppressBackButton);
        // The back key is held while the voucher's code shows, so the pop-up is closed with its
        // own button.
        Game.Click(Game.Screen<VoucherCodePopUp>().backButton.GameObject);
        Game.Seconds(0.5);
        // Closing the code releases the back key and brings up the notice on where to find the
        // voucher later, which has to be closed before the entry is on top again.
        var notice = (rig.Top, GameManager.SuppressBackButton, Game.Label<CustomButtonLabelAcknowledgePopUp>(PopUpFrame.DescriptionName).Text);
        Game.Tap<CustomButtonLabelAcknowledgePopUp>(Close);
        Game.Seconds(0.5);

        Assert.Equal((typeof(VoucherCodePopUp), true), shown);
        Assert.Equal((typeof(CustomButtonLabelAcknowledgePopUp), false, KorvaGameFramework.HowToFindText), notice);
        Assert.DoesNotContain(Game.Stack, e => e.screen == typeof(MiniBonusPopUp));
        Assert.Contains(KorvaGameFramework.RewardInventory.Rewards, r => r.RewardCode.Code == "TILL-CODE-4417");
        Assert.Equal(typeof(RedeemCodePopUp), rig.Top);

        // The package name is the server's text: shown as written, it cannot restyle the label.
        var parsed = RichTextParser.Parse(description, new TextStyle(44f, false, false, default));
        // The parser returns the label in pieces, so they are joined before the search. The tag
        // must survive as visible text, and the unchanged size of 44 on every piece shows it had
        // no effect.
        Assert.Contains("Shoe <size=200>Voucher", string.Concat(parsed.Select(e => e.Text)), StringComparison.Ordinal);
        Assert.All(parsed, e => Assert.Equal(44f, e.Style.FontSize));

        // Neither the typed code nor the voucher's own code reaches a log line.
        Assert.DoesNotContain(Game.Log.Entries, e => e.Message.Contains("VOUCHERCODE", StringComparison.Ordinal) || e.Message.Contains("TILL-CODE-4417", StringComparison.Ordinal));
    }
}
