/*
 * Pins down what happens during transitions rather than only at their end: when input opens, how
 * far a wipe has grown, what an interrupted transition does to its caller, and how the round's
 * board is carried. Tests put transitions on a shared rig, start them with callbacks that append
 * to calls, advance game time and then compare the recorded order and the rig's state. Field
 * initializers create the harness before the constructor builds the rig on it.
 */
using System.Numerics;
using Korva.Engine.UI;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using static Ostrel.Framework.CarouselMainMenuTransitionIn;

namespace Korva.Game.Tests.Framework.Transitions;

public sealed class TransitionDetailTests : IDisposable
{
    private readonly GameHarness game = new();
    private readonly TransitionRig rig;
    private readonly List<string> calls = [];

    public TransitionDetailTests() => rig = new TransitionRig(game);

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(TransitionInFrom.SIDEPANELS)]
    [InlineData(TransitionInFrom.GAME)]
    public void The_main_menu_takes_input_only_once_the_ring_has_turned_back_or_the_wipe_has_grown(TransitionInFrom from)
    {
        var menu = rig.Hidden().Add<CarouselMainMenuTransitionIn>(t =>
        {
            t.menuGroupCanvas = rig.MenuGroup;
            t.carousel = rig.Ring;
            t.gameToMenuCanvas = rig.Wipe;
            t.TransitionType = from;
        });
        // Set after Add has run its frame, so the ring is certain to be off zero when Animate
        // starts and has a turn to make.
        rig.RingTransform.LocalEulerAngles = new Vector3(0, 90, 0);

        menu.Animate(() => calls.Add("done"));
        // Half of the quarter second that both the ring's turn and the wipe take, so either one is
        // still under way.
        game.Seconds(0.125);

        Assert.Equal((true, false), (rig.Canvas.Enabled, rig.Group.Interactable));
        Assert.Empty(calls);
    }

    [Fact]
    public void The_wipe_back_from_a_round_grows_linearly_from_1_to_12_in_a_quarter_second()
    {
        var menu = rig.Hidden().Add<CarouselMainMenuTransitionIn>(t => (t.gameToMenuCanvas, t.TransitionType) = (rig.Wipe, TransitionInFrom.GAME));

        menu.Animate(null);
        game.Frames(6);

        Assert.True(rig.Wipe.Enabled);
        // Six frames at 60 per second are 0.1 s, which is 0.4 of 0.25 s; linear growth from 1 to
        // 12 then gives 1 + 11 × 0.4 = 5.4.
        Assert.Equal(1f + (11f * 0.4f), rig.WipeImage.Transform.LocalScale.X, 0.01f);
    }

    [Theory]
    [InlineData(typeof(CarouselTransitionIn))]
    [InlineData(typeof(KorvaMenuCarouselTransitionIn))]
    public void A_side_panel_is_drawn_on_the_ring_from_its_first_frame_but_takes_no_input_until_shown(Type transition)
    {
        // Hidden does not touch this flag, so it is raised here to prove that the first frame
        // clears it.
        rig.Hidden().Group.BlocksRaycasts = true;

        // The type is known only at run time, so the rig's generic Add cannot be used and the
        // frame is run by hand. Animate is never called.
        rig.Screen.AddComponent((Korva.Engine.Scenes.Component)Activator.CreateInstance(transition)!);
        game.Frames(1);

        Assert.Equal((true, false, false), (rig.Canvas.Enabled, rig.Group.Interactable, rig.Group.BlocksRaycasts));
    }

    [Fact]
    public void A_slide_in_after_a_cut_short_slide_out_first_finishes_the_slide_out()
    {
        var slideOut = rig.Shown().Add<SlideFromBottomOutTransitioner>();
        var slideIn = rig.Add<SlideFromBottomInTransitioner>();
        // The text is built when the callback runs, so it records whether the canvas was already
        // off at that moment.
        slideOut.Animate(() => calls.Add($"out, drawn {rig.Canvas.Enabled}"));
        game.Seconds(0.1);

        slideIn.Animate(() => calls.Add("in"));
        game.Seconds(0.4);

        Assert.Equal(["out, drawn False", "in"], calls);
        Assert.Equal((true, 0f), (rig.Canvas.Enabled, rig.Window.AnchoredPosition.Y));
    }

    [Fact]
    public void A_reward_pop_up_hidden_while_it_shows_lets_the_show_caller_go_on_at_once()
    {
        var show = rig.Hidden().Add<KorvaMiniBonusTransitionIn>();
        var hide = rig.Add<KorvaMiniBonusTransitionOut>();
        show.Animate(() => calls.Add("shown"));
        game.Seconds(0.2);

        hide.Animate(() => calls.Add("hidden"));
        // Copied before time moves on, since calls goes on growing; the copy shows that hiding
        // released the show's caller without a frame in between.
        var atOnce = calls.ToArray();
        game.Seconds(RewardPopUpAnimation.HideDuration + 0.1);

        Assert.Equal(["shown"], atOnce);
        Assert.Equal(["shown", "hidden"], calls);
        Assert.False(rig.Canvas.Enabled);
    }

    [Fact]
    public void An_animation_event_that_comes_again_calls_nothing_more()
    {
        var show = rig.Hidden().Add<KorvaFreeBagTransitionIn>();
        show.Animate(() => calls.Add("shown"));
        game.Seconds(RewardPopUpAnimation.ShowDuration + 0.1);

        // Raises the completion a second time by hand; the callback must already be spent.
        show.OnTransitionInComplete();

        Assert.Equal(["shown"], calls);
    }

    [Fact]
    public void The_round_board_rides_in_the_container_and_is_handed_back_where_the_move_left_it()
    {
        var controller = rig.Controller;
        // Notes the board's parent as the event fires, which proves that the board is back home
        // before listeners hear of it.
        controller.OnTransitionToGameComplete += () => calls.Add($"in {rig.Board.GameObject.Parent!.Name}");

        controller.PlayTransitionIn();
        // Read with no frame run since the call, so the board must move into the container within
        // PlayTransitionIn itself.
        var carriedBy = rig.Board.GameObject.Parent!.Name;
        var carriedAt = rig.Board.LocalPosition;
        game.Seconds(GameplayTransitionAnimation.GameDuration + 0.1);

        Assert.Equal((GameplayTransitionAnimation.ContainerPath, Vector2.Zero), (carriedBy, carriedAt));
        Assert.Equal(["in BoardHome"], calls);
        var centre = RectTransformUtility.GetScreenCenter(rig.Board);
        // The board began 30 and -40 off its home's centre; ending at the screen's centre shows
        // that it keeps the move's end position, not its old place.
        Assert.True(Vector2.Distance(new Vector2(540, 960), centre) < 0.5f, $"The board ended at {centre}.");
    }

    [Theory]
    [InlineData(0.4, false)]
    [InlineData(0.5, true)]
    public void The_move_into_a_round_bursts_its_particles_on_the_way(double seconds, bool bursting)
    {
        rig.Controller.PlayTransitionIn();

        game.Seconds(seconds);

        // Live particles count too, because a burst that does not loop can stop emitting while its
        // particles are still in view.
        Assert.Equal(bursting, rig.Controller.particle!.IsEmitting || rig.Controller.particle.ParticleCount > 0);
    }

    [Fact]
    public void The_move_into_a_round_plays_the_enter_sound()
    {
        rig.Controller.PlayTransitionIn();

        // No frame is run first, so the sound has to be requested during the call.
        Assert.True(game.Log.Contains("[NullAudioService] SFX is playing from ID. ID: PLAY_ENTER Volume: 1"));
    }
}
