using System.Numerics;

namespace Ostrel.Framework;

/// <summary>A glow button that grows when pressed and does nothing when pressed while disabled.</summary>
public sealed class KorvaGlowButtonNoShakeAnimation : KorvaButtonPressAnimation
{
    protected override Vector3 PressScale => KorvaGlowButtonAnimation.downScaleFactor;
}
