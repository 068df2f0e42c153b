/*
 * Runs the real first scene, a round's overlay and a shared pop-up, and checks that their controls
 * answer a press with movement and sound. Two tests walk through a whole scene and look only for
 * the needed components, while the others press single controls and read size, position and the
 * recorded sounds. A control added to one of these scenes without feedback or a sound player fails
 * here by its path.
 */
using Korva.Engine.Input;
using Korva.Engine.Scenes;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Korva.Game.Tests.Match3.Support;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Feedback;

/// <summary>The game's own screens: each of their buttons and toggles answers a press.</summary>
public sealed class EveryControlTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly RecordingAudioService audio = new();

    public EveryControlTests()
    {
        game.Start();
        // Set after Start, so sounds played while the game was starting are not in the record.
        AudioLocator.SetAudioService(audio);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_button_and_toggle_of_the_first_scene_has_press_feedback_and_a_sound_player() =>
        AssertEveryControlAnswers(game.Scene);

    [Fact]
    public void Every_button_of_the_round_s_own_overlay_has_press_feedback_and_a_sound_player()
    {
        // The round brings its own harness, and it is that harness's scene which is searched, not
        // the one from the constructor.
        using var round = new HudRig(runsItself: true);

        AssertEveryControlAnswers(round.Harness.Scene);
    }

    [Fact]
    public void Pressing_a_region_card_grows_it_and_choosing_it_is_heard_once()
    {
        var card = game.Find("Screens/FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_MY")!;
        var face = card.FindChild(KorvaControls.ContentName)!.Transform;

        // Down and up are sent apart so that the size can be read while the finger is down; the
        // Click that follows goes to the same card and must add no second sound.
        Pointer(PointerEventKind.DOWN, card);
        var pressed = face.LocalScale.X;
        Pointer(PointerEventKind.UP, card);
        game.Click(card);

        Assert.Equal(1.1f, pressed, 4);
        Assert.Equal(1f, face.LocalScale.X);
        Assert.Equal(["BUTTON_NORMAL"], audio.Ids);
    }

    [Fact]
    public void Switching_region_is_heard_once_for_the_card_turned_on()
    {
        game.Click("Screens/FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_SG");
        game.Click("Screens/FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_MY");
        game.Click("Screens/FirstLaunchRegionSelectionScreen/SafeArea/Regions/Region_SG");

        // Three switches give three sounds. The card that is turned off each time stays silent, or
        // a negative sound would stand between them.
        Assert.Equal(["BUTTON_NORMAL", "BUTTON_NORMAL", "BUTTON_NORMAL"], audio.Ids);
    }

    [Fact]
    public void The_confirm_button_shakes_and_buzzes_until_a_region_is_picked()
    {
        var confirm = game.Find("Screens/FirstLaunchRegionSelectionScreen/SafeArea/ConfirmButton")!;
        var face = confirm.FindChild(KorvaControls.ContentName)!.Transform;

        game.Click(confirm);
        game.Seconds(0.1);
        // Taken during the shake; the half second that follows lets it end.
        var shaking = face.AnchoredPosition.X;
        game.Seconds(0.5);

        Assert.NotEqual(0f, shaking);
        Assert.Equal(0f, face.AnchoredPosition.X);
        Assert.Equal(["BUTTON_DISABLED"], audio.Ids);
    }

    [Theory]
    [InlineData("YesButton", "BUTTON_NORMAL")]
    [InlineData("NoButton", "BUTTON_NEGATIVE")]
    public void A_shared_pop_up_s_buttons_grow_as_pop_up_buttons_do_and_click(string button, string heard)
    {
        SharedPopUps.Confirm("Leave?", "Your round will be lost.", null, null);
        // Gives the pop-up time to open before its button is pressed.
        game.Seconds(0.5);
        // Drops whatever was heard so far, so that the first id below comes from the button.
        audio.Played.Clear();
        var target = game.FindDeep(nameof(GenericConfirmationPopUp))!.Find($"{PopUpFrame.WindowName}/{PopUpFrame.ContentName}/{button}")!;

        Pointer(PointerEventKind.DOWN, target);
        var pressed = target.FindChild(KorvaControls.ContentName)!.Transform.LocalScale.X;
        Pointer(PointerEventKind.UP, target);

        // Pop-up buttons grow to 1.2, where the region card grows to 1.1.
        Assert.Equal(1.2f, pressed, 4);
        Assert.Equal(heard, audio.Ids[0]);
    }

    /// <summary>
    /// Selectables of other kinds are left out. The components are looked for on the control's own
    /// object, and a button needs a different sound player from a toggle.
    /// </summary>
    private static void AssertEveryControlAnswers(Scene scene)
    {
        var controls = scene.FindComponents<Selectable>().Where(s => s is Button or Toggle).ToArray();

        // Assert.All passes on an empty list, so a scene that failed to build would go unnoticed
        // without this.
        Assert.NotEmpty(controls);
        Assert.All(controls, c =>
        {
            Assert.True(c.GameObject.GetComponents<IControlFeedback>().Any(), $"'{c.GameObject.Path}' has no press feedback.");
            Assert.True(
                c is Button ? c.GetComponent<ButtonSoundPlayer>() is not null : c.GetComponent<ToggleSoundPlayer>() is not null,
                $"'{c.GameObject.Path}' has no sound player.");
        });
    }

    /// <summary>
    /// Aims at the target's centre, so the event goes through the game's pointer input and not
    /// straight to the control.
    /// </summary>
    private void Pointer(PointerEventKind kind, GameObject target) => game.Pointer(kind, EventSystem.CenterOf(target));
}
