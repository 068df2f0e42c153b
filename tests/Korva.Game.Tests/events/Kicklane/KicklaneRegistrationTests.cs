/*
 * Drives the registration form from the check-in steps through typing, submitting and each kind of
 * answer. The constructor signs in, shows the steps and clicks through to the form, so every test
 * begins with an empty form on top. Tests that submit first tell the fake backend what to answer
 * and after how many frames, then type, click and let time run. They go on to check the form, the
 * screen on top, and GameManager.SuppressBackButton, which is set during a submission and must be
 * released however it ends.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>The check-in registration: typing, validation, the submission and each answer.</summary>
public sealed class KicklaneRegistrationTests : IDisposable
{
    private readonly KicklaneRig rig = new();

    public KicklaneRegistrationTests()
    {
        ServiceManager.FacebookService.LogInWithReadPermissions(null, null);
        rig.Game.Show<KicklaneCheckInReqPopUp, KicklaneCheckInReqPayload>(new());
        rig.Game.Seconds(0.5);
        rig.Game.Click(Steps.registerDetailsButton.GameObject);
        rig.Game.Seconds(0.5);
    }

    private KicklaneCheckInReqPopUp Steps => rig.Game.Screen<KicklaneCheckInReqPopUp>();

    private KicklaneUserDetailsInputPopUp Form => rig.Game.Screen<KicklaneUserDetailsInputPopUp>();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Both conditions are needed: a long name with no contact fails just as a two-letter name with
    /// a contact does. Three Chinese characters count as three, and a number with a plus and spaces
    /// is accepted.
    /// </summary>
    [Theory]
    [InlineData("Al", "91234567", false)]
    [InlineData("Ali", "91234567", true)]
    [InlineData("A very long name indeed", "", false)]
    [InlineData("", "", false)]
    [InlineData("李小龍", "+65 9123 4567", true)]
    public void Submit_shows_only_for_a_name_of_three_characters_and_a_contact_number(string name, string contact, bool valid) =>
        Assert.Equal(valid, KicklaneUserDetailsInputPopUp.IsValid(name, contact));

    /// <summary>
    /// The name field holds 40 characters: the tags, "Jane" and " and " take 32, which leaves room
    /// for 8 of the 9,975 x's. The contact field holds 20, so the 22 characters of the doubled
    /// number lose their last two. Letters are dropped from a contact while its spaces stay, and a
    /// line break is dropped from a name.
    /// </summary>
    [Theory]
    [InlineData("<b>Big</b>", "<b>Big</b>", "+65 (9123) 4567-89", "+65 (9123) 4567-89")]
    [InlineData("<color=#FF0000>Jane</color> and 9,975 more", "<color=#FF0000>Jane</color> and xxxxxxxx", "+65 (9123) 4567-89", "+65 (9123) 4567-89")]
    [InlineData("Jane\nTan", "JaneTan", "nine one two", "  ")]
    [InlineData("Ana", "Ana", "+6591234567+6591234567", "+6591234567+65912345")]
    public void The_fields_keep_the_name_as_typed_drawn_as_typed_and_a_phone_number_within_their_limits(string name, string keptName, string contact, string keptContact)
    {
        // The row holds a short phrase in place of the long run of x's, which is put in here.
        Type(Form.displayNameField, name.Replace("9,975 more", new string('x', 9_975), StringComparison.Ordinal));
        Type(Form.contactField, contact);

        Assert.Equal((keptName, keptContact), (Form.displayNameField.Text, Form.contactField.Text));
        // Markup in a name has to be drawn as plain characters, so the drawn text is compared with
        // its tags included.
        Assert.Contains((keptName, false), rig.Game.DrawnTexts());
    }

    /// <summary>
    /// The last two names have exactly 40 characters, the most the field takes, and the one in
    /// capitals needs the most width.
    /// </summary>
    [Theory]
    [InlineData("Nur Aisyah binti Ahmad")]
    [InlineData("Muhammad Hafiz bin Abdullah")]
    [InlineData("Muhammad Hafiz Haikal bin Abdullah Sabri")]
    [InlineData("MUHAMMAD HAFIZ HAIKAL BIN ABDULLAH SABRI")]
    public void A_full_name_is_kept_whole_and_drawn_whole_inside_its_field(string name)
    {
        Type(Form.displayNameField, name);

        Assert.Equal(name, Form.displayNameField.Text);
        var box = Form.displayNameField.DisplayRect;
        // Looks the name up in the last frame as one run, so a name that was shortened or split in
        // drawing is not found.
        var drawn = DrawnRun.Find(rig.Game.Engine.LastFrame, name);
        Assert.True(drawn.HasValue, $"The field drew no '{name}'.");
        var run = drawn.Value;
        // The run's edges and the edges that were shown must agree to within half a unit, or part
        // of the name was cut off. The range checks below then keep both ends inside the field's
        // box.
        Assert.Equal(run.Left, run.ShownLeft, 0.5f);
        Assert.Equal(run.Right, run.ShownRight, 0.5f);
        Assert.InRange(run.Left, box.X, box.X + box.Width);
        Assert.InRange(run.Right, box.X, box.X + box.Width);
    }

    [Fact]
    public void Typing_a_third_character_enables_submit_once_the_field_s_editing_ends()
    {
        Assert.Equal(typeof(KicklaneUserDetailsInputPopUp), rig.Top);
        Assert.True(Form.submitButtonCover.ActiveSelf);
        // The contact is filled in first, so from here on only the length of the name decides
        // whether the form can be sent.
        Type(Form.contactField, "91234567");
        Type(Form.displayNameField, "Al");
        Assert.True(Form.submitButtonCover.ActiveSelf);
        Assert.False(Form.submitButton.GameObject.ActiveSelf);

        Type(Form.displayNameField, "Ali");
        Assert.False(Form.submitButtonCover.ActiveSelf);
        Assert.True(Form.submitButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_texts_go_as_typed_the_form_locks_while_sending_and_a_success_ticks_the_step()
    {
        // The 30 frames of delay leave time to look at the locked form after two frames, before
        // the answer lands.
        rig.Game.Backend.AnswerAfterFrames(ServiceManager.SubmitUserDetailsFunction, 30);
        rig.Game.Backend.Answer(ServiceManager.SubmitUserDetailsFunction, "{\"Registered\":true,\"CanPlay\":true,\"DisplayName\":\"Ana Tan\",\"LeaderboardPosition\":-1}");
        Type(Form.displayNameField, "Ana Tan");
        Type(Form.contactField, "+65 9123 4567");
        rig.Game.Click(Form.submitButton.GameObject);
        rig.Game.Frames(2);

        // The contact goes out with its plus and spaces; nothing is normalised on the way.
        Assert.Equal("{\"EventId\":\"KICKLANE_2019\",\"DisplayName\":\"Ana Tan\",\"ContactNumber\":\"+65 9123 4567\"}", KorvaJson.ToWire(rig.Game.Backend.BodiesOf(ServiceManager.SubmitUserDetailsFunction).Single()));
        Assert.True(GameManager.SuppressBackButton);
        Assert.False(Form.buttonGroup.ActiveSelf);
        Assert.False(Form.displayNameField.Interactable);
        Assert.True(Form.loadingGroup.GameObject.ActiveSelf);
        // A player's name and number must not reach the log. This is checked while sending and
        // again after the answer, since either stage could write them.
        Assert.DoesNotContain(rig.Game.Log.Messages, m => m.Contains("Ana Tan", StringComparison.Ordinal) || m.Contains("9123", StringComparison.Ordinal));

        // Long enough for the rest of the delay, the success display and the return to the steps.
        rig.Game.Seconds(3);
        Assert.False(GameManager.SuppressBackButton);
        Assert.Equal(typeof(KicklaneCheckInReqPopUp), rig.Top);
        Assert.True(Steps.registerDetailsCover.ActiveSelf);
        Assert.True(KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId)!.Registered);
        Assert.DoesNotContain(rig.Game.Log.Messages, m => m.Contains("Ana Tan", StringComparison.Ordinal) || m.Contains("9123", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Badname")]
    [InlineData("<b>Big</b>")]
    public void A_rejected_name_goes_as_typed_asks_for_another_under_the_field_and_keeps_both_texts(string name)
    {
        // Set before the click, because the submission takes its answer from what the backend was
        // told beforehand.
        rig.Game.Backend.Fail(ServiceManager.SubmitUserDetailsFunction, ErrorCode.NAME_PROFANITY);
        Type(Form.displayNameField, name);
        Type(Form.contactField, "91234567");
        rig.Game.Click(Form.submitButton.GameObject);
        rig.Game.Seconds(0.5);

        // The tags of "<b>Big</b>" must arrive unchanged, as the server is the one to judge the
        // name.
        Assert.Equal(name, ((UserDetailsBody)rig.Game.Backend.BodiesOf(ServiceManager.SubmitUserDetailsFunction).Single()).DisplayName);
        Assert.Equal(typeof(KicklaneUserDetailsInputPopUp), rig.Top);
        Assert.True(Form.displayNameErrorField.IsDrawn);
        Assert.Equal(KicklaneUserDetailsInputPopUp.ProfanityText, Form.displayNameErrorField.Text);
        Assert.Equal((name, "91234567"), (Form.displayNameField.Text, Form.contactField.Text));
        // The form is usable again: its buttons are back and the back key is released, so the
        // player can change the name and resend.
        Assert.True(Form.buttonGroup.ActiveSelf);
        Assert.False(GameManager.SuppressBackButton);
    }

    /// <summary>
    /// Only the two event-time codes here have texts of their own. The others share one message
    /// that ends with the code's name, and the value 1000 is shown as UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData(ErrorCode.GAME_EVENT_ENDED, "EVENT ENDED", "\u201CThe Kicklane Challenge has ended.\n\nStay tuned for the next event!")]
    [InlineData(ErrorCode.GAME_EVENT_EARLY, "TOO EARLY", "The Kicklane Challenge has yet to start.")]
    [InlineData((ErrorCode)1000, "UNKNOWN ERROR", "Please try again later.\n\nErr: UNKNOWN")]
    [InlineData(ErrorCode.NO_FB_LINKED, "UNKNOWN ERROR", "Please try again later.\n\nErr: NO_FB_LINKED")]
    public void Other_errors_say_what_happened_and_acknowledging_returns_to_the_steps(ErrorCode code, string header, string text)
    {
        rig.Game.Backend.Fail(ServiceManager.SubmitUserDetailsFunction, code);
        Type(Form.displayNameField, "Ana Tan");
        Type(Form.contactField, "91234567");
        rig.Game.Click(Form.submitButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal(typeof(KicklaneCustomButtonLabelAcknowledgePopUp), rig.Top);
        Assert.True(rig.Game.Shows(header));
        Assert.True(rig.Game.Shows(text));
        Assert.False(GameManager.SuppressBackButton);

        // Acknowledging skips the form and lands on the steps, where the registration step must
        // still be unticked.
        rig.Game.Screen<KicklaneCustomButtonLabelAcknowledgePopUp>().OnClickClose();
        rig.Game.Seconds(1);
        Assert.Equal(typeof(KicklaneCheckInReqPopUp), rig.Top);
        Assert.False(Steps.registerDetailsCover.ActiveSelf);
    }

    [Fact]
    public void A_form_hidden_while_its_submission_waits_gives_the_back_key_back_with_it()
    {
        rig.Game.Backend.AnswerAfterFrames(ServiceManager.SubmitUserDetailsFunction, 30);
        rig.Game.Backend.Answer(ServiceManager.SubmitUserDetailsFunction, "{\"Registered\":true,\"CanPlay\":true,\"DisplayName\":\"Ana Tan\",\"LeaderboardPosition\":-1}");
        Type(Form.displayNameField, "Ana Tan");
        Type(Form.contactField, "91234567");
        rig.Game.Click(Form.submitButton.GameObject);
        rig.Game.Frames(2);
        // Kept now and asserted at the end. Without it the test would also pass if the back key
        // had never been suppressed.
        var waiting = GameManager.SuppressBackButton;

        // Something else closes the form mid-wait (the answer that follows is the closed form's, and is dropped).
        rig.Game.Screens.Pop();
        // Waits until the late answer has been delivered, so that the checks below also cover what
        // it does to a form already closed.
        rig.Game.StepUntil(() => rig.Game.Backend.Pending == 0, seconds: 2, what: "the answer");
        rig.Game.Seconds(3);
        // The steps are on top now. If the back key were still held, this press would do nothing
        // and they would stay there.
        rig.Game.PressBack();
        rig.Game.Seconds(1);

        Assert.True(waiting);
        Assert.False(GameManager.SuppressBackButton);
        Assert.NotEqual(typeof(KicklaneCheckInReqPopUp), rig.Top);
    }

    private void Type(InputField field, string text) => rig.Type(field, text);
}
