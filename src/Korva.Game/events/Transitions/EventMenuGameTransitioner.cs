using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Ostrel.Framework;

namespace Ostrel.Korva.Events;

/// <summary>
/// Plays an event's move from the menu into its round on its own animator and the menu side's; the animation's
/// events call <see cref="OnReachMidAnim"/>, <see cref="PlayAudio"/> and <see cref="OnEndTransitionMenuToGame"/>,
/// which raises <see cref="OnTransitionToGameComplete"/>.
/// </summary>
public abstract class EventMenuGameTransitioner : Component
{
    public const float SoundVolume = 1f;

    /// <summary>Raised when the move has ended and the round may be drawn.</summary>
    public event EventHandler? OnTransitionToGameComplete;

    /// <summary>The round's root, put in place at mid-move (scene; set once the round's screen exists).</summary>
    public RectTransform? vortanGameTransform { get; set; }

    /// <summary>The menu side's animator (scene).</summary>
    public required Animator baseGameMenuTransition { get; init; }

    /// <summary>The move's own states and events.</summary>
    public required AnimatorController controller { get; init; }

    public Animator anim { get; private set; } = null!;

    public abstract void PlayTransitionIn();

    /// <summary>Called by the animation at mid-move, with the screen covered.</summary>
    public virtual void OnReachMidAnim()
    {
        if (vortanGameTransform is { } game)
        {
            game.AnchoredPosition -= game.LocalPosition;
            game.Z = 0f;
        }
    }

    /// <summary>Called by the animation with a sound id.</summary>
    public void PlayAudio(string id) => AudioLocator.Service.PlaySoundFromID(id, SoundVolume);

    /// <summary>Called by the animation when the move has ended.</summary>
    public void OnEndTransitionMenuToGame() => OnTransitionToGameComplete?.Invoke(this, EventArgs.Empty);

    public void ResetToInitial() => baseGameMenuTransition.SetTrigger(EventTransitionAnimation.MenuTrigger);

    protected override void Awake()
    {
        anim = GameObject.GetOrAddComponent<Animator>();
        anim.Controller = controller;
    }
}
