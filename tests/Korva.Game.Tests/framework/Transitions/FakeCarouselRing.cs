using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;
using Ostrel.Framework;

namespace Korva.Game.Tests.Framework.Transitions;

/// <summary>
/// Stands in for the menu ring: turns a transform to slot × 45 degrees in 0.25 s and then calls back. Like the real
/// ring it stops its running turn first, dropping that turn's callback.
/// </summary>
internal sealed class FakeCarouselRing(RectTransform ring) : ICarouselRing
{
    public const float TurnDuration = 0.25f;

    public float Yaw => ring.LocalEulerAngles.Y;

    public void RotateTo(int index, Action onComplete)
    {
        ring.KillTweens();
        ring.TweenRotation(new Vector3(0f, 45f * Math.Clamp(index, 0, 7), 0f), TurnDuration)
            .SetEase(VexCustomEase.Standard)
            .OnComplete(onComplete);
    }

    public bool Faces(int index) => CarouselYaw.Faces(ring.LocalEulerAngles.Y, 45f * Math.Clamp(index, 0, 7));

    public void NudgeBy(float angle) => ring.LocalEulerAngles += new Vector3(0f, angle, 0f);
}
