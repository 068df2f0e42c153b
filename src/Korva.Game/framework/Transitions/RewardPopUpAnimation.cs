using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Tweening;
using Korva.Engine.UI;

namespace Ostrel.Framework;

/// <summary>
/// The animator states of the reward pop-ups (mini bonus, free bag): "Show" pops the "Window" child in and calls
/// <c>OnTransitionInComplete</c> at its end; "Hide" shrinks it away and calls <c>OnTransitionOutComplete</c>.
/// The resting states animate nothing, so the pop-up's own code keeps control between the two.
/// </summary>
public static class RewardPopUpAnimation
{
    public const string WindowPath = "Window";
    public const float ShowDuration = 0.5f;
    public const float HideDuration = 0.333f;
    public const string ShowCompleteEvent = "OnTransitionInComplete";
    public const string HideCompleteEvent = "OnTransitionOutComplete";

    /// <summary>Shared by every reward pop-up's animator.</summary>
    public static AnimatorController Controller { get; } = Build();

    public static AnimationClip ShowClip => Controller.GetState(ShowHideAnimator.Show).Clip;

    public static AnimationClip HideClip => Controller.GetState(ShowHideAnimator.Hide).Clip;

    private static AnimatorController Build()
    {
        var show = new AnimationClip(ShowHideAnimator.Show, ShowDuration)
            .AddTrack(SwitchTrack.For<Canvas>("Canvas.Enabled", (c, on) => c.Enabled = on, (0f, true)))
            .AddTrack(SwitchTrack.For<CanvasGroup>("CanvasGroup.Interactable", (g, on) => g.Interactable = on, (0f, false), (ShowDuration, true)))
            .AddTrack(PropertyTrack.For<float>("", "CanvasGroup.Alpha", new(0f, 0f), new(0.2f, 1f)))
            .AddTrack(PropertyTrack.For<Vector3>(WindowPath, "RectTransform.LocalScale",
                new(0f, new Vector3(0.6f, 0.6f, 1f), Ease.OUT_QUAD),
                new(0.3f, new Vector3(1.08f, 1.08f, 1f), Ease.IN_OUT_SINE),
                new(ShowDuration, Vector3.One)))
            .AddEvent(ShowDuration, ShowCompleteEvent);

        var hide = new AnimationClip(ShowHideAnimator.Hide, HideDuration)
            .AddTrack(SwitchTrack.For<CanvasGroup>("CanvasGroup.Interactable", (g, on) => g.Interactable = on, (0f, false)))
            .AddTrack(PropertyTrack.For<float>("", "CanvasGroup.Alpha", new(0f, 1f), new(HideDuration, 0f)))
            .AddTrack(PropertyTrack.For<Vector3>(WindowPath, "RectTransform.LocalScale",
                new(0f, Vector3.One, Ease.IN_QUAD),
                new(HideDuration, new Vector3(0.85f, 0.85f, 1f))))
            .AddTrack(SwitchTrack.For<Canvas>("Canvas.Enabled", (c, on) => c.Enabled = on, (0f, true), (HideDuration, false)))
            .AddEvent(HideDuration, HideCompleteEvent);

        return new ShowHideAnimator { ShowClip = show, HideClip = hide }.Build();
    }
}
