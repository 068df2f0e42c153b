/*
 * Builds one shared animator controller that GameplayTransitionInAnimatorController falls back on
 * when its animator has none. That component's PlayTransitionIn and ResetToInitial set the two
 * triggers, and the clip's events call back into its methods by name.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>
/// The animator states of the menu-to-round move: "Game" lifts the container with the board from below the screen
/// and grows it to full size, bursting the particles on the way and ending with <c>OnEndTransitionMenuToGame</c>;
/// "Menu" puts the container back where the move starts.
/// </summary>
public static class GameplayTransitionAnimation
{
    public const string GameTrigger = "Game";
    public const string MenuTrigger = "Menu";
    public const string MenuState = "Menu";
    public const string GameState = "Game";
    public const string InGameState = "InGame";
    /// <summary>
    /// Must equal the name of the child that carries the board: the component finds or creates it
    /// by this same constant.
    /// </summary>
    public const string ContainerPath = "BlitzGameAnimateContainer";
    public const float GameDuration = 0.8f;
    public const float ParticleTime = 0.45f;
    public const string ParticleEvent = "PlayParticle";
    /// <summary>
    /// Names the method that hands the board back and raises the completion
    /// KorvaGameplayTransitionIn waits for before taking input.
    /// </summary>
    public const string EndEvent = "OnEndTransitionMenuToGame";

    public static readonly Vector3 StartScale = new(0.2f, 0.2f, 1f);
    public static readonly Vector2 StartPosition = new(0f, -700f);

    /// <summary>
    /// Must stay below StartScale and StartPosition: static initializers run in textual order, and
    /// Build reads both.
    /// </summary>
    public static AnimatorController Controller { get; } = Build();

    public static AnimationClip GameClip => Controller.GetState(GameState).Clip;

    private static AnimatorController Build()
    {
        var menu = new AnimationClip(MenuState, 0f)
            .AddTrack(PropertyTrack.For(ContainerPath, "RectTransform.LocalScale", new Keyframe<Vector3>(0f, StartScale)))
            .AddTrack(PropertyTrack.For(ContainerPath, "RectTransform.AnchoredPosition", new Keyframe<Vector2>(0f, StartPosition)));

        // The container arrives at 0.5 s and reaches full scale at 0.6 s, then holds until the end
        // event at 0.8 s; the particles start at 0.45 s, just before arrival.
        var game = new AnimationClip(GameState, GameDuration)
            .AddTrack(PropertyTrack.For(ContainerPath, "RectTransform.AnchoredPosition",
                new Keyframe<Vector2>(0f, StartPosition, Ease.OUT_CUBIC),
                new Keyframe<Vector2>(0.5f, Vector2.Zero)))
            .AddTrack(PropertyTrack.For(ContainerPath, "RectTransform.LocalScale",
                new Keyframe<Vector3>(0f, StartScale, Ease.OUT_BACK),
                new Keyframe<Vector3>(0.6f, Vector3.One),
                new Keyframe<Vector3>(GameDuration, Vector3.One)))
            .AddEvent(ParticleTime, ParticleEvent)
            .AddEvent(GameDuration, EndEvent);

        return new ShowHideAnimator
        {
            HiddenState = MenuState,
            HiddenClip = menu,
            ShowClip = game,
            ShownState = InGameState,
            ShowTrigger = GameTrigger,
            HideTrigger = MenuTrigger,
        }.Build();
    }
}
