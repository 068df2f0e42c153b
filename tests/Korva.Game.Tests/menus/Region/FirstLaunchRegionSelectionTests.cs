/*
 * Checks the region choice shown when the game starts without a stored region: picking a card,
 * confirming it, and what is saved. The constructor starts a fresh game for each test, and cards
 * and buttons are found by their paths in the scene. Taps go through the harness, and the results
 * are read from the toggles, the screen stack, the settings and the player data.
 */
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Menus.Region;

public sealed class FirstLaunchRegionSelectionTests : IDisposable
{
    /// <summary>
    /// Prefix of the paths below. It ends in a slash, so names are appended directly.
    /// </summary>
    private const string Screen = "Screens/FirstLaunchRegionSelectionScreen/SafeArea/";
    private const string Confirm = Screen + "ConfirmButton";

    private readonly GameHarness game = new();

    public FirstLaunchRegionSelectionTests() => game.Start();

    public void Dispose() => game.Dispose();

    private static string Card(string region) => Screen + "Regions/Region_" + region;

    /// <summary>
    /// Looked up anew on each call, by a region code such as SG; an unknown code fails on the
    /// missing object.
    /// </summary>
    private RegionToggle Toggle(string region) => game.Find(Card(region))!.GetComponent<RegionToggle>()!;

    private bool ConfirmIsInteractable => game.Find(Confirm)!.GetComponent<Button>()!.IsInteractable();

    [Fact]
    public void The_first_launch_shows_both_regions_off_and_the_confirm_button_disabled()
    {
        Assert.Equal([(typeof(FirstLaunchRegionSelectionScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.False(Toggle("SG").isOn);
        Assert.False(Toggle("MY").isOn);
        Assert.False(ConfirmIsInteractable);
    }

    [Fact]
    public void Tapping_confirm_before_picking_a_region_does_nothing()
    {
        game.Click(Confirm);

        Assert.Equal([(typeof(FirstLaunchRegionSelectionScreen), ScreenShowType.REPLACE)], game.Stack);
        // The stack alone would not reveal a region saved without leaving the screen, so the
        // setting is checked too.
        Assert.False(game.Settings.HasKey("REGION"));
    }

    [Theory]
    [InlineData("SG", "SG")]
    [InlineData("MY", "MY")]
    [InlineData("SG MY", "MY")]
    [InlineData("MY SG", "SG")]
    [InlineData("SG SG", "SG")]
    [InlineData("MY SG MY", "MY")]
    public void The_last_region_tapped_is_the_one_selected_and_enables_confirm(string taps, string selected)
    {
        // "MY SG MY" becomes three taps and must end on MY. "SG SG" shows that a second tap on the
        // chosen card does not switch it off.
        foreach (var region in taps.Split(' '))
        {
            game.Click(Card(region));
        }

        Assert.Equal(selected, game.Screen<FirstLaunchRegionSelectionScreen>().LastSelectedRegion);
        // Single throws if both toggles are on or neither is, so this also proves that exactly one
        // is selected.
        Assert.Equal(selected, new[] { "SG", "MY" }.Single(r => Toggle(r).isOn));
        Assert.True(ConfirmIsInteractable);
    }

    [Fact]
    public void The_selected_region_s_name_turns_yellow_and_the_other_s_back_to_white()
    {
        // SG is chosen first so that its label has to change back; a card never picked would be
        // white anyway.
        game.Click(Card("SG"));
        game.Click(Card("MY"));

        Assert.Equal(RegionToggle.DefaultOnColor, Toggle("MY").regionLabel.Color);
        Assert.Equal(RegionToggle.offColor, Toggle("SG").regionLabel.Color);
    }

    [Fact]
    public void Each_card_shows_its_region_s_full_name()
    {
        Assert.Equal("Singapore", Toggle("SG").regionLabel.Text);
        Assert.Equal("Malaysia", Toggle("MY").regionLabel.Text);
    }

    [Fact]
    public void The_disclaimer_names_the_store_that_does_not_sponsor_the_game()
    {
        var label = game.Find(Screen + "Disclaimer")!.GetComponent<TextLabel>()!;

        Assert.Equal("Google is not a sponsor of or in any way involved with any promotional activity associated with this application.", label.Text);
    }

    [Fact]
    public void Confirming_stores_the_region_forgets_the_banner_version_and_opens_the_splash()
    {
        // Stores a version beforehand, so the missing key below can only come from the
        // confirmation.
        game.Settings.SetInt("KORVAGAME_MENUBANNERVERSION", 4);
        game.Click(Card("MY"));

        game.Click(Confirm);

        Assert.Equal("MY", game.Settings.GetString("REGION"));
        Assert.Equal("MY", KorvaGameFramework.PlayerData.RegionId);
        Assert.False(game.Settings.HasKey("KORVAGAME_MENUBANNERVERSION"));
        Assert.Equal([(typeof(SplashScreen), ScreenShowType.REPLACE)], game.Stack);
    }

    [Fact]
    public void The_back_key_does_nothing_on_the_region_choice()
    {
        // A choice is made first, to show that the back key neither leaves the screen nor clears
        // the selection.
        game.Click(Card("SG"));

        game.PressBack();

        Assert.Equal([(typeof(FirstLaunchRegionSelectionScreen), ScreenShowType.REPLACE)], game.Stack);
        Assert.True(Toggle("SG").isOn);
    }

    [Fact]
    public void Once_hidden_the_region_group_lets_every_toggle_go_off_again()
    {
        game.Click(Card("SG"));
        game.Click(Confirm);

        // The group is still found by its path after the splash has replaced the screen, so its
        // state can be read while hidden.
        var group = game.Find(Screen + "Regions")!.GetComponent<ToggleGroup>()!;
        Assert.True(group.AllowSwitchOff);
    }

    [Fact]
    public void Steady_frames_of_the_region_choice_allocate_nothing()
    {
        game.Click(Card("SG"));
        // Thirty frames let the effects of the tap and any first-time allocations pass before
        // measuring.
        game.Frames(30);

        // Counts this thread's allocations only, so the work of other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Ticks the engine directly, which keeps the harness's own stepping out of the
            // measurement. A single allocation in the 60 frames fails the test.
            game.Engine.Tick(GameHarness.Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
