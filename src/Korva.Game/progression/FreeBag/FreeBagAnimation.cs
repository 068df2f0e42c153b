using System.Numerics;
using Korva.Engine.Animation;
using Korva.Engine.Tweening;
using Ostrel.Framework;
using static Ostrel.Korva.RewardOpeningAnimation;

namespace Ostrel.Korva;

/// <summary>
/// The free bag pop-up's animator (see <see cref="RewardOpeningAnimation"/>), whose opening "Open" plays when the
/// player taps the bag. The bag shakes, swaps to its opened look, the reward rises out of it; the clip calls
/// <c>SetBagClosed</c>, <c>PlaySound</c>, <c>SetBagOpened</c>, <c>ShowReward</c> and, at its end,
/// <c>OnOpenAnimationEnd</c>.
/// </summary>
public static class FreeBagAnimation
{
    public const string OpenTrigger = "Open";
    public const string BagPath = RewardPopUpAnimation.WindowPath + "/Bag";
    public const string FrontPath = RewardPopUpAnimation.WindowPath + "/Front";
    public const string ShakeSound = "SWAP";
    public const float OpenSeconds = 1.4f;
    public const float OpenedAt = 0.5f;
    public const float ShowRewardAt = 0.55f;

    public static AnimatorController Controller { get; } = Build();

    private static AnimatorController Build()
    {
        var open = new AnimationClip(OpenTrigger, OpenSeconds)
            .AddEvent(0f, "SetBagClosed")
            .AddEvent(0.02f, "PlaySound", ShakeSound)
            .AddEvent(OpenedAt, "SetBagOpened")
            .AddEvent(ShowRewardAt, "ShowReward");

        // The bag's front edge moves with the bag, so the opened bag stays whole.
        foreach (var path in (string[])[BagPath, FrontPath])
        {
            open.AddTrack(PropertyTrack.For(path, "RectTransform.LocalEulerAngles",
                    Tilt(0f, 0f), Tilt(0.08f, -8f), Tilt(0.16f, 8f), Tilt(0.24f, -8f), Tilt(0.32f, 8f), Tilt(0.4f, 0f)))
                .AddTrack(PropertyTrack.For(path, "RectTransform.LocalScale",
                    new Keyframe<Vector3>(0f, Vector3.One), new Keyframe<Vector3>(0.4f, new Vector3(1.1f, 0.88f, 1f), Ease.OUT_BACK),
                    new Keyframe<Vector3>(OpenedAt, new Vector3(0.95f, 1.08f, 1f), Ease.OUT_QUAD), new Keyframe<Vector3>(0.75f, Vector3.One)));
        }

        return RewardOpeningAnimation.Build(open);
    }
}
