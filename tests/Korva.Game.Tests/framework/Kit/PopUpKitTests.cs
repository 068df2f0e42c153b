/*
 * Shows what the pop-up base classes supply to a pop-up that only builds its body, and how the
 * shared pop-ups open through SharedPopUps. The constructor loads the first scene with ScorePopUp
 * added, so a test can show it by type. Callbacks write to the journal, which tells both which
 * answer was given and that it was given once. Tests let half a second pass after opening before
 * they read texts or press anything.
 */
using System.Globalization;
using Korva.Engine.Mathematics;
using Korva.Engine.UI;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Kit;

/// <summary>A new pop-up is its body and one registration line; the shared ones open in one call.</summary>
public sealed class PopUpKitTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly List<string> journal = [];

    public PopUpKitTests()
    {
        game.Engine.LoadScene(KorvaFirstScene.SceneName, scene =>
        {
            KorvaFirstScene.Build(scene);
            // Has to follow Build, which makes the "Screens" object that the pop-up is added to.
            KorvaFirstScene.AddPopUp<ScorePopUp>(scene.Find("Screens")!);
        });
        game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_pop_up_that_only_builds_its_body_gets_the_frame_the_height_rule_and_the_close_button()
    {
        game.Show<ScorePopUp, AcknowledgementScreenPayload<ScoreContext>>(new()
        {
            context = new ScoreContext { points = 1250 },
            onAcknowledgeCallback = () => journal.Add("closed"),
        });
        game.Seconds(0.5);

        // Other visible texts are filtered out, but the order and number of these three still
        // count. "1250" has no thousands separator because ScorePopUp formats it with the
        // invariant culture.
        Assert.Equal(["Your score", "1250", "OK"], game.VisibleTexts().Where(t => t is "Your score" or "1250" or "OK"));
        // The window is as tall as the header, the 200 units passed to FitBody and a footer for
        // one button.
        Assert.Equal(KorvaPopUpUtility.headerRegionHeight + ScorePopUp.BodyHeight + KorvaPopUpUtility.GetFooterHeight(1), game.Window<ScorePopUp>().Size.Y);

        game.PressBack();
        // Back does not answer an acknowledgement: the pop-up stays on top, and the single journal
        // entry below shows that only the button ran the callback.
        Assert.Equal(typeof(ScorePopUp), game.Stack[^1].screen);

        game.Tap<ScorePopUp>(AcknowledgementScreenBase<ScoreContext>.CloseButtonName);
        Assert.Equal(["closed"], journal);
        Assert.NotEqual(typeof(ScorePopUp), game.Stack[^1].screen);
    }

    [Fact]
    public void The_menu_connection_error_names_the_code_and_retries_or_goes_back()
    {
        SharedPopUps.ConnectionError(ErrorCode.CONTACT_FAILED, () => journal.Add("retry"), () => journal.Add("back"));
        game.Seconds(0.5);

        Assert.True(game.Shows("CONNECTION ERROR"));
        Assert.True(game.Shows("Failed to connect to server.\nWould you like to retry your previous action?\n<size=36>\nError Code: CONTACT_FAILED</size>"));
        Assert.True(game.Shows("Retry"));
        Assert.True(game.Shows("Back"));

        game.PressBack();
        // Here the back key does count as an answer: it runs the second callback and closes the
        // pop-up.
        Assert.Equal(["back"], journal);
        Assert.DoesNotContain(game.Stack, e => e.screen == typeof(ErrorConfirmationPopUp));
    }

    [Theory]
    [InlineData(true, "yes")]
    [InlineData(false, "no")]
    public void A_shared_question_calls_back_the_answer_given(bool yes, string expected)
    {
        SharedPopUps.Confirm("Quit", "Leave the game?", "Leave", "Stay", () => journal.Add("yes"), () => journal.Add("no"));
        game.Seconds(0.5);
        Assert.True(game.Shows("Leave") && game.Shows("Stay"));

        // The buttons are found by the base class's names, because their labels are chosen by the
        // caller.
        game.Tap<CustomButtonLabelConfirmationPopUp>(yes ? ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.YesButtonName : ConfirmationScreenBase<HeaderDescCustomConfirmLabelsContext>.NoButtonName);

        Assert.Equal([expected], journal);
    }

    public sealed class ScoreContext : ExtraScreenContext
    {
        public int points { get; init; }
    }

    /// <summary>All a new pop-up needs: its body, what its context shows, and its registration.</summary>
    private sealed class ScorePopUp : AcknowledgementScreenBase<ScoreContext>
    {
        /// <summary>
        /// Used both to fit the body and to work out the expected window height, so the two stay in
        /// step.
        /// </summary>
        public const int BodyHeight = 200;

        private TextLabel score = null!;

        /// <summary>
        /// The label starts empty and is handed to the score field, which SetContext then fills;
        /// the body must therefore be built before a context is set.
        /// </summary>
        protected override void BuildBody(UiNode body) =>
            body.Panel("Score").Stretch().Text("", 96, Color.Black, bold: true).NoRaycast().Out(out score);

        protected override void SetContext(ScoreContext context)
        {
            Frame.Header.Text = "Your score";
            score.Text = context.points.ToString(CultureInfo.InvariantCulture);
            Frame.FitBody(BodyHeight);
        }
    }
}
