/*
 * Drives two rows that swap places, using a small state machine built in code. PlaySwap and
 * PlayIdle only set triggers; the Animator then plays the clips, whose end events call back into
 * this component, which raises its own events. A full run goes Swap, Flash, Done and takes 1 + 0.6
 * = 1.6 seconds. The tracks find their targets by node name, so the rows and the flash node must
 * carry the names in the constants.
 */
using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Ostrel.Korva.Leaderboard;

/// <summary>
/// The overtake pop-up's animation of its two rows: "Swap" lifts the player's row ("UserRow", below) over the row it
/// overtook ("ReplacedRow", above) and reports <see cref="onSwapComplete"/>; a closing flash of the player's row follows
/// and reports <see cref="onFlashComplete"/>. "Idle" puts both rows back. Add it to the rows' parent.
/// </summary>
public sealed class LeaderboardRankSwapAnimator : Component
{
    public const string SwapTrigger = "Swap";
    public const string IdleTrigger = "Idle";
    public const string FlashState = "Flash";
    public const string DoneState = "Done";
    public const string UserRowName = "UserRow";
    public const string ReplacedRowName = "ReplacedRow";
    public const string FlashName = "Flash";
    public const float SwapSeconds = 1f;
    public const float FlashSeconds = 0.6f;

    /// <summary>The rows' centres above and below the middle.</summary>
    public const float RowOffset = 95f;

    /// <summary>
    /// Built once, on the first Awake, and shared by every instance, so nothing belonging to a
    /// single pop-up may be stored in it.
    /// </summary>
    private static readonly Lazy<AnimatorController> controller = new(BuildController);

    public Animator animator { get; private set; } = null!;

    public event Action? onSwapComplete;

    public event Action? onFlashComplete;

    public void PlaySwap()
    {
        // Clears a pending opposite trigger first; one left unconsumed could fire later and pull
        // the rows back out of the swap.
        animator.ResetTrigger(IdleTrigger);
        animator.SetTrigger(SwapTrigger);
    }

    public void PlayIdle()
    {
        animator.ResetTrigger(SwapTrigger);
        animator.SetTrigger(IdleTrigger);
    }

    /// <summary>Called by the swap clip at its end.</summary>
    public void OnAnimEnded() => onSwapComplete?.Invoke();

    /// <summary>Called by the flash clip at its end.</summary>
    public void OnCompleteAnimEnded() => onFlashComplete?.Invoke();

    protected override void Awake()
    {
        animator = GameObject.GetOrAddComponent<Animator>();
        animator.Controller = controller.Value;
    }

    private static AnimatorController BuildController()
    {
        var top = new Vector2(0f, RowOffset);
        var bottom = new Vector2(0f, -RowOffset);
        var lifted = new Vector3(1.08f, 1.08f, 1f);
        // A clip of zero length with one key per track, so it sets the starting pose at once. It
        // also resets the scale and the flash alpha, which the other clips change.
        var idle = new AnimationClip(IdleTrigger, 0f)
            .AddTrack(PropertyTrack.For(UserRowName, "RectTransform.AnchoredPosition", new Keyframe<Vector2>(0f, bottom)))
            .AddTrack(PropertyTrack.For(ReplacedRowName, "RectTransform.AnchoredPosition", new Keyframe<Vector2>(0f, top)))
            .AddTrack(PropertyTrack.For(UserRowName, "RectTransform.LocalScale", new Keyframe<Vector3>(0f, Vector3.One)))
            .AddTrack(PropertyTrack.For(UserRowName + "/" + FlashName, "CanvasGroup.Alpha", new Keyframe<float>(0f, 0f)));
        // The rows trade places between y = -95 and y = 95, each travelling 190 units. The
        // player's row grows to 1.08 at 0.5 s and is back at full size when the end event fires.
        var swap = new AnimationClip(SwapTrigger, SwapSeconds)
            .AddTrack(PropertyTrack.For(UserRowName, "RectTransform.AnchoredPosition",
                new Keyframe<Vector2>(0f, bottom, Ease.IN_OUT_CUBIC), new Keyframe<Vector2>(SwapSeconds, top)))
            .AddTrack(PropertyTrack.For(ReplacedRowName, "RectTransform.AnchoredPosition",
                new Keyframe<Vector2>(0f, top, Ease.IN_OUT_CUBIC), new Keyframe<Vector2>(SwapSeconds, bottom)))
            .AddTrack(PropertyTrack.For(UserRowName, "RectTransform.LocalScale",
                new Keyframe<Vector3>(0f, Vector3.One, Ease.OUT_QUAD), new Keyframe<Vector3>(SwapSeconds / 2f, lifted, Ease.IN_QUAD),
                new Keyframe<Vector3>(SwapSeconds, Vector3.One)))
            .AddEvent(SwapSeconds, nameof(OnAnimEnded));
        var flash = new AnimationClip(FlashState, FlashSeconds)
            .AddTrack(PropertyTrack.For(UserRowName + "/" + FlashName, "CanvasGroup.Alpha",
                new Keyframe<float>(0f, 0f), new Keyframe<float>(0.15f, 0.85f), new Keyframe<float>(FlashSeconds, 0f)))
            .AddEvent(FlashSeconds, nameof(OnCompleteAnimEnded));
        var built = new AnimatorController();
        built.AddState(IdleTrigger, idle);
        built.AddState(SwapTrigger, swap);
        built.AddState(FlashState, flash);
        built.AddState(DoneState);
        // Idle and Swap can be entered from any state, so either can interrupt a running clip;
        // Flash and Done are reached just by the previous clip running out.
        built.AddAnyStateTransition(IdleTrigger).WhenTrigger(IdleTrigger);
        built.AddAnyStateTransition(SwapTrigger).WhenTrigger(SwapTrigger);
        built.AddTransition(SwapTrigger, FlashState).AfterExitTime();
        built.AddTransition(FlashState, DoneState).AfterExitTime();
        return built;
    }
}
