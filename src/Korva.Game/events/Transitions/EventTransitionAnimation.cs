using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Tweening;

namespace Ostrel.Korva.Events;

/// <summary>
/// The clips of the events' menu-to-round moves, as timed keys with their animation events. On the transitioner's
/// own animator, "Game" closes the event's curtain over the screen, places the round at mid-move
/// (<c>OnReachMidAnim</c>), plays its whoosh (<c>PlayAudio</c>), reports the end (<c>OnEndTransitionMenuToGame</c>)
/// as the curtain starts to open on the round, and rests in "InGame" once it is open. On the menu side's animator,
/// "Hide" (map event) and "HideEvent" (check-in event) draw the event's backdrop behind the curtain, and "Menu" takes
/// it away again.
/// </summary>
public static class EventTransitionAnimation
{
    public const string GameTrigger = "Game";
    public const string HideTrigger = "Hide";
    public const string HideEventTrigger = "HideEvent";
    public const string MenuTrigger = "Menu";
    public const string IdleState = "Idle";
    public const string GameState = "Game";
    public const string InGameState = "InGame";
    public const string MenuState = "Menu";
    public const string CoveredState = "Covered";
    public const string CurtainPath = "Curtain";
    public const string EmblemPath = "Curtain/Emblem";
    public const string BandPath = "Curtain/Band";
    public const string MidEvent = "OnReachMidAnim";
    public const string AudioEvent = "PlayAudio";
    public const string EndEvent = "OnEndTransitionMenuToGame";
    public const string WhooshSound = "PLAY_ENTER";

    public const float VortanSeconds = 1.1f;
    public const float VortanMid = 0.4f;
    public const float VortanWhoosh = 0.45f;
    public const float VortanEnd = 0.75f;

    public const float KicklaneSeconds = 1.0f;
    public const float KicklaneWhoosh = 0.05f;
    public const float KicklaneMid = 0.35f;
    public const float KicklaneEnd = 0.6f;

    /// <summary>How far the check-in band starts and ends beside the screen.</summary>
    public const float BandTravel = 1700f;

    private const string Alpha = "CanvasGroup.Alpha";
    private const string Scale = "RectTransform.LocalScale";
    private const string Position = "RectTransform.AnchoredPosition";

    /// <summary>The map event's move: a night curtain with a bolt striking out of it.</summary>
    public static AnimatorController Vortan { get; } = Build(
        new AnimationClip(GameState, VortanSeconds)
            .AddTrack(PropertyTrack.For(CurtainPath, Alpha,
                new Keyframe<float>(0f, 0f, Ease.OUT_QUAD), new Keyframe<float>(0.3f, 1f),
                new Keyframe<float>(VortanEnd, 1f, Ease.IN_QUAD), new Keyframe<float>(VortanSeconds, 0f)))
            .AddTrack(PropertyTrack.For(EmblemPath, Scale,
                new Keyframe<Vector3>(0f, Uniform(0.3f), Ease.OUT_BACK), new Keyframe<Vector3>(0.35f, Uniform(1.3f)),
                new Keyframe<Vector3>(0.6f, Uniform(1f), Ease.IN_QUAD), new Keyframe<Vector3>(VortanSeconds, Uniform(3f))))
            .AddEvent(VortanMid, MidEvent)
            .AddEvent(VortanWhoosh, AudioEvent, WhooshSound)
            .AddEvent(VortanEnd, EndEvent),
        Curtain(hidden: true));

    /// <summary>The check-in event's move: a pitch band sweeps across the screen and on out.</summary>
    public static AnimatorController Kicklane { get; } = Build(
        new AnimationClip(GameState, KicklaneSeconds)
            .AddTrack(PropertyTrack.For(CurtainPath, Alpha,
                new Keyframe<float>(0f, 1f), new Keyframe<float>(KicklaneSeconds, 1f)))
            .AddTrack(PropertyTrack.For(BandPath, Position,
                new Keyframe<Vector2>(0f, new Vector2(-BandTravel, 0f), Ease.OUT_CUBIC),
                new Keyframe<Vector2>(0.3f, Vector2.Zero),
                new Keyframe<Vector2>(KicklaneEnd, Vector2.Zero, Ease.IN_CUBIC),
                new Keyframe<Vector2>(KicklaneSeconds, new Vector2(BandTravel, 0f))))
            .AddEvent(KicklaneWhoosh, AudioEvent, WhooshSound)
            .AddEvent(KicklaneMid, MidEvent)
            .AddEvent(KicklaneEnd, EndEvent),
        Curtain(hidden: true, band: true));

    /// <summary>The menu side: the event's backdrop, drawn under the screens while the move runs.</summary>
    public static AnimatorController MenuSide { get; } = BuildMenuSide();

    private static AnimationClip Curtain(bool hidden, bool band = false)
    {
        var clip = new AnimationClip(IdleState, 0f)
            .AddTrack(PropertyTrack.For(CurtainPath, Alpha, new Keyframe<float>(0f, hidden ? 0f : 1f)));
        return band
            ? clip.AddTrack(PropertyTrack.For(BandPath, Position, new Keyframe<Vector2>(0f, new Vector2(-BandTravel, 0f))))
            : clip;
    }

    private static AnimatorController Build(AnimationClip game, AnimationClip idle)
    {
        var inGame = new AnimationClip(InGameState, 0f)
            .AddTrack(PropertyTrack.For(CurtainPath, Alpha, new Keyframe<float>(0f, 0f)));
        var controller = new AnimatorController();
        controller.AddState(IdleState, idle);
        controller.AddState(GameState, game);
        controller.AddState(InGameState, inGame);
        controller.AddAnyStateTransition(GameState).WhenTrigger(GameTrigger);
        controller.AddAnyStateTransition(IdleState).WhenTrigger(MenuTrigger);
        controller.AddTransition(GameState, InGameState).AfterExitTime();
        return controller;
    }

    private static AnimatorController BuildMenuSide()
    {
        const float fade = 0.2f;
        var controller = new AnimatorController();
        controller.AddState(MenuState, new AnimationClip(MenuState, 0f).AddTrack(PropertyTrack.For("", Alpha, new Keyframe<float>(0f, 0f))));
        controller.AddState(HideTrigger, new AnimationClip(HideTrigger, fade)
            .AddTrack(PropertyTrack.For("", Alpha, new Keyframe<float>(0f, 0f), new Keyframe<float>(fade, 1f))));
        controller.AddState(CoveredState, new AnimationClip(CoveredState, 0f).AddTrack(PropertyTrack.For("", Alpha, new Keyframe<float>(0f, 1f))));
        controller.AddAnyStateTransition(HideTrigger).WhenTrigger(HideTrigger);
        controller.AddAnyStateTransition(HideTrigger).WhenTrigger(HideEventTrigger);
        controller.AddAnyStateTransition(MenuState).WhenTrigger(MenuTrigger);
        controller.AddTransition(HideTrigger, CoveredState).AfterExitTime();
        return controller;
    }

    private static Vector3 Uniform(float s) => new(s, s, 1f);
}
