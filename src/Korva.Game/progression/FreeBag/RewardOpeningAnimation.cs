using System.Numerics;
using Korva.Engine.Animation;
using Ostrel.Framework;

namespace Ostrel.Korva;

/// <summary>
/// The animator of a reward the player taps open: the reward pop-ups' "Show" and "Hide", and an opening clip, played
/// from the shown state on the trigger named like it, which fades the hint as it starts and calls
/// <c>OnOpenAnimationEnd</c> at its end; then it rests opened.
/// </summary>
public static class RewardOpeningAnimation
{
    public const string OpenedState = "Opened";
    public const string HintPath = RewardPopUpAnimation.WindowPath + "/Hint";
    public const string EndEvent = "OnOpenAnimationEnd";
    public const float HintFadeSeconds = 0.2f;

    /// <summary>The controller around <paramref name="open"/>, to which the hint's fade and the end event are added.</summary>
    public static AnimatorController Build(AnimationClip open)
    {
        ArgumentNullException.ThrowIfNull(open);
        open.AddTrack(PropertyTrack.For(HintPath, "CanvasGroup.Alpha", new Keyframe<float>(0f, 1f), new Keyframe<float>(HintFadeSeconds, 0f)))
            .AddEvent(open.Duration, EndEvent);
        var controller = new ShowHideAnimator { ShowClip = RewardPopUpAnimation.ShowClip, HideClip = RewardPopUpAnimation.HideClip }.Build();
        controller.AddState(open.Name, open);
        controller.AddState(OpenedState);
        controller.AddTransition(ShowHideAnimator.Shown, open.Name).WhenTrigger(open.Name);
        controller.AddTransition(open.Name, OpenedState).AfterExitTime();
        return controller;
    }

    /// <summary>A turn of <paramref name="degrees"/> about the view axis at <paramref name="time"/>.</summary>
    public static Keyframe<Vector3> Tilt(float time, float degrees) => new(time, new Vector3(0f, 0f, degrees));
}
