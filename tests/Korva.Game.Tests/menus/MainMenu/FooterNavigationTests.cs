/*
 * Tests moving between the menu tabs by footer toggle, arrow, ring drag, banner and back key. The
 * ring turns 45 degrees a slot: the main tab is slot 0, highlights 1, trophies 2, news 6 and
 * rewards 7, with no tab on 3 to 5. Tests act through one MenuRig, call Settle to let the turn and
 * fades finish, and then compare the screen stack, slot, yaw, arrows and sounds. The last test
 * measures allocations of an idle menu instead.
 */
using System.Numerics;
using Korva.Engine.Input;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

public sealed class FooterNavigationTests : IDisposable
{
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Each row gives the tab, its screen, its ring slot, and whether the left and right arrows
    /// show. News is the left end and trophies the right end, so each lacks the arrow pointing
    /// outwards.
    /// </summary>
    public static TheoryData<MMFooterToggle, Type, int, bool, bool> Tabs => new()
    {
        { MMFooterToggle.NEWS, typeof(NewsScreen), 6, false, true },
        { MMFooterToggle.REWARDS, typeof(RewardScreen), 7, true, true },
        { MMFooterToggle.HIGHLIGHTS, typeof(HighlightsScreen), 1, true, true },
        { MMFooterToggle.TROPHY, typeof(TrophyRoomScreen), 2, true, false },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void Tapping_a_tab_replaces_the_screen_turns_the_ring_to_its_slot_and_sets_the_arrows(
        MMFooterToggle tab, Type screen, int slot, bool left, bool right)
    {
        rig.TapTab(tab);
        rig.Settle();

        Assert.Equal([(screen, ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(slot, rig.Footer.screenIndex);
        // Slot 7 expects 315 degrees, not -45: the yaw is compared as a positive angle.
        Assert.Equal(45f * slot, rig.Yaw, 1);
        Assert.Equal((left, right), (rig.ArrowShown(false), rig.ArrowShown(true)));
        Assert.True(rig.Game.Screens.GetCurrentScreen() is ScreenBase<EmptyScreenPayload> { CanvasGroup.Interactable: true });
    }

    /// <summary>
    /// From the main tab there are two steps each way; a third tap at either end must leave the tab
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData("right", typeof(HighlightsScreen))]
    [InlineData("right right", typeof(TrophyRoomScreen))]
    [InlineData("right right right", typeof(TrophyRoomScreen))]
    [InlineData("left", typeof(RewardScreen))]
    [InlineData("left left", typeof(NewsScreen))]
    [InlineData("left left left", typeof(NewsScreen))]
    [InlineData("left right", typeof(MainMenuScreen))]
    public void The_arrows_step_through_the_tabs_and_never_past_the_ends(string taps, Type expected)
    {
        foreach (var tap in taps.Split(' '))
        {
            // An arrow that is hidden at an end cannot be tapped: the tap lands on the ring.
            rig.TapArrow(tap == "right");
            rig.Settle();
        }

        Assert.Equal(expected, rig.Top);
        // These are the slots without a tab; stepping on from 2 or back from 6 would land on one.
        Assert.DoesNotContain(rig.Footer.screenIndex, new[] { 3, 4, 5 });
    }

    /// <summary>
    /// A drag to the left (negative) goes to the next slot up, one to the right wraps from 0 to 7,
    /// and 200 falls short, so the ring returns to 0.
    /// </summary>
    [Theory]
    [InlineData(-450f, typeof(HighlightsScreen), 45f)]
    [InlineData(450f, typeof(RewardScreen), 315f)]
    [InlineData(-200f, typeof(MainMenuScreen), 0f)]
    public void Dragging_the_ring_far_enough_opens_the_next_tab_and_the_ring_settles_on_its_slot(float dx, Type expected, float yaw)
    {
        rig.Drag(dx);
        rig.Settle();

        Assert.Equal(expected, rig.Top);
        Assert.Equal(yaw, rig.Yaw, 1);
        Assert.True(rig.ArrowShown(false) && rig.ArrowShown(true));
    }

    [Fact]
    public void A_drag_past_the_trophy_room_onto_an_empty_slot_keeps_the_tab_and_settles_back()
    {
        rig.TapTab(MMFooterToggle.TROPHY);
        rig.Settle();
        // Drops the sounds of the tap that got here, so the check below hears only the drag.
        rig.Audio.Played.Clear();

        // From slot 2 this would reach slot 3, which has no tab, so slot and yaw must stay at 2
        // and 90 degrees.
        rig.Drag(-450f);
        rig.Settle();

        Assert.Equal([(typeof(TrophyRoomScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(2, rig.Footer.screenIndex);
        Assert.Equal(90f, rig.Yaw, 1);
        Assert.DoesNotContain(NeoMainMenuFooterWidget.MenuRightSound, rig.Audio.Ids);
    }

    [Theory]
    [InlineData(MMFooterToggle.NEWS)]
    [InlineData(MMFooterToggle.REWARDS)]
    [InlineData(MMFooterToggle.HIGHLIGHTS)]
    [InlineData(MMFooterToggle.TROPHY)]
    public void The_back_key_on_a_tab_lands_on_the_main_tab_once_with_one_left_sound_and_the_main_tab_s_arrows(MMFooterToggle tab)
    {
        rig.TapTab(tab);
        rig.Settle();
        rig.Audio.Played.Clear();
        // The main menu was already shown once when the rig opened, so the test compares counts
        // before and after.
        var shows = MainMenuShows();

        rig.Game.PressBack();
        rig.Settle();

        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(shows + 1, MainMenuShows());
        // Requires exactly one left sound among the ids; other sounds may be there too.
        Assert.Single(rig.Audio.Ids, NeoMainMenuFooterWidget.MenuLeftSound);
        Assert.Equal(0, rig.Footer.screenIndex);
        Assert.Equal(0f, rig.Yaw, 1);
        Assert.True(rig.Footer.mainMenuToggle.IsOn);
        // The toggle of the current tab is locked, while that of the tab just left can be tapped
        // again.
        Assert.False(rig.Footer.mainMenuToggle.Interactable);
        Assert.True(rig.Footer.ToggleOf(tab).Interactable);
        Assert.True(rig.ArrowShown(false) && rig.ArrowShown(true), $"Back from {tab} left the main tab's arrows as that tab's.");
    }

    [Fact]
    public void Tapping_the_tab_already_shown_only_plays_the_right_sound_through_the_footer()
    {
        var shows = MainMenuShows();

        // Calls the footer directly, since the toggle of the tab already shown does not take taps.
        rig.Footer.EnableFooterToggle(MMFooterToggle.MAINMENU);
        rig.Settle();

        Assert.Equal([NeoMainMenuFooterWidget.MenuRightSound], rig.Audio.Ids);
        Assert.Equal(shows, MainMenuShows());
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
    }

    [Fact]
    public void An_arrow_changes_the_tab_with_the_right_sound_and_fades_the_arrows_in_after_the_turn()
    {
        rig.TapArrow(right: true);
        var arrows = rig.Footer.navigationWidget.canvasGroup;
        // Read before any settling: the arrows must vanish at once and return only after the turn.
        var atOnce = arrows.Alpha;
        rig.Settle();

        Assert.Contains(NeoMainMenuFooterWidget.MenuRightSound, rig.Audio.Ids);
        Assert.Equal(0f, atOnce);
        Assert.Equal(1f, arrows.Alpha);
    }

    [Fact]
    public void The_arrows_fade_out_while_the_ring_is_dragged()
    {
        var arrows = rig.Footer.navigationWidget.canvasGroup;
        var start = new Vector2(540, 900);
        rig.Pointer(PointerEventKind.DOWN, start);
        // The pointer is held down and never released, so the ring is still being dragged when the
        // alpha is read.
        rig.Pointer(PointerEventKind.MOVE, start + new Vector2(-60, 0));
        rig.Game.Seconds(0.15);

        Assert.Equal(0f, arrows.Alpha);
        // The back key is held off for as long as the drag lasts.
        Assert.True(GameManager.SuppressBackButton);
    }

    [Fact]
    public void The_banner_opens_the_highlights_tab()
    {
        rig.Game.Click(rig.Menu.specialEventButton.GameObject);
        rig.Settle();

        Assert.Equal(typeof(HighlightsScreen), rig.Top);
        Assert.Equal(1, rig.Footer.screenIndex);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_over_the_tab_and_the_back_key_closes_them()
    {
        rig.TapTab(MMFooterToggle.REWARDS);
        rig.Settle();

        rig.Game.Click(rig.FooterPart("Settings"));
        rig.Settle();
        var opened = rig.Game.Stack;
        rig.Game.PressBack();
        rig.Settle();

        // The settings are an OVERLAY above the rewards tab, so closing them uncovers the tab
        // without showing it anew.
        Assert.Equal([(typeof(RewardScreen), ScreenShowType.REPLACE), (typeof(SettingsScreen), ScreenShowType.OVERLAY)], opened);
        Assert.Equal([(typeof(RewardScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(7, rig.Footer.screenIndex);
    }

    [Fact]
    public void Steady_frames_of_the_main_menu_allocate_nothing()
    {
        // Warm-up frames, so that work done only in the first frames does not count in the
        // measurement.
        rig.Game.Frames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Ticks the engine directly, which keeps the harness's own stepping out of the byte
            // count.
            rig.Game.Engine.Tick(GameHarness.Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Counts shows by the exact log text, so rewording that message breaks the tests that compare
    /// these counts.
    /// </summary>
    private int MainMenuShows() =>
        rig.Game.Log.Entries.Count(e => e.Message == "[ScreenManager] Showing Screen: MainMenuScreen");
}
