/*
 * Checks which texts the shared pop-ups show and what their buttons and the back key do to the
 * screen stack and the callbacks. The constructor starts the game, which leaves the region
 * selection screen alone on the stack, so a pop-up opened as an overlay makes two entries.
 * Callbacks write the stack's size into calls as they run: a 1 there shows that the pop-up was
 * popped before its callback. Taps and back presses come after half a second, when the grow is
 * over.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Framework.PopUps;

public sealed class SharedPopUpTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly List<string> calls = [];

    public SharedPopUpTests() => game.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// ContextFor makes the button labels from the header, so "H yes" proves that a label came from
    /// the context. The generic pop-ups get no labels in their context, and their rows expect the
    /// fixed "OK", "Yes" and "No".
    /// </summary>
    [Theory]
    [InlineData(typeof(GenericAcknowledgePopUp), "Header", "H")]
    [InlineData(typeof(GenericAcknowledgePopUp), "Description", "T")]
    [InlineData(typeof(GenericAcknowledgePopUp), "CloseButton", "OK")]
    [InlineData(typeof(CustomButtonLabelAcknowledgePopUp), "CloseButton", "H close")]
    [InlineData(typeof(GenericConfirmationPopUp), "Header", "H")]
    [InlineData(typeof(GenericConfirmationPopUp), "YesButton", "Yes")]
    [InlineData(typeof(GenericConfirmationPopUp), "NoButton", "No")]
    [InlineData(typeof(CustomButtonLabelConfirmationPopUp), "Description", "T")]
    [InlineData(typeof(CustomButtonLabelConfirmationPopUp), "YesButton", "H yes")]
    [InlineData(typeof(CustomButtonLabelConfirmationPopUp), "NoButton", "H no")]
    [InlineData(typeof(ErrorConfirmationPopUp), "Header", "H")]
    [InlineData(typeof(ErrorConfirmationPopUp), "YesButton", "H yes")]
    [InlineData(typeof(ErrorConfirmationPopUp), "NoButton", "H no")]
    public void A_shared_pop_up_shows_the_texts_of_its_context(Type popUp, string part, string text)
    {
        // No time is run afterwards: the texts must be in place as soon as the pop-up is opened.
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", "T"));

        Assert.Equal(text, game.Label(popUp, part).Text);
    }

    [Fact]
    public void The_error_pop_up_puts_the_error_code_name_a_blank_line_below_the_text_in_size_36()
    {
        // The code is passed as the enum member's name, not its number, and that name is what the
        // player reads.
        game.Confirm<ErrorConfirmationPopUp>(new ErrorConfirmationContext
        {
            header = "Error",
            textData = "Failed to connect to server.\nWould you like to retry your previous action?",
            errorCode = ((ErrorCode)5).ToString(),
            confirmLabel = "Retry",
            backLabel = "Back",
        });

        // The second line break stands inside the size tag, so the blank line is set in the small
        // size too.
        Assert.Equal(
            "Failed to connect to server.\nWould you like to retry your previous action?\n<size=36>\nError Code: CONTACT_FAILED</size>",
            game.Label<ErrorConfirmationPopUp>("Description").Text);
    }

    [Fact]
    public void The_back_key_leaves_an_acknowledgement_open_and_its_callback_unrun()
    {
        game.Acknowledge<GenericAcknowledgePopUp>(PopUpSteps.Hello, () => calls.Add("ack"));
        game.Seconds(0.5);

        game.PressBack();

        // The last entry of the stack is the screen on top.
        Assert.Equal(typeof(GenericAcknowledgePopUp), game.Stack[^1].screen);
        Assert.Empty(calls);
    }

    [Fact]
    public void The_back_key_cancels_a_confirmation_after_popping_it()
    {
        // The text is put together when the callback runs, not here, so it shows the stack as it
        // is after the pop.
        game.Confirm<GenericConfirmationPopUp>(PopUpSteps.Hello, () => calls.Add("yes"), () => calls.Add($"no, {game.Stack.Count} on the stack"));
        game.Seconds(0.5);

        game.PressBack();

        Assert.Equal(["no, 1 on the stack"], calls);
    }

    [Theory]
    [InlineData(typeof(GenericAcknowledgePopUp), "CloseButton", "first")]
    [InlineData(typeof(CustomButtonLabelAcknowledgePopUp), "CloseButton", "first")]
    [InlineData(typeof(GenericConfirmationPopUp), "YesButton", "first")]
    [InlineData(typeof(GenericConfirmationPopUp), "NoButton", "second")]
    [InlineData(typeof(ErrorConfirmationPopUp), "YesButton", "first")]
    [InlineData(typeof(ErrorConfirmationPopUp), "NoButton", "second")]
    public void A_button_pops_the_pop_up_then_runs_its_own_callback(Type popUp, string button, string callback)
    {
        // Both callbacks are recorded, although an acknowledgement uses only the first. Comparing
        // the whole list then catches a wrong callback, a second one, or one that runs twice.
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", "T"), Record("first"), Record("second"));
        game.Seconds(0.5);

        game.Tap(popUp, button);

        Assert.Equal([$"{callback} with 1 on the stack"], calls);
    }

    [Theory]
    [InlineData(typeof(GenericAcknowledgePopUp), "CloseButton", "first")]
    [InlineData(typeof(GenericConfirmationPopUp), "YesButton", "first")]
    [InlineData(typeof(GenericConfirmationPopUp), "NoButton", "second")]
    public void The_callback_still_runs_when_the_pop_up_is_the_last_screen_and_cannot_be_popped(Type popUp, string button, string callback)
    {
        // REPLACE makes the pop-up the only screen on the stack, so it cannot be popped. Here the
        // 1 in the recorded text is the pop-up itself, not the screen below it.
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", "T"), Record("first"), Record("second"), ScreenShowType.REPLACE);
        game.Seconds(0.5);

        game.Tap(popUp, button);

        Assert.Equal([$"{callback} with 1 on the stack"], calls);
        // The failed pop leaves the pop-up where it was and logs a warning, but the player's
        // choice still goes through.
        Assert.Equal(popUp, game.Stack.Single().screen);
        Assert.True(game.Log.Contains("[ScreenManager] Pop attempt failed, Reason: Cannot go back anymore!", LogLevel.WARNING));
    }

    [Fact]
    public void An_acknowledgement_without_a_callback_just_closes()
    {
        game.Acknowledge<GenericAcknowledgePopUp>(PopUpSteps.Hello);
        game.Seconds(0.5);

        // With no callback given, the tap must still close the pop-up and must not fail on the
        // null.
        game.Tap<GenericAcknowledgePopUp>("CloseButton");

        Assert.Equal([typeof(FirstLaunchRegionSelectionScreen)], game.Stack.Select(e => e.screen));
        // The canvas is already off right after the tap, without waiting for an animation.
        Assert.False(game.Screen<GenericAcknowledgePopUp>().Canvas.Enabled);
    }

    [Theory]
    [InlineData(typeof(GenericAcknowledgePopUp), true)]
    [InlineData(typeof(GenericConfirmationPopUp), false)]
    public void Only_an_acknowledgement_moves_in_front_of_its_siblings_when_shown(Type popUp, bool movesToTheEnd)
    {
        // The pop-ups are in the scene before they are first shown, so the index can be read ahead
        // of opening.
        var o = game.FindDeep(popUp.Name)!;
        var before = o.SiblingIndex;

        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", "T"));

        // The last sibling has index ChildCount - 1. A confirmation has to keep the index it had.
        Assert.Equal(movesToTheEnd ? o.Parent!.ChildCount - 1 : before, o.SiblingIndex);
    }

    /// <summary>
    /// Reads the stack when the returned action is called, so the entry tells whether the pop came
    /// first.
    /// </summary>
    private Action Record(string name) => () => calls.Add($"{name} with {game.Stack.Count} on the stack");
}
