/*
 * Drives the trophy room and its inspector inside the running menu, with real taps, drags and
 * frames, and reads the widgets' state back. MenuRig supplies the game. Most tests set ranks
 * first, then call OpenRoom, then OpenInspector, because the room takes its list when it is opened
 * and the inspector is reached by tapping a trophy in that list. The trophy system is reached
 * through a static property, while the rig is built and disposed around each test.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Engine.Mathematics;
using Korva.Engine.Scenes;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Korva.Engine.UI;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using Ostrel.Trophies;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.Trophies;

/// <summary>
/// The trophy room in the menu hub: the game's trophies on pages of six behind doors that open, tabs that follow the
/// room's size, the inspector with its swipes, and the tutorial of the first visit.
/// </summary>
public sealed class TrophyRoomScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the first-visit test replaces it with a rig whose settings differ.
    /// Game and Room look it up on each use, so they follow the replacement.
    /// </summary>
    private MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private GameHarness Game => rig.Game;

    private TrophyRoomScreen Room => Game.Screen<TrophyRoomScreen>();

    private static TrophySystem Trophies => OstrelGameFramework.TrophySystem;

    private int ActiveTabs => Room.tabGroup.Tabs.Count(t => t.GameObject.ActiveSelf);

    /// <summary>
    /// A hidden button is written as "-" without touching its model, so the array keeps one entry
    /// for each slot, in slot order.
    /// </summary>
    private string[] Rack => Room.TrophyButtons.Select(b => b.GameObject.ActiveSelf ? b.model!.Id : "-").ToArray();

    private void SetRank(string id, int rank, int progress = 0) => Trophies.LoadData([new TrophySaveData { Id = id, Rank = rank, Progression = progress }]);

    /// <summary>Opens the trophy tab and waits until its doors have opened.</summary>
    private void OpenRoom()
    {
        rig.TapTab(MMFooterToggle.TROPHY);
        // The wait ends in either of two states: the rack takes taps, or the first-visit tutorial
        // is running, which is what a first visit waits for instead.
        Game.StepUntil(() => Room.RackInteractable || Room.TutorialWidget is { IsRunning: true }, seconds: 2, what: "the doors to open");
        Game.Seconds(0.5);
    }

    /// <summary>
    /// Needs an open room. The id's place in the ordering divided by the slots on a page gives the
    /// tab: place 8 with six slots is tab 1. An id that is not in the room ends at tab 0, and
    /// Single then throws.
    /// </summary>
    private void OpenInspector(string id)
    {
        var page = Room.trophyOrdering.ToList().IndexOf(id) / Room.TrophyButtons.Count;
        Game.Click(Room.tabGroup.Tabs[page].GameObject);
        Game.Click(Room.TrophyButtons.Single(b => b.GameObject.ActiveSelf && b.model!.Id == id).GameObject);
        Game.Seconds(0.5);
    }

    private TrophyInspectPopUp Inspector => Game.Screen<TrophyInspectPopUp>();

    /// <summary>
    /// Spreads the travel evenly over the given number of moves, so more frames make a slower
    /// swipe: -90 over 30 frames moves 3 to the left each time. The finger lifts where the last
    /// move left it, and the wait afterwards lets the carousel come to rest.
    /// </summary>
    private void Swipe(float dx, int frames)
    {
        var at = EventSystem.CenterOf(Inspector.trophySwapper.GameObject);
        Game.Pointer(PointerEventKind.DOWN, at);
        for (var i = 1; i <= frames; i++)
        {
            Game.Pointer(PointerEventKind.MOVE, at + new Vector2(dx * i / frames, 0));
        }

        Game.Pointer(PointerEventKind.UP, at + new Vector2(dx, 0));
        Game.Seconds(0.3);
    }

    [Fact]
    public void The_room_shows_the_game_s_visible_trophies_in_the_visual_order_behind_doors_that_open_before_it_takes_taps()
    {
        rig.TapTab(MMFooterToggle.TROPHY);
        Game.Frames(2);
        // Taken two frames after the tap, while the doors are still shut, to show that the rack
        // refuses taps until they open.
        var closed = (Room.glassDoor.IsOpen, Room.RackInteractable);
        Game.StepUntil(() => Room.glassDoor.IsOpen, seconds: 2, what: "the doors to open");

        var visible = Trophies.VisibleTrophiesCount();
        Assert.Equal((false, false), closed);
        Assert.Equal((true, true), (Room.glassDoor.IsOpen, Room.RackInteractable));
        // Adding 5 before the division rounds up: 6 trophies make 1 tab, 7 make 2.
        Assert.Equal((visible + 5) / 6, ActiveTabs);
        // The order file may name ids the game has no trophy for; these are dropped before the
        // first six are taken, as the room does.
        Assert.Equal(TrophyVisualOrder.Load(Game.Engine.Resources).normalTrophyOrder.Where(Trophies.trophies.ContainsKey).Take(6), Rack);
        Assert.DoesNotContain("VIEWCREDITS", Room.trophyOrdering);
        Assert.True(Room.tabGroup.Tabs[0].toggle.IsOn);
    }

    [Fact]
    public void A_ranked_secret_trophy_joins_the_room_after_the_normal_ones_and_can_add_a_page()
    {
        OpenRoom();
        var before = (Room.pages, Room.trophyOrdering.Count);

        // The room is left before the rank changes and entered again afterwards, since opening it
        // is what rebuilds the list and the pages.
        rig.TapTab(MMFooterToggle.MAINMENU);
        rig.Settle();
        SetRank("VIEWCREDITS", 1);
        OpenRoom();

        Assert.Equal(before.Count + 1, Room.trophyOrdering.Count);
        Assert.Equal("VIEWCREDITS", Room.trophyOrdering[before.Count]);
        Assert.Equal((before.Count + 1 + 5) / 6, Room.pages);
        Assert.Equal(Room.pages, ActiveTabs);
    }

    [Fact]
    public void A_tab_shows_its_page_and_the_last_page_hides_the_slots_past_the_list()
    {
        OpenRoom();
        var last = Room.pages - 1;

        Game.Click(Room.tabGroup.Tabs[last].GameObject);

        // Six dashes are added behind the remaining ids and the result is cut to six. Two ids left
        // on the last page therefore give four dashes.
        var expected = Room.trophyOrdering.Skip(last * 6).Concat(Enumerable.Repeat("-", 6)).Take(6);
        Assert.Equal(last, Room.pageIndex);
        Assert.Equal(expected, Rack);
    }

    /// <summary>
    /// In these rows the number shown is the rank less 3: rank 4 shows 1 and rank 6 shows 3, while
    /// rank 3 shows none.
    /// </summary>
    [Theory]
    [InlineData(3, false, "")]
    [InlineData(4, true, "1")]
    [InlineData(6, true, "3")]
    public void An_infinite_trophy_shows_its_extra_rank_number_from_its_last_defined_rank_on(int rank, bool shown, string number)
    {
        SetRank("GAMEPLAYS", rank);
        OpenRoom();

        var slot = Room.TrophyButtons.Single(b => b.GameObject.ActiveSelf && b.model!.Id == "GAMEPLAYS");

        Assert.Equal(shown, slot.infiniteRankGroup.ActiveSelf);
        if (shown)
        {
            Assert.Equal(number, slot.infiniteRankLabel.Text);
        }
    }

    [Fact]
    public void Tabs_hidden_when_the_room_shrinks_come_back_when_it_grows()
    {
        OpenRoom();
        var tabs = Room.tabGroup;
        var selected = new List<int>();
        // Subscribed after the room has opened, so the selection made on opening is not in the
        // list.
        tabs.onTabSelected += selected.Add;

        tabs.SetTabCount(4);
        tabs.SetTabCount(1);
        // Tabs keeps its hidden entries, so four are still listed after shrinking to one. Growing
        // to three wakes two of them and leaves the fourth hidden, while Count gives just the
        // three in use.
        var shrunk = tabs.Tabs.Select(t => t.GameObject.ActiveSelf).ToArray();
        tabs.SetTabCount(3);
        tabs.ResetToDefault();
        Game.Click(tabs.Tabs[2].GameObject);
        tabs.ResetToDefault();

        Assert.Equal([true, false, false, false], shrunk);
        Assert.Equal([true, true, true, false], tabs.Tabs.Select(t => t.GameObject.ActiveSelf));
        Assert.Equal(3, tabs.Count);
        Assert.Equal([0, 2, 0], selected);
        Assert.True(tabs.Tabs[0].toggle.IsOn && !tabs.Tabs[2].toggle.IsOn);
    }

    [Fact]
    public void Tapping_a_trophy_opens_the_inspector_on_its_rank_with_its_progress()
    {
        SetRank("GAMEPLAYS", 2, 30);
        OpenRoom();

        OpenInspector("GAMEPLAYS");

        Assert.Equal((typeof(TrophyInspectPopUp), ScreenShowType.OVERLAY), Game.Stack[^1]);
        Assert.Equal("Regular", Inspector.header.Text);
        Assert.Equal("SILVER", Inspector.rank.Text);
        Assert.Equal("30 / 100", Inspector.progressLabel.Text);
        Assert.True(Inspector.progressSlider.GameObject.ActiveSelf);
        // The inspector opens with the focus index equal to the rank. Indexes 0 to 4 make the five
        // pictures counted below, with 0 standing for the unranked one.
        Assert.Equal((2, 0, 4), (Inspector.focusIndex, Inspector.minIndex, Inspector.maxIndex));
        Assert.Equal(5, Inspector.trophyImages.Count(i => i.GameObject.ActiveSelf));
        Game.PressBack();
        Game.Seconds(0.5);
        Assert.Equal(typeof(TrophyRoomScreen), Game.Stack[^1].screen);
    }

    /// <summary>
    /// Each row starts at index 2. A swipe to the left raises the index and one to the right lowers
    /// it. Ten is enough in a single frame, but over 30 frames 40 falls short and 90 passes.
    /// </summary>
    [Theory]
    [InlineData(-10f, 1, 3)]
    [InlineData(10f, 1, 1)]
    [InlineData(-40f, 30, 2)]
    [InlineData(-90f, 30, 3)]
    [InlineData(90f, 30, 1)]
    public void A_quick_swipe_needs_little_travel_and_a_slow_one_more_than_64(float dx, int frames, int focus)
    {
        SetRank("GAMEPLAYS", 2, 30);
        OpenRoom();
        OpenInspector("GAMEPLAYS");

        Swipe(dx, frames);

        Assert.Equal(focus, Inspector.focusIndex);
        Assert.Equal(focus, Inspector.trophyCarousel.FocusedIndex);
    }

    [Fact]
    public void Ranks_below_the_current_one_show_completed_and_ranks_above_it_ask_for_the_one_before()
    {
        SetRank("GAMEPLAYS", 2, 30);
        OpenRoom();
        OpenInspector("GAMEPLAYS");
        (bool bar, bool done, bool previous, string rank) Shown() =>
            (Inspector.progressSlider.GameObject.ActiveSelf, Inspector.completeSlider.ActiveSelf, Inspector.doPreviousSlider.ActiveSelf, Inspector.rank.Text);

        // Right goes from 2 to 1, a finished rank. Two steps left reach 3, the rank after the
        // current one. The last two go to 4 and then stay there, because 4 is the highest index.
        Inspector.OnSwap(SwapDirection.RIGHT);
        var lower = Shown();
        Inspector.OnSwap(SwapDirection.LEFT);
        Inspector.OnSwap(SwapDirection.LEFT);
        var higher = Shown();
        Inspector.OnSwap(SwapDirection.LEFT);
        Inspector.OnSwap(SwapDirection.LEFT);

        Assert.Equal((false, true, false, "BRONZE"), lower);
        Assert.Equal((false, false, true, "GOLD"), higher);
        Assert.Equal(4, Inspector.focusIndex);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void A_rank_not_reached_yet_stays_dimmed_in_the_middle_of_the_inspector(int focus, bool reached)
    {
        SetRank("GAMEPLAYS", 2, 30);
        OpenRoom();
        OpenInspector("GAMEPLAYS");
        // At most one of the two loops runs: this one for focus 3 and 4, the next for focus 1, and
        // neither for 2, where the inspector opens.
        for (var i = Inspector.focusIndex; i < focus; i++)
        {
            Inspector.OnSwap(SwapDirection.LEFT);
        }

        for (var i = Inspector.focusIndex; i > focus; i--)
        {
            Inspector.OnSwap(SwapDirection.RIGHT);
        }

        // The colours are read only after the carousel has had time to settle, since the picture
        // may still be changing while it moves.
        Game.Seconds(0.5);
        using var shot = Pictures.Render(Game.Engine, $"trophies/inspector-rank-{focus}.png");
        var middle = Inspector.trophyImages[focus].Color;

        Assert.Equal(focus, Inspector.focusIndex);
        Assert.Equal(reached, middle == Color.White);
        // Even a dimmed rank must be brighter in the middle than the pictures beside it, or the
        // focus could not be seen.
        Assert.True(middle.R > TrophyInspectCarouselWidget.OtherColor.R, "The rank in the middle is as dark as its neighbours.");
    }

    [Fact]
    public void A_finished_finite_trophy_shows_completed_on_every_rank()
    {
        SetRank("VIEWCREDITS", 1, 1);
        OpenRoom();
        OpenInspector("VIEWCREDITS");

        Assert.Equal((false, true, false), (Inspector.progressSlider.GameObject.ActiveSelf, Inspector.completeSlider.ActiveSelf, Inspector.doPreviousSlider.ActiveSelf));
    }

    [Fact]
    public void The_inspector_of_a_secret_trophy_cannot_be_swiped_to_its_unranked_picture()
    {
        SetRank("VIEWCREDITS", 1, 1);
        OpenRoom();
        OpenInspector("VIEWCREDITS");

        // A travel of 90 is past the slow limit and would move to index 0, but the lowest index
        // here is 1, so the focus stays.
        Swipe(90f, 30);

        Assert.Equal((1, 1), (Inspector.minIndex, Inspector.focusIndex));
        Assert.Equal(1, Inspector.trophyCarousel.FocusedIndex);
    }

    [Fact]
    public void A_swipe_starts_with_no_travel_left_from_the_last_one()
    {
        SetRank("GAMEPLAYS", 2, 30);
        OpenRoom();
        OpenInspector("GAMEPLAYS");
        // This swipe moves the focus from 2 to 3. If its travel were carried into the empty drag
        // below, the focus would go on to 4.
        Swipe(-90f, 30);
        var finger = Game.Engine.Ui.EventSystem.GetPointer(0)!;

        // An event system may end a drag without a step between its begin and its end.
        Inspector.trophySwapper.OnBeginDrag(finger);
        Inspector.trophySwapper.OnEndDrag(finger);

        Assert.Equal(3, Inspector.focusIndex);
        Assert.Equal(Vector2.Zero, Inspector.trophySwapper.lastPointerDelta);
    }

    /// <summary>
    /// Ten counts in 0.05 seconds but 8 does not, and at 0.1 seconds even 40 is judged by the slow
    /// limit. That limit is exclusive: 64 gives no swap, 65 does.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.05f, SwapDirection.RIGHT)]
    [InlineData(-10f, 0.05f, SwapDirection.LEFT)]
    [InlineData(8f, 0.05f, null)]
    [InlineData(40f, 0.1f, null)]
    [InlineData(64f, 0.5f, null)]
    [InlineData(-65f, 0.5f, SwapDirection.LEFT)]
    public void Swipe_thresholds(float dx, float seconds, SwapDirection? expected) =>
        Assert.Equal(expected, TrophyInspectSwapper.SwapOf(dx, seconds));

    [Fact]
    public void The_first_visit_runs_the_tutorial_once_holding_the_menu_still_and_the_next_visits_do_not()
    {
        // The tutorial key has to be gone before the game starts, so the rig from the field is
        // disposed and a new one deletes the key in its before step.
        rig.Dispose();
        rig = new MenuRig(before: g => g.Settings.DeleteKey(TrophyTutorialWidget.TutorialKey));
        OpenRoom();
        var tutorial = Room.TutorialWidget!;
        // Captured while the tutorial runs: back is suppressed, and neither dragging nor the
        // footer works. The same four values are read again at the end and must all have flipped.
        var held = (tutorial.IsRunning, GameManager.SuppressBackButton, rig.Dragger.enableDragging, Game.Scene.FindComponents<MainMenuProxyScreen>().Single().footerCanvasGroup.Interactable);

        foreach (var panel in tutorial.sequences)
        {
            // A panel's button is clicked only once the panel is fully shown, and each click leads
            // on to the next panel, so the panels are taken in sequence order.
            Game.StepUntil(() => panel.State == TutorialSequence.TutSeqState.SHOWN, seconds: 2, what: "the panel to show");
            Game.Click(panel.optionalButton!.GameObject);
        }

        Game.Seconds(0.5);

        Assert.Equal((true, true, false, false), held);
        Assert.Equal((false, false, true, true), (tutorial.IsRunning, GameManager.SuppressBackButton, rig.Dragger.enableDragging, Game.Scene.FindComponents<MainMenuProxyScreen>().Single().footerCanvasGroup.Interactable));
        Assert.Equal(TrophyTutorialWidget.DoneValue, Game.Settings.GetString(TrophyTutorialWidget.TutorialKey, ""));

        rig.TapTab(MMFooterToggle.MAINMENU);
        rig.Settle();
        OpenRoom();
        Assert.False(tutorial.IsRunning);
    }

    [Fact]
    public void With_the_tutorial_done_the_room_starts_none()
    {
        OpenRoom();

        Assert.False(Room.TutorialWidget?.IsRunning ?? false);
        Assert.False(GameManager.SuppressBackButton);
    }

    [Fact]
    public void The_first_login_data_after_the_room_was_made_refreshes_it_once()
    {
        OpenRoom();
        rig.TapTab(MMFooterToggle.MAINMENU);
        rig.Settle();
        // Ranked after the room was left and without opening it again, so only the event can bring
        // the trophy into the ordering. The second rank below is set the same way, and its absence
        // shows that the second event no longer refreshes the room.
        SetRank("VIEWCREDITS", 1);

        ServiceManager.OnPlayerDataProcessed.Raise();
        var first = Room.trophyOrdering.ToArray();
        SetRank("SWITCHREGION", 1);
        ServiceManager.OnPlayerDataProcessed.Raise();

        Assert.Contains("VIEWCREDITS", first);
        Assert.DoesNotContain("SWITCHREGION", Room.trophyOrdering);
    }

    [Fact]
    public void Leaving_the_room_closes_the_doors_again()
    {
        OpenRoom();

        rig.TapTab(MMFooterToggle.MAINMENU);
        rig.Settle();

        Assert.False(Room.glassDoor.IsOpen);
    }
}
