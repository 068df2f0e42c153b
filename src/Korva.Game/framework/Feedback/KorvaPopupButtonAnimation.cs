using System.Numerics;

namespace Ostrel.Framework;

/// <summary>The feedback of pop-up buttons: a press grows the content to 1.2; a press while disabled shakes it wider.</summary>
public sealed class KorvaPopupButtonAnimation : KorvaButtonPressAnimation
{
    public const float ShakeDistance = 20f;

    public static readonly Vector3 downScaleFactor = new(1.2f, 1.2f, 1.2f);

    protected override Vector3 PressScale => downScaleFactor;

    protected override void OnUninteractablePress() => ShakeFromRest(ShakeDistance);
}
