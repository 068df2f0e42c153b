/*
 * Opens the custom-label pop-ups of both events in a started game and checks how they look, move
 * and sound. The check-in pop-ups take their window height from the description text, keep a
 * background band at that height and roll down behind a mask; the map event's run four bolt
 * animators while shown. Most tests open a pop-up, let half a second pass so the roll-down is
 * over, then read sizes from the scene. The last two drive the transition component directly to
 * restart it in mid-roll.
 */
using Korva.Engine.Audio;
using Korva.Engine.Animation;
using Korva.Engine.UI;
using Korva.Game.Tests.Framework.PopUps;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Events;

namespace Korva.Game.Tests.Events;

/// <summary>The events' dress of the custom-label pop-ups: the map event's lightning, the check-in event's band, height and roll-down.</summary>
public sealed class EventPopUpTests : IDisposable
{
    private const string ThreeLines = "One\nTwo\nThree";

    private readonly GameHarness game = new();
    private readonly RecordingAudioOutput audio = new();

    public EventPopUpTests()
    {
        // What the player hears, whichever audio service plays it.
        game.Engine.AudioOutput = audio;
        game.Start();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With a 270 header, the expected heights imply a footer of 198 for one button and 308 for
    /// two: 100 + 198 + 270 = 568. Halves go to the even neighbour, so 100.5 becomes 100 and still
    /// gives 568, while 101.5 becomes 102 and gives 102 + 308 + 270 = 680.
    /// </summary>
    [Theory]
    [InlineData(100f, 1, 568)]
    [InlineData(100f, 2, 678)]
    [InlineData(100.5f, 1, 568)]
    [InlineData(101.5f, 2, 680)]
    public void A_check_in_window_is_its_description_rounded_halves_to_even_its_footer_and_a_270_header_region(float description, int buttons, int height) =>
        Assert.Equal(height, KicklanePopUpStyle.HeightFor(description, buttons));

    [Theory]
    [InlineData(typeof(KicklaneCustomButtonLabelAcknowledgePopUp), 1, 622, "CloseButton", "NOT AVAILABLE close")]
    [InlineData(typeof(KicklaneCustomButtonLabelConfirmationPopUp), 2, 732, "NoButton", "NOT AVAILABLE no")]
    public void A_check_in_pop_up_sizes_its_window_and_its_full_width_band_to_the_text(Type popUp, int buttons, int height, string button, string label)
    {
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "NOT AVAILABLE", ThreeLines));
        game.Seconds(0.5);

        var description = game.Label(popUp, PopUpFrame.DescriptionName);
        var band = game.FindDeep(popUp.Name)!.Find(PopUpFrame.BackgroundName + "/" + KicklanePopUpStyle.BandName)!.Transform;
        var window = game.FindDeep(popUp.Name)!.FindChild(PopUpFrame.WindowName)!.Transform;
        // The height is checked twice: against the formula fed with the label's measured height,
        // and below against a fixed number, which also catches a change in the text's measurement
        // or in the formula. Both fixed numbers, 622 and 732, come from a description of 154.
        Assert.Equal(KicklanePopUpStyle.HeightFor(description.PreferredHeight, buttons), window.Size.Y);
        Assert.Equal(height, window.Size.Y);
        Assert.Equal((KicklanePopUpStyle.BandWidth, (float)height), (band.Size.X, band.Size.Y));
        Assert.Equal(("NOT AVAILABLE", ThreeLines, label), (game.Label(popUp, "Header").Text, description.Text, game.Label(popUp, button).Text));
        Assert.True(game.Shows(KicklanePopUpStyle.EventTitle));
    }

    [Fact]
    public void A_check_in_pop_up_reused_with_a_shorter_text_shrinks_window_and_band_together()
    {
        var popUp = typeof(KicklaneCustomButtonLabelAcknowledgePopUp);
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", ThreeLines));
        game.Seconds(0.5);
        game.Tap(popUp, "CloseButton");
        game.Seconds(0.5);

        // The same pop-up object is opened a second time, so a size left over from the three-line
        // text would show here as a window still 622 high or a band taller than its window.
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", "One"));
        game.Seconds(0.5);

        var band = game.FindDeep(popUp.Name)!.Find(PopUpFrame.BackgroundName + "/" + KicklanePopUpStyle.BandName)!.Transform;
        var window = game.FindDeep(popUp.Name)!.FindChild(PopUpFrame.WindowName)!.Transform;
        Assert.True(window.Size.Y < 622, $"window {window.Size.Y}");
        Assert.Equal(window.Size.Y, band.Size.Y);
    }

    [Theory]
    [InlineData(typeof(VortanCustomButtonLabelAcknowledgePopUp), "CloseButton")]
    [InlineData(typeof(VortanCustomButtonLabelConfirmationPopUp), "NoButton")]
    public void A_map_event_pop_up_strikes_its_lightning_while_shown_and_stops_it_once_hidden(Type popUp, string button)
    {
        var bolts = game.FindDeep(popUp.Name)!.FindChild(PopUpFrame.WindowName)!.FindChild(EventPopUpLightning.GroupName)!;
        var animators = bolts.Children.Select(b => b.GetComponent<Animator>()!).ToArray();
        // The enabled flags are copied into an array before opening, because the animators are
        // live objects and would later report their current state.
        var before = animators.Select(a => a.Enabled).ToArray();

        game.Open(popUp, PopUpSteps.ContextFor(popUp, "EVENT ENDED", "Thank you!"));
        var alphas = new HashSet<float>();
        // The bolt's alpha is sampled after each of 80 single frames, since one longer step would
        // show just its last value. Rounding to two decimals keeps tiny differences from counting
        // as separate values, and more than three distinct ones prove a flicker.
        for (var i = 0; i < 80; i++)
        {
            game.Frames(1);
            alphas.Add(MathF.Round(bolts.GetChild(0).GetComponent<CanvasGroup>()!.Alpha, 2));
        }

        var whileShown = animators.Select(a => a.Enabled).ToArray();
        game.Tap(popUp, button);
        game.Seconds(0.5);

        Assert.Equal(4, animators.Length);
        Assert.All(before, Assert.False);
        Assert.All(whileShown, Assert.True);
        Assert.True(alphas.Count > 3, "the first bolt flickers: " + string.Join(", ", alphas));
        Assert.All(animators, a => Assert.False(a.Enabled));
        Assert.DoesNotContain(game.Stack, s => s.screen == popUp);
    }

    [Fact]
    public void A_check_in_pop_up_rolls_down_masked_with_its_sound_and_takes_input_once_open()
    {
        var popUp = typeof(KicklaneCustomButtonLabelAcknowledgePopUp);
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", ThreeLines));
        var o = game.FindDeep(popUp.Name)!;
        var window = o.FindChild(PopUpFrame.WindowName)!.Transform;
        var mask = o.FindChild(PopUpFrame.WindowName)!.FindChild(PopUpFrame.ContentName)!.GetComponent<RectMask>()!;
        var group = o.GetComponent<CanvasGroup>()!;

        game.Seconds(0.15);
        // Taken 0.15 seconds in, while the window is still growing; the tuple copies the values
        // because the same objects are read again once it is open.
        var rolling = (window.Size.Y, mask.Enabled, group.Interactable);
        game.Seconds(0.25);

        // The range shuts out both ends: 0 would mean the roll has not begun, and 622 that the
        // window is already at its full height.
        Assert.InRange(rolling.Y, 1f, 621f);
        Assert.Equal((true, false), (rolling.Enabled, rolling.Interactable));
        Assert.Equal((622f, false, true), (window.Size.Y, mask.Enabled, group.Interactable));
        Assert.Single(audio.Calls, c => c.Op == AudioOutputOp.PLAY_ONE_SHOT && c.Clip == KicklanePopUpTransitionIn.SoundId);
    }

    [Fact]
    public void A_second_roll_down_before_the_first_ends_completes_the_first_caller_then_its_own_once_each()
    {
        var popUp = typeof(KicklaneCustomButtonLabelAcknowledgePopUp);
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", ThreeLines));
        game.Seconds(0.5);
        var transition = game.FindDeep(popUp.Name)!.GetComponent<KicklanePopUpTransitionIn>()!;
        var window = game.FindDeep(popUp.Name)!.FindChild(PopUpFrame.WindowName)!.Transform;
        var (first, second) = (0, 0);

        transition.Animate(() => first++);
        game.Seconds(0.1);
        transition.Animate(() => second++);
        // No frame runs between the second Animate and this copy, so the first caller must have
        // been completed inside that call, not by a later update.
        var afterSecondStart = (first, second);
        game.Seconds(0.5);

        Assert.Equal((1, 0), afterSecondStart);
        // The first count is still 1 after the roll has finished, so the interrupted run's end
        // does not reach its caller a second time.
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(622f, window.Size.Y);
    }

    [Fact]
    public void A_roll_down_started_again_after_the_window_was_sized_anew_opens_to_the_new_size()
    {
        var popUp = typeof(KicklaneCustomButtonLabelAcknowledgePopUp);
        game.Open(popUp, PopUpSteps.ContextFor(popUp, "H", ThreeLines));
        game.Seconds(0.5);
        var transition = game.FindDeep(popUp.Name)!.GetComponent<KicklanePopUpTransitionIn>()!;
        var window = game.FindDeep(popUp.Name)!.FindChild(PopUpFrame.WindowName)!.Transform;

        // A new text fits the window while the last roll is still running, as a show with another context does.
        transition.Animate(null);
        game.Seconds(0.1);
        // The new height is set while the first roll is under way. The restart must take 900 as
        // its target; holding on to the 622 remembered from the earlier roll would open the window
        // too short for its text.
        window.SetSize(window.Size with { Y = 900f });
        transition.Animate(null);
        game.Seconds(0.5);

        Assert.Equal(900f, window.Size.Y);
    }
}
