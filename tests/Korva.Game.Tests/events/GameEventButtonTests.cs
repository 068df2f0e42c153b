/*
 * Drives the main menu's event button inside a menu rig and checks what it shows, whether it
 * slides in and which screen a tap puts on the stack. Each test calls Open first: it builds the
 * rig and, through the rig's before hook, hands the framework a running event made by
 * GameEventEntryCheckTests.Running. Later steps feed the button new payloads through SetData, let
 * game time pass so that slides and taps finish, and then read the button's fields, the log or the
 * screen stack. One test builds a second button with routes of its own through AddButton.
 */
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Menus.MainMenu;
using Ostrel.BackendService;
using Ostrel.Framework;
using Ostrel.Korva;
using Ostrel.Korva.ClientModels;
using Ostrel.Korva.Events;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Events;

/// <summary>The footer's event button on the main menu: its art, its slides with the ring and where a tap leads.</summary>
public sealed class GameEventButtonTests : IDisposable
{
    /// <summary>
    /// Null until Open assigns it, so Button, ArtShown and Dispose can only be used after Open.
    /// </summary>
    private MenuRig rig = null!;

    public void Dispose() => rig.Dispose();

    private GameEventButtonController Button => rig.Footer.gameEventButton;

    /// <summary>
    /// Filters the lookup anew on each read, so comparing it with a one-item list proves that
    /// exactly that art is on and the rest are off.
    /// </summary>
    private IEnumerable<string> ArtShown => Button.gameEventButtonArtLookup.Where(a => a.Value.ActiveSelf).Select(a => a.Key);

    [Theory]
    [InlineData("VORTAN_2019")]
    [InlineData("KICKLANE_2019")]
    public void A_visible_event_shows_its_own_art_and_slides_in_to_be_tapped(string id)
    {
        Open(() => GameEventEntryCheckTests.Running(id));

        Assert.True(Button.GameObject.ActiveSelf);
        Assert.Equal([id], ArtShown);
        Assert.Equal(GameEventButtonController.ShownY, Button.rectTransform.AnchoredPosition.Y, 1);
        Assert.True(Button.gameEventButton.Interactable);
        Assert.True(Button.validationPassed);
    }

    [Fact]
    public void An_event_the_game_ships_no_data_for_is_logged_and_shows_no_art()
    {
        Open(() => GameEventEntryCheckTests.Running("VORTAN_2019"));

        // Vortan's art is on at this point, so the empty ArtShown below also proves that the old
        // art was switched off.
        Button.SetData(GameEventEntryCheckTests.Running("UNKNOWN_2030"));

        Assert.Contains(rig.Game.Log.Messages, m => m.Contains(GameEventButtonController.NoEventDataError + "UNKNOWN_2030", StringComparison.Ordinal));
        Assert.Empty(ArtShown);
        Assert.False(Button.validationPassed);
    }

    [Fact]
    public void Offline_the_button_keeps_what_it_showed()
    {
        Open(() => GameEventEntryCheckTests.Running("KICKLANE_2019"));
        ServiceManager.IsConnected = false;

        // Online, a payload without event data hides the button; offline it has to change nothing,
        // so Kicklane's art stays.
        Button.SetData(new RunningGameEventPayload());
        rig.Game.Seconds(0.3);

        Assert.True(Button.GameObject.ActiveSelf);
        Assert.Equal(["KICKLANE_2019"], ArtShown);
    }

    [Theory]
    [InlineData("outside its window")]
    [InlineData("no data")]
    public void A_button_the_last_check_did_not_show_never_comes_back_with_a_drag(string why)
    {
        Open(() => GameEventEntryCheckTests.Running("VORTAN_2019"));
        // Two ways to fail the check: an id with no shipped data, or a known event whose window
        // opens 48 hours from now.
        Button.SetData(why == "no data" ? GameEventEntryCheckTests.Running("UNKNOWN_2030") : GameEventEntryCheckTests.Running("VORTAN_2019", 48));
        Button.GameObject.SetActive(false);

        rig.Drag(-60, frames: 4);
        rig.Game.Seconds(0.5);
        Button.TransitionIn();
        rig.Game.Seconds(0.5);

        Assert.False(Button.GameObject.ActiveSelf);
        Assert.Empty(ArtShown);
    }

    [Fact]
    public void A_tap_on_an_event_without_an_entry_only_logs_that_it_is_not_handled()
    {
        // Both shipped events have their entries; the test assets add one that has data and no entry.
        Open(() => GameEventEntryCheckTests.Running("UNROUTED_2019"));
        // A copy taken before the tap, so the comparison at the end isn't made against the live
        // stack.
        var stack = rig.Game.Stack.ToArray();

        rig.Game.Click(Button.gameEventButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Contains(rig.Game.Log.Messages, m => m.Contains("[GameEventButton] EventId UNROUTED_2019 not handled", StringComparison.Ordinal));
        Assert.Equal(stack, rig.Game.Stack);
    }

    [Theory]
    [InlineData(false, typeof(KicklaneLandingPopUp))]
    [InlineData(true, typeof(KicklaneGameSetupPopUp))]
    public void The_check_in_event_opens_its_landing_without_a_session_and_its_set_up_with_one(bool session, Type opened)
    {
        Open(() => GameEventEntryCheckTests.Running("KICKLANE_2019"));
        if (session)
        {
            // Read after Open so that the session's ten minutes are counted on the game's clock;
            // the other row leaves the session unset.
            var now = ModelClock.UtcNow;
            KicklaneSession.SetSessionData(new() { AccessAllowed = true, CurrentTime = now, ExpireTime = now.AddMinutes(10) });
        }

        rig.Game.Click(Button.gameEventButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal((opened, ScreenShowType.OVERLAY), rig.Game.Stack[^1]);
    }

    [Fact]
    public void A_tap_opens_the_screen_of_the_event_s_entry_over_the_menu_chosen_at_the_tap()
    {
        var chosen = typeof(FirstEntryPopUp);
        Open(() => GameEventEntryCheckTests.Running("VORTAN_2019"), g => KorvaFirstScene.AddScreen<FirstEntryPopUp>(g.Find("Screens")!, 100));
        rig.Game.Frames(1);
        // The route captures the variable, not its value. Changing chosen afterwards changes what
        // the route returns, so a button that resolved the type when it was built would open
        // FirstEntryPopUp.
        var routed = AddButton(new Dictionary<string, Func<Type>> { ["VORTAN_2019"] = () => chosen });
        chosen = typeof(SecondEntryPopUp);
        KorvaFirstScene.AddScreen<SecondEntryPopUp>(rig.Game.Find("Screens")!, 100);
        rig.Game.Frames(1);

        routed.SetData(GameEventEntryCheckTests.Running("VORTAN_2019"));
        rig.Game.Seconds(0.3);
        rig.Game.Click(routed.gameEventButton.GameObject);
        rig.Game.Seconds(0.5);

        Assert.Equal((typeof(SecondEntryPopUp), ScreenShowType.OVERLAY), rig.Game.Stack[^1]);
        Assert.Null(rig.Game.Screen<SecondEntryPopUp>().CurrentPayload);
    }

    private GameEventButtonController AddButton(IReadOnlyDictionary<string, Func<Type>> routes)
    {
        var node = UiNode.On(rig.Game.Find("Screens")!).Panel("RoutedEventButton").Canvas(200).Size(220, 220);
        var art = node.KorvaButton(null, out var button).Panel("Art").Stretch();
        // Only the default art gets a panel here, and the label inside it is the one handed over
        // as fallbackLabel.
        art.Panel(GameEventButtonController.DefaultArt).Stretch().Panel("Label").Stretch().Text("", 30).Out(out TextLabel label);
        node.Add(new GameEventButtonController { gameEventButton = button, buttonArtParent = art.Transform, fallbackLabel = label, routes = routes }, out var controller);
        return controller;
    }

    // The event's window is placed on the game's own clock, so it is made once that clock is current.
    private void Open(Func<RunningGameEventPayload> running, Action<GameHarness>? before = null) =>
        rig = new MenuRig(before: g =>
        {
            before?.Invoke(g);
            g.Engine.MakeCurrent();
            // Set on each Open, so an offline test has to turn it off afterwards.
            ServiceManager.IsConnected = true;
            KorvaGameFramework.SetGameEventPayload(running());
        });

    private sealed class FirstEntryPopUp : ScreenBase<EmptyScreenPayload>;

    private sealed class SecondEntryPopUp : ScreenBase<EmptyScreenPayload>;
}
