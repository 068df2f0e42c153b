/*
 * Checks the loader that covers the screen during a wait: what it draws, which touches and back
 * presses it holds off, and how its one instance is registered. ShowLoader and HideLoader are
 * static and act on the registered instance as well as on GameManager's back key switch, so the
 * tests look at both. The constructor starts the game, whose first scene already contains the
 * loader.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Menus;

namespace Korva.Game.Tests.Framework.PopUps;

public sealed class SubmitServerHoldUITests : IDisposable
{
    private readonly GameHarness game = new();

    public SubmitServerHoldUITests() => game.Start();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reads the registration anew at each use, so after the object is destroyed it gives null.
    /// </summary>
    private static SubmitServerHoldUI Hold => SubmitServerHoldUI.instance!;

    [Fact]
    public void The_first_scene_holds_a_hidden_loader_above_every_screen()
    {
        Assert.False(Hold.canvas.Enabled);
        Assert.False(Hold.loaderRotator.GameObject.ActiveSelf);
        Assert.Equal(SubmitServerHoldUI.SortOrder, Hold.canvas.SortOrder);
        // The loader must lie above the pop-ups too, or a pop-up could be drawn over it and still
        // take touches.
        Assert.True(Hold.canvas.SortOrder > KorvaFirstScene.PopUpSortOrder);
    }

    [Fact]
    public void Showing_the_loader_draws_it_spinning_and_takes_the_back_key_away()
    {
        game.Confirm<GenericConfirmationPopUp>(PopUpSteps.Hello);
        game.Seconds(0.5);

        SubmitServerHoldUI.ShowLoader();
        // Without the hold this press would cancel the confirmation and pop it, as a confirmation
        // answers the back key.
        game.PressBack();

        Assert.True(Hold.canvas.Enabled);
        Assert.True(Hold.loaderRotator.IsSpinning);
        Assert.True(GameManager.SuppressBackButton);
        Assert.Equal(typeof(GenericConfirmationPopUp), game.Stack[^1].screen);
    }

    [Fact]
    public void While_shown_the_loader_takes_every_touch()
    {
        var canceled = 0;
        game.Confirm<GenericConfirmationPopUp>(PopUpSteps.Hello, onCanceled: () => canceled++);
        game.Seconds(0.5);

        SubmitServerHoldUI.ShowLoader();
        // The tap is sent through the pointer to the button's place, so the loader on top receives
        // it instead of the button.
        game.Tap<GenericConfirmationPopUp>("NoButton");

        Assert.Equal(0, canceled);
    }

    [Fact]
    public void The_first_hide_of_two_overlapping_calls_hides_the_loader_and_gives_the_back_key_back()
    {
        SubmitServerHoldUI.ShowLoader();
        SubmitServerHoldUI.ShowLoader();

        // Shows are not counted: after two of them a single hide turns off the drawing and the
        // back key hold. Code with overlapping waits cannot rely on the loader staying up for the
        // later one.
        SubmitServerHoldUI.HideLoader();

        Assert.False(GameManager.SuppressBackButton);
        Assert.False(Hold.canvas.Enabled);
        Assert.False(Hold.loaderRotator.GameObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_the_loader_leaves_a_hold_taken_elsewhere()
    {
        // A second, separate hold on the back key. The key stays off as long as one hold is taken,
        // so hiding the loader gives up only the loader's own.
        var other = new BackKeyHold(Hold);
        other.Take();
        SubmitServerHoldUI.ShowLoader();

        SubmitServerHoldUI.HideLoader();

        Assert.True(GameManager.SuppressBackButton);
        other.Release();
        Assert.False(GameManager.SuppressBackButton);
    }

    [Fact]
    public void After_hiding_the_loader_the_back_key_reaches_the_top_screen_again()
    {
        var canceled = 0;
        game.Confirm<GenericConfirmationPopUp>(PopUpSteps.Hello, onCanceled: () => canceled++);
        SubmitServerHoldUI.ShowLoader();
        SubmitServerHoldUI.HideLoader();

        // Pressed without waiting for the grow: a pop-up that is still opening also answers the
        // back key, and cancels just once.
        game.PressBack();

        Assert.Equal(1, canceled);
        Assert.Equal([typeof(FirstLaunchRegionSelectionScreen)], game.Stack.Select(e => e.screen));
    }

    [Fact]
    public void A_second_hold_UI_in_the_scene_removes_itself_and_the_first_stays()
    {
        // Kept before the second is made, to compare with the registration afterwards.
        var first = Hold;

        var second = SubmitServerHoldUI.Create(game.Scene);

        // Create answers null when an instance is already registered, so a caller has to allow for
        // that.
        Assert.Null(second);
        Assert.Same(first, SubmitServerHoldUI.instance);
        Assert.Single(game.Scene.FindComponents<SubmitServerHoldUI>());
    }

    [Fact]
    public void Destroying_the_registered_hold_UI_clears_the_registration()
    {
        Hold.GameObject.Destroy();

        // The registration must not outlive its object, or later loader calls would work on a
        // destroyed one.
        Assert.Null(SubmitServerHoldUI.instance);
    }

    [Fact]
    public void Without_a_hold_UI_the_loader_calls_still_switch_the_back_key_and_say_what_is_missing()
    {
        Hold.GameObject.Destroy();

        SubmitServerHoldUI.ShowLoader();

        // Holding off the back key does not depend on the loader object; only the drawing is lost,
        // and the log says so as an error.
        Assert.True(GameManager.SuppressBackButton);
        Assert.True(game.Log.Contains("[SubmitServerHoldUI] This scene has no hold UI; only the back key is switched.", LogLevel.ERROR));
    }
}
