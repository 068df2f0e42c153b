/*
 * Tabulates the screen transitions as data, so that one piece of test code can run them all. A
 * row's Setup brings a rig into a start state, adds the transition and returns its Animate method
 * without calling it; the caller starts it, lets Seconds pass and compares EndState with Expected.
 * Rows that need more preparation go through MenuIn, KorvaMenuIn or GameplayOut, and rows that
 * check the same values share a reader such as Drawn or Menu. Start states are chosen to differ
 * from the expected end where a change is to be proved.
 */
using Ostrel.Framework;
using static Ostrel.Framework.CarouselMainMenuTransitionIn;
using static Ostrel.Framework.CarouselMainMenuTransitionOut;

namespace Korva.Game.Tests.Framework.Transitions;

/// <summary>One transition on the rig: how to set it up, how long it runs and the state it must end in.</summary>
internal sealed record TransitionCase(Func<TransitionRig, Action<Action?>> Setup, double Seconds, Func<TransitionRig, object> EndState, object Expected);

/// <summary>Every transition of the catalogue, by name, with the state it leaves the screen (or its stand-ins) in.</summary>
internal static class TransitionCases
{
    /// <summary>
    /// Degrees used by the nudge rows, which add their own sign, so the input and the expected yaw
    /// change together.
    /// </summary>
    private const float Nudge = 7f;

    /// <summary>
    /// The table is built once, but its delegates act only on the rig passed in, so rows share no
    /// scene state. EndState and Expected are boxed, and boxed tuples are equal only if their
    /// element types and order agree: write 1f, not 1, for a float. The index initializer lets a
    /// repeated name silently replace the earlier row, so keep names unique. Seconds of 0 means the
    /// end state is due without waiting.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, TransitionCase> All = new Dictionary<string, TransitionCase>
    {
        ["ScreenTransitionInInstant"] = new(
            r => r.Hidden().Add<ScreenTransitionInInstant>().Animate, 0,
            Drawn, (true, 1f, true)),
        ["ScreenTransitionOutInstant"] = new(
            r => r.Shown().Add<ScreenTransitionOutInstant>().Animate, 0,
            Drawn, (false, 1f, false)),
        ["SimpleFadeInTransitioner"] = new(
            r => r.Hidden().Add<SimpleFadeInTransitioner>().Animate, SimpleFadeInTransitioner.Duration,
            Drawn, (true, 1f, true)),
        ["SimpleFadeOutTransitioner"] = new(
            r => r.Shown().Add<SimpleFadeOutTransitioner>().Animate, SimpleFadeOutTransitioner.Duration,
            Drawn, (false, 0f, false)),
        ["SlideFromBottomInTransitioner"] = new(
            r => r.Hidden().Add<SlideFromBottomInTransitioner>().Animate, SlideFromBottomInTransitioner.Duration,
            Slid, (true, true, 0.75f, 0f)),
        ["SlideFromBottomOutTransitioner"] = new(
            r => r.Shown().Add<SlideFromBottomOutTransitioner>().Animate, SlideFromBottomOutTransitioner.Duration,
            Slid, (false, false, 0f, -1260f)),
        ["SlideFromBottomOutInstantTransitioner"] = new(
            r => r.Shown().Add<SlideFromBottomOutInstantTransitioner>().Animate, 0,
            Slid, (false, false, 0f, -1260f)),
        ["KorvaPopUpTransitionIn"] = new(
            r => r.Hidden().Add<KorvaPopUpTransitionIn>().Animate, KorvaPopUpTransitionIn.GrowDuration,
            r => (r.Canvas.Enabled, r.Group.Interactable, r.Window.Size.Y, r.Content.Alpha), (true, true, 600f, 1f)),
        ["KorvaPopUpTransitionOut"] = new(
            r => r.Shown().Add<KorvaPopUpTransitionOut>().Animate, 0,
            Drawn, (false, 1f, false)),
        ["CarouselMainMenuTransitionIn from INTRO"] = new(
            r => MenuIn(r, TransitionInFrom.INTRO), 0,
            Menu, (true, true, 1f, true, false, 90f)),
        ["CarouselMainMenuTransitionIn from SIDEPANELS"] = new(
            r => MenuIn(r, TransitionInFrom.SIDEPANELS), FakeCarouselRing.TurnDuration,
            r => (r.Group.Interactable, r.Group.BlocksRaycasts, r.Ring.Yaw), (true, true, 0f)),
        ["CarouselMainMenuTransitionIn from GAME"] = new(
            r => MenuIn(r, TransitionInFrom.GAME), MainMenuTransitionSteps.WipeDuration,
            r => (r.Group.Interactable, r.Group.BlocksRaycasts, r.Wipe.Enabled, r.WipeImage.Transform.LocalScale.X), (true, true, false, 12f)),
        ["KorvaMainMenuTransitionIn from SIDEPANELS"] = new(
            r => KorvaMenuIn(r, TransitionInFrom.SIDEPANELS), KorvaMainMenuTransitionIn.TurnDuration,
            r => (r.Group.Interactable, r.Group.BlocksRaycasts, r.RingTransform.LocalEulerAngles.Y), (true, false, 0f)),
        ["KorvaMainMenuTransitionIn from GAME"] = new(
            r => KorvaMenuIn(r, TransitionInFrom.GAME), MainMenuTransitionSteps.WipeDuration,
            r => (r.Group.Interactable, r.Group.BlocksRaycasts, r.Wipe.Enabled, r.WipeImage.Transform.LocalScale.X), (true, false, false, 12f)),
        ["CarouselMainMenuTransitionOut to SIDEPANELS"] = new(
            r => r.Shown().Add<CarouselMainMenuTransitionOut>(t => (t.menuGroupCanvas, t.TransitionType) = (r.MenuGroup, TransitionOutTo.SIDEPANELS)).Animate, 0,
            Menu, (true, true, 1f, false, true, 0f)),
        ["CarouselMainMenuTransitionOut to GAME"] = new(
            r => r.Shown().Add<CarouselMainMenuTransitionOut>(t => (t.menuGroupCanvas, t.TransitionType) = (r.MenuGroup, TransitionOutTo.GAME)).Animate, 0,
            Menu, (false, false, 0f, false, true, 0f)),
        ["KorvaMainMenuTransitionOut to GAME"] = new(
            r => r.Shown().Add<KorvaMainMenuTransitionOut>(t => (t.menuGroupCanvas, t.TransitionType) = (r.MenuGroup, TransitionOutTo.GAME)).Animate, 0,
            Menu, (false, false, 0f, false, true, 0f)),
        ["CarouselTransitionIn"] = new(
            r => r.Add<CarouselTransitionIn>(t => (t.index, t.carousel) = (6, r.Ring)).Animate, FakeCarouselRing.TurnDuration,
            r => (r.Canvas.Enabled, r.Group.Interactable, r.Group.BlocksRaycasts, r.Ring.Yaw), (true, true, true, 270f)),
        ["KorvaMenuCarouselTransitionIn"] = new(
            r => r.Add<KorvaMenuCarouselTransitionIn>(t => (t.rotationAngle, t.carouselParent) = (-45f, r.RingTransform)).Animate, KorvaMenuCarouselTransitionIn.TurnDuration,
            r => (r.Canvas.Enabled, r.Group.Interactable, r.Group.BlocksRaycasts, r.RingTransform.LocalEulerAngles.Y), (true, true, true, -45f)),
        ["CarouselTransitionOut"] = new(
            r => r.Shown().Add<CarouselTransitionOut>().Animate, 0,
            r => (r.Canvas.Enabled, r.Group.Interactable, r.Group.BlocksRaycasts), (true, false, false)),
        ["KorvaSideCarouselTransitionOut"] = new(
            r => r.Shown().Add<KorvaSideCarouselTransitionOut>().Animate, 0,
            r => (r.Canvas.Enabled, r.Group.Interactable, r.Group.BlocksRaycasts), (true, false, false)),
        ["CarouselTransitionOutNudge"] = new(
            r => r.Shown().Add<CarouselTransitionOutNudge>(t => (t.nudgeAngle, t.carousel) = (-Nudge, r.Ring)).Animate, 0,
            r => r.Ring.Yaw, -Nudge),
        ["KorvaSideCarouselNudgeTransitionOut"] = new(
            r => r.Shown().Add<KorvaSideCarouselNudgeTransitionOut>(t => (t.nudgeAngle, t.carouselParent) = (Nudge, r.RingTransform)).Animate, 0,
            r => r.RingTransform.LocalEulerAngles.Y, Nudge),
        ["KorvaSideCarouselNudgeTransitionOut with a negative angle"] = new(
            r => r.Shown().Add<KorvaSideCarouselNudgeTransitionOut>(t => (t.nudgeAngle, t.carouselParent) = (-Nudge, r.RingTransform)).Animate, 0,
            r => r.RingTransform.LocalEulerAngles.Y, 0f),
        ["KorvaGameplayTransitionIn"] = new(
            r => r.Hidden().Add<KorvaGameplayTransitionIn>(t => t.transitionAnimController = r.Controller).Animate, GameplayTransitionAnimation.GameDuration,
            r => (r.Canvas.Enabled, r.Group.Interactable, r.Board.GameObject.Parent!.Name), (true, true, "BoardHome")),
        ["KorvaGameplayTransitionOut"] = new(
            r => GameplayOut(r), MainMenuTransitionSteps.WipeDuration,
            r => (r.Canvas.Enabled, r.Group.Interactable, r.Wipe.Enabled, r.WipeImage.Transform.LocalScale.X, r.Controller.anim.CurrentState), (false, false, false, 32f, GameplayTransitionAnimation.MenuState)),
        ["KorvaMiniBonusTransitionIn"] = new(
            r => r.Hidden().Add<KorvaMiniBonusTransitionIn>().Animate, RewardPopUpAnimation.ShowDuration,
            RewardPopUp, (true, 1f, true, 1f)),
        ["KorvaMiniBonusTransitionOut"] = new(
            r => r.Shown().Add<KorvaMiniBonusTransitionOut>().Animate, RewardPopUpAnimation.HideDuration,
            RewardPopUp, (false, 0f, false, 0.85f)),
        ["KorvaFreeBagTransitionIn"] = new(
            r => r.Hidden().Add<KorvaFreeBagTransitionIn>().Animate, RewardPopUpAnimation.ShowDuration,
            RewardPopUp, (true, 1f, true, 1f)),
        ["KorvaFreeBagTransitionOut"] = new(
            r => r.Shown().Add<KorvaFreeBagTransitionOut>().Animate, RewardPopUpAnimation.HideDuration,
            RewardPopUp, (false, 0f, false, 0.85f)),
    };

    /// <summary>
    /// Hands out the keys, from which a row is found again through All; a new set is built on each
    /// access.
    /// </summary>
    public static TheoryData<string> Names => new(All.Keys);

    /// <summary>
    /// Keeps the rows with a running time above zero: the SIDEPANELS menu row with its 0.25 s ring
    /// turn is in, ScreenTransitionInInstant with 0 is out. A duration constant set to 0 would drop
    /// its row from here without any error.
    /// </summary>
    public static TheoryData<string> Timed => new(All.Where(c => c.Value.Seconds > 0).Select(c => c.Key));

    /// <summary>
    /// Alpha is read beside the canvas because there are two ways of hiding: the instant out row
    /// ends disabled with alpha still 1, the fade out row ends disabled with alpha 0.
    /// </summary>
    private static object Drawn(TransitionRig r) => (r.Canvas.Enabled, r.Group.Alpha, r.Group.Interactable);

    /// <summary>
    /// Reads the background's alpha and the window's height position, as the two are expected to
    /// move together: 0.75 and 0 after a slide in, 0 and -1260 after a slide out.
    /// </summary>
    private static object Slid(TransitionRig r) => (r.Canvas.Enabled, r.Group.Interactable, r.Background.Color.A, r.Window.AnchoredPosition.Y);

    /// <summary>
    /// Yaw is included to show whether the ring was touched. The INTRO row starts at 90 and must
    /// still read 90, while the out rows never set it and expect the rig's 0.
    /// </summary>
    private static object Menu(TransitionRig r) =>
        (r.MenuGroup.Enabled, r.Canvas.Enabled, r.Group.Alpha, r.Group.Interactable, r.Group.BlocksRaycasts, r.Ring.Yaw);

    /// <summary>
    /// Samples the window's X scale only; the show rows expect it at 1, the hide rows at 0.85
    /// together with alpha 0.
    /// </summary>
    private static object RewardPopUp(TransitionRig r) =>
        (r.Canvas.Enabled, r.Group.Alpha, r.Group.Interactable, r.Window.LocalScale.X);

    /// <summary>
    /// Sets the menu, ring and wipe to known values before the transition is added, then returns
    /// Animate unstarted. The three rows using it differ only in where the player comes from.
    /// </summary>
    private static Action<Action?> MenuIn(TransitionRig r, TransitionInFrom from)
    {
        // 90 degrees is slot 2 of the fake ring (2 × 45), so the turn back to 0 expected from
        // SIDEPANELS is a real change.
        r.Hidden().RingTransform.LocalEulerAngles = new(0f, 90f, 0f);
        r.MenuGroup.Enabled = false;
        // Hidden leaves this flag alone, so it is cleared here. The SIDEPANELS and GAME rows
        // expect it to become true, the INTRO row expects it to stay false.
        r.Group.BlocksRaycasts = false;
        // The GAME row expects the wipe to be off at the end as well, so its image's final scale
        // of 12 is what shows that it ran.
        r.Wipe.Enabled = false;
        // Add calls this lambda before it runs its one frame, so the references are in place for
        // the transition's first-frame steps.
        return r.Add<CarouselMainMenuTransitionIn>(t =>
        {
            t.menuGroupCanvas = r.MenuGroup;
            t.carousel = r.Ring;
            t.gameToMenuCanvas = r.Wipe;
            t.TransitionType = from;
        }).Animate;
    }

    /// <summary>
    /// Sets up leaving a round for the menu. The row expects the wipe image at scale 32 here,
    /// against 12 for the wipes of the menu's own entry.
    /// </summary>
    private static Action<Action?> GameplayOut(TransitionRig r)
    {
        // Puts the animator in the in-game state first, so that the expected MenuState can only
        // come from a change during the transition.
        r.Shown().Controller.anim.Play(GameplayTransitionAnimation.InGameState);
        return r.Add<KorvaGameplayTransitionOut>(t => (t.gameToMenuCanvas, t.transitionAnimController) = (r.Wipe, r.Controller)).Animate;
    }

    /// <summary>
    /// Differs from MenuIn in handing over the bare ring transform instead of the fake ring, so the
    /// turn and its duration belong to the transition itself. The menu group's canvas is not
    /// switched off first, and neither row using this method reads it.
    /// </summary>
    private static Action<Action?> KorvaMenuIn(TransitionRig r, TransitionInFrom from)
    {
        r.Hidden().RingTransform.LocalEulerAngles = new(0f, 90f, 0f);
        // Both rows expect this to be false still at the end, unlike the matching
        // CarouselMainMenuTransitionIn rows, which expect true.
        r.Group.BlocksRaycasts = false;
        r.Wipe.Enabled = false;
        return r.Add<KorvaMainMenuTransitionIn>(t =>
        {
            t.menuGroupCanvas = r.MenuGroup;
            t.carouselParent = r.RingTransform;
            t.gameToMenuCanvas = r.Wipe;
            t.TransitionType = from;
        }).Animate;
    }
}
