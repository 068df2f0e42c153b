/*
 * Checks that the registration form and the embedded backend agree on which names are acceptable
 * and on what is kept of them. The constructor connects the game to that backend, signs in and
 * opens the form. For each row, ThroughTheForm types and submits the name and AsItStands then
 * sends the same name straight to the cloud function. Both go to the same server and player, so
 * the form has to come first: its result is compared with an empty store, the second with whatever
 * the first left behind.
 */
using Korva.Game.Tests.Backend.Firebase;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using Ostrel.Korva.MockBackend;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events.Kicklane;

/// <summary>
/// Registration names judged side by side by the form, sending to the embedded backend, and by that backend's
/// "submitUserDetails" given the name as it stands (a client that skips the form).
/// </summary>
public sealed class KicklaneRegistrationNameTests : IDisposable
{
    private const string Contact = "91234567";

    /// <summary>A full Malay name of the field's 40 characters.</summary>
    private const string FullName = "Muhammad Hafiz Haikal bin Abdullah Sabri";

    private readonly KicklaneRig rig = new();
    private readonly MockBackendService<KorvaMockBackendDynamicSim> server;

    public KicklaneRegistrationNameTests()
    {
        // Only the running-event setting is given a value, which makes Kicklane the event the
        // backend is running; other keys get null.
        server = EmbeddedBackend.Create(rig.Game.Engine, key => key == EmbeddedBackend.RunningEventSetting ? KorvaMockBackendDynamicSim.KicklaneEventId : null);
        ServiceManager.UseBackend(server);
        ServiceManager.FacebookService.LogInWithReadPermissions(null, null);
        rig.Game.Show<KicklaneCheckInReqPopUp, KicklaneCheckInReqPayload>(new());
        rig.Game.Seconds(0.5);
        rig.Game.Click(rig.Game.Screen<KicklaneCheckInReqPopUp>().registerDetailsButton.GameObject);
        rig.Game.Seconds(0.5);
    }

    private KicklaneUserDetailsInputPopUp Form => rig.Game.Screen<KicklaneUserDetailsInputPopUp>();

    /// <summary>
    /// Reads the server's own store, so a test can compare what was really kept with what an answer
    /// claims.
    /// </summary>
    private string? Stored => server.dynamicSim.Store.Read()?.KicklaneName;

    public void Dispose() => rig.Dispose();

    // name; whether the form sends it; what the server keeps of what the form sent; what it keeps of the name as it
    // stands (null: refused, "Please try another name.")
    public static TheoryData<string, bool, string?, string?> Names => new()
    {
        { "சிவா", true, "சிவா", "சிவா" },
        { "ராம்", true, "ராம்", "ராம்" },
        { "கலா", true, "கலா", "கலா" },
        { "राम", true, "राम", "राम" },
        { "முத்துக்குமார் சுப்பிரமணியம்", true, "முத்துக்குமார் சுப்பிரமணியம்", "முத்துக்குமார் சுப்பிரமணியம்" },
        { "राजेश कुमार शर्मा", true, "राजेश कुमार शर्मा", "राजेश कुमार शर्मा" },
        { "陈美玲", true, "陈美玲", "陈美玲" },
        { "김민수", true, "김민수", "김민수" },
        { "Ana", true, "Ana", "Ana" },
        { "Al", false, null, null },
        { "  Al  ", true, "Al", "Al" },
        { "Nur Aisyah binti Ahmad", true, "Nur Aisyah binti Ahmad", "Nur Aisyah binti Ahmad" },
        { "Muhammad Hafiz bin Abdullah", true, "Muhammad Hafiz bin Abdullah", "Muhammad Hafiz bin Abdullah" },
        { "Jane Tan the Fastest Runner", true, "Jane Tan the Fastest Runner", "Jane Tan the Fastest Runner" },
        { FullName, true, FullName, FullName },
        { FullName.ToUpperInvariant(), true, FullName.ToUpperInvariant(), FullName.ToUpperInvariant() },
        { "Siti Nurul Aisyah binti Mohd Abdul Rahman", true, "Siti Nurul Aisyah binti Mohd Abdul Rahma", null },
        { Repeat("e\u0301", 20), true, Repeat("e\u0301", 20), Repeat("e\u0301", 20) },
        { Repeat("e\u0301", 21), true, Repeat("e\u0301", 20), null },
        { Marked("abc", '\u0301', 1_000), true, null, null },
        { Marked("abc", '\uFE0F', 10_000), true, null, null },
        { Marked("abc", '\u0301', 4), true, Marked("abc", '\u0301', 4), Marked("abc", '\u0301', 4) },
        { Marked("abc", '\u0301', 5), true, null, null },
        { "Nguye\u0302\u0303n", true, "Nguye\u0302\u0303n", "Nguye\u0302\u0303n" },
        { "Ana \u2764\uFE0F", true, "Ana \u2764\uFE0F", "Ana \u2764\uFE0F" },
        { "\u3164\u3164\u3164", true, null, null },
        { "\uFFA0\uFFA0\uFFA0", true, null, null },
        { "\u115F\u1160\u115F\u1160", true, null, null },
        { new string('\u3164', 16) + "Bob", true, null, null },
        { "Bob" + new string('\uFFA0', 16), true, null, null },
        { "Ana\u034F", true, null, null },
        { new string('\u2800', 16) + "Bob", true, null, null },
        { "\u2800\u2800\u2800Ana", true, null, null },
        { "Bob" + new string('\u2800', 17), true, null, null },
        { "\u2800\u2800\u2800", true, null, null },
        { "Ana \u2800 Tan", true, null, null },
        { "Ana\uFFFC", true, null, null },
        { "Ana\U0001D159", true, null, null },
        { "Ana\U00016FE4", true, null, null },
        { "Ana \u2801\u2803", true, "Ana \u2801\u2803", "Ana \u2801\u2803" },
        { "\uFF44\uFF41\uFF4D\uFF4E", true, null, null },
        { "\U0001D403\U0001D41A\U0001D426\U0001D427", true, null, null },
        { "\u24D3\u24D0\u24DC\u24DD", true, null, null },
        { "\uFF44\uFF41\uFF4D\uFF4E\uFF49\uFF54", true, "\uFF44\uFF41\uFF4D\uFF4E\uFF49\uFF54", "\uFF44\uFF41\uFF4D\uFF4E\uFF49\uFF54" },
    };

    /// <summary>
    /// The rows mark the limits. The form cuts a name at 40 characters, so one of 41 loses its last
    /// letter there while the server refuses it whole. Four combining marks on a letter pass and
    /// five are refused, though "abc" with five each is only 18 characters long. The form counts
    /// the spaces of "  Al  " and sends it, and the server keeps "Al".
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void The_form_and_the_server_judge_a_name_by_one_rule(string name, bool formSends, string? keptFromForm, string? keptAsSent)
    {
        var fromForm = ThroughTheForm(name, out var sends);
        // Null on both sides when the form sent nothing or was refused, since each case starts
        // with a new rig.
        Assert.Equal(fromForm, Stored);

        // A refusal must leave the stored name alone, so the name kept from the form is noted here
        // and expected again when the direct call returns null.
        var before = Stored;
        var asSent = AsItStands(name);
        Assert.Equal(asSent ?? before, Stored);

        Assert.Equal((formSends, keptFromForm, keptAsSent), (sends, fromForm, asSent));
    }

    /// <summary>
    /// The text may be longer than one character: a letter and its mark repeated 20 times fill the
    /// 40 characters exactly, and 21 times give 42.
    /// </summary>
    private static string Repeat(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    /// <summary>
    /// Puts the marks behind each letter, so "abc" with 4 marks becomes 3 * 5 = 15 characters.
    /// </summary>
    private static string Marked(string letters, char mark, int each) => string.Concat(letters.Select(c => c + new string(mark, each)));

    // What the server kept of the name the form sent, or null when it sent none or the form asks for another.
    private string? ThroughTheForm(string name, out bool sends)
    {
        rig.Type(Form.displayNameField, name);
        rig.Type(Form.contactField, Contact);
        // Read before any click, because the button is shown only once both fields are valid. A
        // name that is too short ends here, and the caller learns through sends that this was no
        // refusal by the server.
        sends = Form.submitButton.GameObject.ActiveSelf;
        if (!sends)
        {
            return null;
        }

        rig.Game.Click(Form.submitButton.GameObject);
        // The answer arrives over later frames and shows itself in one of two ways: the error
        // under the name field, or a record marked as registered.
        rig.Game.StepUntil(() => Form.displayNameErrorField.IsDrawn || Record?.Registered == true, seconds: 5, what: "the form's answer");
        if (Form.displayNameErrorField.IsDrawn)
        {
            Assert.Equal(KicklaneUserDetailsInputPopUp.ProfanityText, Form.displayNameErrorField.Text);
            return null;
        }

        return Record!.DisplayName;
    }

    /// <summary>
    /// The client's copy, filled from the answer to the form's submission. AsItStands reads its own
    /// answer instead.
    /// </summary>
    private static PlayerKicklaneData? Record => KorvaGameEventsPlayerData.GetPlayerEventData<PlayerKicklaneData>(GameEventEntries.KicklaneId);

    // What the server kept of the name sent as it stands, or null when it refused it as a name to change.
    private string? AsItStands(string name)
    {
        var outcome = new Outcome();
        // Goes past the form, so neither its 40-character cut nor its check for three characters
        // applies. One of the two callbacks fills the outcome.
        server.ExecuteCloudCode(ServiceManager.SubmitUserDetailsFunction, new UserDetailsBody(KorvaMockBackendDynamicSim.KicklaneEventId, name, Contact), outcome.Text, outcome.Failure);
        rig.Game.StepUntil(() => outcome.Reported, seconds: 1, what: "the answer of submitUserDetails");
        if (outcome.Error is { } code)
        {
            // Only this code counts as a refused name. Another error fails the test here and is
            // not mistaken for a refusal.
            Assert.Equal(ErrorCode.NAME_PROFANITY, code);
            return null;
        }

        return KorvaJson.FromWire<PlayerKicklaneData>((string)outcome.Answer!)!.DisplayName;
    }
}
