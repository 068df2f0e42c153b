/*
 * Steps game time through the opening and closing of a confirmation pop-up and checks its height,
 * fade, input and sounds on the way. The constructor adds a JournalPopUp to the first scene and
 * hands it the test's list. The pop-up writes its own steps there and Open's callbacks add "show
 * complete" and "canceled", so one list holds the order of everything. Sounds go to a recording
 * output, which Shots reduces to the clips played once.
 */
using Korva.Engine.Audio;
using Korva.Engine.Input;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.PopUps;

public sealed class PopUpTransitionTests : IDisposable
{
    /// <summary>
    /// Header region 156, one line of text 51 and a two-button footer 308 add up to 515.
    /// </summary>
    private const float FullHeight = 515f;

    private readonly GameHarness game = new();
    private readonly RecordingAudioOutput audio = new();
    private readonly List<string> journal = [];

    public PopUpTransitionTests()
    {
        // Set before the scene loads, so sounds are recorded from the start.
        game.Engine.AudioOutput = audio;
        game.LoadFirstScene();
        // Replaces the pop-up's own empty list with the shared one; without this its steps would
        // be missing from the test's journal.
        KorvaFirstScene.AddPopUp<JournalPopUp>(game.Find("Screens")!).Journal = journal;
        game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    private JournalPopUp PopUp => game.Screen<JournalPopUp>();

    [Fact]
    public void A_shared_pop_up_grows_in_with_its_sound()
    {
        Open();

        Assert.Equal(["POPUP_TRANSITION_IN"], Shots());
    }

    /// <summary>
    /// The grow ends between the last two rows, at about 0.33 s. Only then is the window at full
    /// height and open to input.
    /// </summary>
    [Theory]
    [InlineData(0.05, false, 0f, false)]
    [InlineData(0.12, false, 0f, false)]
    [InlineData(0.25, false, 0.5f, false)]
    [InlineData(0.35, true, 1f, true)]
    public void The_window_opens_over_a_third_of_a_second_while_its_content_fades_in_from_the_second_eighth(double seconds, bool open, float contentAlpha, bool takesInput)
    {
        Open();

        game.Seconds(seconds);

        var window = game.Window<JournalPopUp>();
        var content = window.GameObject.FindChild(PopUpFrame.ContentName)!.GetComponent<Korva.Engine.UI.CanvasGroup>()!;
        Assert.Equal(open, window.Size.Y == FullHeight);
        Assert.InRange(window.Size.Y, 1f, FullHeight);
        // The last argument is a tolerance, so the row with 0.5 accepts an alpha from 0.3 to 0.7,
        // and the rows with 0 accept up to 0.2.
        Assert.Equal(contentAlpha, content.Alpha, 0.2f);
        Assert.Equal(takesInput, PopUp.CanvasGroup.Interactable);
    }

    [Fact]
    public void A_tap_on_a_button_while_the_pop_up_grows_is_played_once_it_has_grown_without_a_disabled_buzz()
    {
        Open();
        game.Seconds(0.2);
        // Drops the opening sound, so what is recorded from here on comes from the tap.
        audio.Clear();

        game.Tap<JournalPopUp>("NoButton");
        // Counted before more time runs, to show that the tap is held back first and played only
        // when the grow is done.
        var atOnce = journal.Count(j => j == "canceled");
        game.Seconds(0.3);

        Assert.Equal(0, atOnce);
        Assert.Equal(1, journal.Count(j => j == "canceled"));
        Assert.DoesNotContain("BUTTON_DISABLED", Shots());
        Assert.Contains("BUTTON_NEGATIVE", Shots());
    }

    [Fact]
    public void A_tap_on_a_button_not_yet_faded_in_is_not_played_once_the_pop_up_has_grown()
    {
        Open();
        // So early the content is still nearly invisible. A tap on a button the player cannot see
        // yet is thrown away, not kept for later.
        game.Seconds(0.05);

        game.Tap<JournalPopUp>("NoButton");
        game.Seconds(0.5);

        Assert.DoesNotContain("canceled", journal);
        Assert.True(PopUp.IsShown);
    }

    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.05, 0)]
    public void A_press_while_the_pop_up_grows_lifted_once_it_has_grown_counts_only_on_a_button_already_seen(double pressedAt, int played)
    {
        Open();
        game.Seconds(pressedAt);
        var no = game.FindDeep(nameof(JournalPopUp))!.Find($"{PopUpFrame.WindowName}/{PopUpFrame.ContentName}/NoButton")!;

        // Press and release are sent apart, the release 0.5 s later and so after the grow has
        // ended. What counts is whether the button could be seen at the press: at 0.2 s it could,
        // at 0.05 s not.
        game.Pointer(PointerEventKind.DOWN, EventSystem.CenterOf(no));
        game.Seconds(0.5);
        // The button's centre is worked out again, because the window has grown since the press
        // and may have moved the button.
        game.Pointer(PointerEventKind.UP, EventSystem.CenterOf(no));
        game.Seconds(0.3);

        Assert.Equal(played, journal.Count(j => j == "canceled"));
        Assert.Equal(played == 0, PopUp.IsShown);
    }

    [Fact]
    public void A_tap_while_the_pop_up_grows_is_dropped_when_the_pop_up_closes_before_it_has_grown()
    {
        Open();
        game.Seconds(0.2);
        game.Tap<JournalPopUp>("NoButton");

        // Pops while the tap is still waiting. The time run afterwards would let a tap that was
        // wrongly kept show up. Pop itself does not run the cancel callback either.
        game.Screens.Pop();
        game.Seconds(0.5);

        Assert.DoesNotContain("canceled", journal);
    }

    [Fact]
    public void Closing_a_pop_up_with_its_sound_puts_it_away_at_once()
    {
        Open();
        game.Seconds(0.5);
        audio.Clear();

        game.Tap<JournalPopUp>("NoButton");

        // The button's own click comes first, then the pop-up's closing sound.
        Assert.Equal(["BUTTON_NEGATIVE", "POPUP_TRANSITION_OUT"], Shots());
        // Checked with no time run after the tap: closing has no shrinking phase, only its sound.
        Assert.Equal((false, false), (PopUp.Canvas.Enabled, PopUp.CanvasGroup.Interactable));
    }

    [Fact]
    public void A_pop_up_closed_while_growing_first_finishes_the_grow_and_its_shown_steps()
    {
        Open();
        game.Seconds(0.1);

        game.PressBack();

        // Back during the grow does not skip steps: the window jumps to 515 and the shown steps
        // run, then the pop-up hides and cancels. Payload entries are left out, since how often
        // the texts are read does not matter here.
        Assert.Equal(["shown", "shown at 515", "show complete", "hidden", "canceled"], journal.Where(e => !e.StartsWith("payload", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_pop_up_reopened_after_being_closed_while_growing_opens_to_its_full_height()
    {
        Open();
        game.Seconds(0.1);
        // Cuts the first grow short; a height or animation left over from it would keep the second
        // opening from reaching 515.
        game.PressBack();

        Open();
        game.Seconds(0.5);

        Assert.Equal(FullHeight, game.Window<JournalPopUp>().Size.Y);
    }

    /// <summary>
    /// Sets no confirm callback. The last argument runs when the showing is complete, which the
    /// journal places after the pop-up's own shown steps.
    /// </summary>
    private void Open() =>
        game.Screens.ShowScreen(
            typeof(JournalPopUp),
            new ConfirmationScreenPayload<HeaderDescCustomConfirmLabelsContext>
            {
                context = new HeaderDescCustomConfirmLabelsContext { header = "Sure?", textData = "One line", yesLabel = "Yes", noLabel = "No" },
                onCanceledCallback = () => journal.Add("canceled"),
            },
            ScreenContext.ScreenShowType.OVERLAY,
            () => journal.Add("show complete"));

    /// <summary>
    /// Keeps the order of the calls, so tests can compare whole sequences of sounds.
    /// </summary>
    private string[] Shots() => audio.Calls.Where(c => c.Op == AudioOutputOp.PLAY_ONE_SHOT).Select(c => c.Clip!).ToArray();

    /// <summary>A shared confirmation that writes its show and hide steps into a journal.</summary>
    public sealed class JournalPopUp : CustomButtonLabelConfirmationPopUp
    {
        public List<string> Journal { get; set; } = [];

        protected override PopUpTexts TextsOf(HeaderDescCustomConfirmLabelsContext context)
        {
            Journal.Add("payload");
            return base.TextsOf(context);
        }

        /// <summary>
        /// The second entry records the height at this very moment, which proves that the window is
        /// full size when the shown step runs.
        /// </summary>
        protected override void OnScreenShown()
        {
            Journal.Add("shown");
            Journal.Add("shown at " + WindowRectTransform.Size.Y);
        }

        protected override void OnScreenHidden() => Journal.Add("hidden");
    }
}
