/*
 * Plays one round from the hub and follows it through the results back to the menu, then visits
 * the tabs. The rig advances the game until a named state or screen is reached, with a limit in
 * seconds on the longer waits, and the test samples the hub's canvases and the backend's save
 * count along the way. The save count is checked again after the tabs, so opening them and going
 * back must not upload a second time.
 */
using Korva.Engine.UI;
using Korva.Game.Match3.Round;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Progression.Results;
using Korva.Game.Tests.Progression.Round;
using Ostrel.BackendService;
using Ostrel.Korva;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;
using static Ostrel.Korva.Menus.NeoMainMenuFooterWidget;

namespace Korva.Game.Tests.Menus.MainMenu;

/// <summary>The hub around a whole round: from its play button through the round and its results back to the ring.</summary>
[Collection(StaticsCollection.Name)]
public sealed class MenuRoundTripTests : IDisposable
{
    private readonly GameplayRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Looked up anew on each read, so no reference is held across the round; Single throws unless
    /// exactly one footer exists.
    /// </summary>
    private NeoMainMenuFooterWidget Footer => rig.Game.Scene.FindComponents<NeoMainMenuFooterWidget>().Single();

    private Canvas Group => rig.Game.Find($"Screens/{MainMenuHub.GroupName}")!.GetComponent<Canvas>()!;

    private MainMenuScreen Menu => rig.Game.Screen<MainMenuScreen>();

    [Fact]
    public void A_round_from_the_menu_hides_the_hub_and_its_end_brings_the_hub_back_uploading_once_with_every_tab_reachable()
    {
        // A player who has seen the events tutorial, which would hold the footer on the highlights tab.
        rig.Game.Settings.SetString(MainMenuScreen.EventsTutorialKey, MainMenuScreen.TutorialDone);
        rig.PlayFromMenu();
        rig.RunUntil(GameState.GAMEPLAY, seconds: 5);
        // Taken while the round runs, since both canvases are on again by the time of the
        // assertions.
        var duringRound = (Group.Enabled, Footer.canvas.Enabled, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        rig.RunUntil(GameState.END, seconds: 90);
        // The END state alone does not put the results on top, so the game is stepped until they
        // are there.
        rig.Game.StepUntil(() => rig.Top == typeof(EndGameResultPopUp), what: "the results");

        // Being on top is not enough: the menu must also be interactable before the tab clicks
        // below.
        rig.Game.TapThroughResults(() => rig.Top == typeof(MainMenuScreen) && Menu.CanvasGroup.Interactable, seconds: 30);

        Assert.Equal((false, false, 0), duringRound);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.True(Group.Enabled && Footer.canvas.Enabled);
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
        Assert.Equal("play " + SoundLibrary.MenuMusic, rig.Audio.Music[^1]);

        foreach (var tab in new[] { MMFooterToggle.NEWS, MMFooterToggle.REWARDS, MMFooterToggle.HIGHLIGHTS, MMFooterToggle.TROPHY })
        {
            rig.Game.Click(Footer.ToggleOf(tab).GameObject);
            rig.Game.Seconds(0.6);
            Assert.Equal(MenuTabs.ScreenOf(tab), rig.Top);
        }

        // The loop ends on the trophy tab, so one back press must lead straight to the menu,
        // leaving it alone on the stack.
        rig.Game.PressBack();
        rig.Game.Seconds(0.6);
        Assert.Equal([(typeof(MainMenuScreen), ScreenShowType.REPLACE)], rig.Game.Stack);
        Assert.Equal(1, rig.Game.Backend.CountOf(ServiceManager.SavePlayerDataFunction));
    }
}
