/*
 * Drives the events tutorial on the highlights tab through a menu rig built by
 * HighlightsScreenTests. Whether the tutorial starts on opening the tab depends on a stored
 * settings key, which Rig deletes when tutorialDone is false. A test walks the panels by waiting
 * until one is SHOWN and clicking its button, then looks at the input locks, the stored key and
 * the end callback.
 */
using Korva.Game.Platform;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Ostrel.Framework;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.Highlights;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters for static
/// state such as GameManager.SuppressBackButton.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class EventTutorialTests
{
    [Fact]
    public void While_the_events_tutorial_runs_the_back_key_the_footer_and_dragging_do_nothing()
    {
        using var rig = HighlightsScreenTests.Rig(new MenuBannerDataPayload(), tutorialDone: false);
        HighlightsScreenTests.Open(rig);
        var widget = rig.Game.Screen<HighlightsScreen>().tutorialWidget;
        var yaw = rig.Yaw;

        rig.Game.PressBack();
        rig.Settle();
        rig.TapTab(MMFooterToggle.NEWS);
        rig.Settle();
        // Longer than the 450 that turns the ring to another tab in FooterNavigationTests, so an
        // unchanged yaw comes from the lock and not from a short drag.
        rig.Drag(-500);
        rig.Settle();

        Assert.True(widget.IsRunning);
        Assert.Equal(typeof(HighlightsScreen), rig.Top);
        Assert.Equal(yaw, rig.Yaw, 1);
        Assert.Equal(TutorialSequence.TutSeqState.SHOWN, widget.sequences[0].State);
        Assert.True(rig.Game.Shows("Welcome to Highlights!"));
        // The tutorial must not be stored as done while its first panel is still up.
        Assert.Equal(string.Empty, rig.Game.Settings.GetString(MainMenuScreen.EventsTutorialKey, string.Empty));
    }

    [Fact]
    public void Past_the_last_panel_the_tutorial_is_stored_done_and_lets_everything_go_and_never_starts_again()
    {
        using var rig = HighlightsScreenTests.Rig(new MenuBannerDataPayload(), tutorialDone: false);
        HighlightsScreenTests.Open(rig);
        var widget = rig.Game.Screen<HighlightsScreen>().tutorialWidget;

        var shown = new List<int>();
        for (var i = 0; i < widget.sequences.Count; i++)
        {
            // A panel is clicked only once it is fully SHOWN, so the walk does not depend on how
            // long the panels take to animate.
            rig.Game.StepUntil(() => widget.sequences[i].State == TutorialSequence.TutSeqState.SHOWN, what: "panel " + i);
            // Read before the click, because the click moves the tutorial on to its next state.
            shown.Add(widget.tutorialState);
            rig.Game.Click(widget.sequences[i].optionalButton!.GameObject);
        }

        rig.Settle();
        // Taken before the back key is pressed, so it shows the locks as the tutorial's end left
        // them.
        var released = (widget.IsRunning, GameManager.SuppressBackButton, rig.Dragger.enableDragging, rig.Footer.GetComponent<Korva.Engine.UI.CanvasGroup>()!.Interactable);
        rig.Game.PressBack();
        rig.Settle();
        var afterBack = rig.Top;
        HighlightsScreenTests.Open(rig);
        // Gives a second start time to happen before the checks below rule it out.
        rig.Game.Seconds(1);

        Assert.Equal([0, 1, 2], shown);
        Assert.Equal((false, false, true, true), released);
        Assert.Equal(MainMenuScreen.TutorialDone, rig.Game.Settings.GetString(MainMenuScreen.EventsTutorialKey, string.Empty));
        Assert.Equal(typeof(MainMenuScreen), afterBack);
        Assert.False(widget.IsRunning);
        Assert.All(widget.sequences, s => Assert.Equal(TutorialSequence.TutSeqState.HIDDEN, s.State));
    }

    [Fact]
    public void A_finished_tutorial_calls_its_end_callback_once()
    {
        // The stored key is left alone here, so opening the tab starts nothing and the only run is
        // the one begun below with its own callback.
        using var rig = HighlightsScreenTests.Rig(new MenuBannerDataPayload());
        HighlightsScreenTests.Open(rig);
        var widget = rig.Game.Screen<HighlightsScreen>().tutorialWidget;
        var ended = 0;

        widget.StartTutorial(() => ended++);
        for (var i = 0; i < widget.sequences.Count; i++)
        {
            rig.Game.StepUntil(() => widget.sequences[i].State == TutorialSequence.TutSeqState.SHOWN, what: "panel " + i);
            rig.Game.Click(widget.sequences[i].optionalButton!.GameObject);
        }

        rig.Settle();

        Assert.Equal(1, ended);
        // The callback is dropped once called, so a later run cannot call it again.
        Assert.Null(widget.onTutorialCompleted);
    }
}
