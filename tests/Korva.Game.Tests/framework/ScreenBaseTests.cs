/*
 * Covers what a screen does at its edges: its state before it is first shown, what the instant
 * transitions change, how a wrong payload type fails and when missing transitions are added. Each
 * test drives a fresh GameHarness, mostly on the real start-up screens, while the last one adds a
 * probe screen with a transition that never completes.
 */
using Korva.Engine.Diagnostics;
using Korva.Game.Tests.Harness;
using Ostrel.Framework;
using Ostrel.Korva.Menus;
using static Ostrel.Framework.ScreenContext;

namespace Korva.Game.Tests.Framework;

public sealed class ScreenBaseTests : IDisposable
{
    private readonly GameHarness game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Screens_start_invisible_and_are_all_registered_before_the_first_screen_opens()
    {
        game.LoadFirstScene();
        var splash = game.Scene.FindComponent<SplashScreen>()!;
        Assert.False(splash.Canvas.Enabled);

        // The first frame opens the first screen, so the registrations checked below must have
        // been done by then.
        game.Frames(1);

        Assert.NotNull(game.Screens.GetScreen<MainMenuScreen>());
        Assert.NotNull(game.Screens.GetScreen<FacebookLoginPopUp>());
        Assert.True(game.Screen<FirstLaunchRegionSelectionScreen>().Canvas.Enabled);
        Assert.False(splash.Canvas.Enabled);
        Assert.Same(AudioLocator.Service, splash.AudioService);
    }

    [Fact]
    public void Instant_transitions_switch_drawing_and_touch_and_leave_alpha_on_hide()
    {
        game.Start();
        var region = game.Screen<FirstLaunchRegionSelectionScreen>();
        // An odd alpha serves as a marker: hiding must leave 0.4 as it is, while the splash that
        // is shown ends at 1.
        region.CanvasGroup.Alpha = 0.4f;

        game.TopPayload<RegionSelectionPayload>().onConfirmedCallback!();

        Assert.False(region.Canvas.Enabled);
        Assert.False(region.CanvasGroup.Interactable);
        Assert.Equal(0.4f, region.CanvasGroup.Alpha);
        var splash = game.Screen<SplashScreen>();
        Assert.True(splash.Canvas.Enabled);
        Assert.True(splash.CanvasGroup.Interactable);
        Assert.Equal(1f, splash.CanvasGroup.Alpha);
    }

    [Fact]
    public void A_payload_of_another_type_fails_at_the_call()
    {
        game.Start();
        Assert.Throws<InvalidCastException>(() =>
            game.Screens.ShowScreen(typeof(SplashScreen), new MainMenuPayload(), ScreenShowType.OVERLAY, null));
    }

    [Fact]
    public void Refocus_is_not_implemented_by_the_base_and_says_so()
    {
        game.Start();
        game.Screen<SplashScreen>().Refocus();
        Assert.True(game.Log.Contains("Refocus SplashScreen IMPLEMENT!", LogLevel.ERROR));
    }

    [Fact]
    public void A_screen_takes_its_own_transitions_when_first_shown_whenever_they_were_added()
    {
        game.LoadFirstScene();
        var extra = game.Find("Screens")!;
        var screen = KorvaFirstScene.AddScreen<ProbeScreen>(extra, 1);
        // Added after the screen itself but before its first show, which is when transitions are
        // looked up; the instant one must then not be added.
        screen.GameObject.AddComponent<HeldTransitionIn>();
        game.Frames(1);

        game.Screens.ShowScreen(typeof(ProbeScreen), null, ScreenShowType.OVERLAY, null);
        Assert.Equal(1, screen.GameObject.GetComponent<HeldTransitionIn>()!.Animations);
        Assert.Null(screen.GameObject.GetComponent<ScreenTransitionInInstant>());
        // The held transition neither enables the canvas nor reports completion, so the screen
        // stays undrawn.
        Assert.False(screen.Canvas.Enabled);

        screen.Hide(screen, null);
        // No way out was supplied, so the first hide has to add the instant one.
        Assert.NotNull(screen.GameObject.GetComponent<ScreenTransitionOutInstant>());
    }

    private sealed class ProbeScreen : PlaceholderScreen<EmptyScreenPayload>;

    private sealed class HeldTransitionIn : ScreenTransitionInBase
    {
        public int Animations { get; private set; }

        public override void Animate(Action? onComplete) => Animations++;
    }
}
