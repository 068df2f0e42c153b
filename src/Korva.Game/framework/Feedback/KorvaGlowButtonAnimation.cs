using System.Numerics;

namespace Ostrel.Framework;

/// <summary>The feedback of most buttons: a press grows the content to 1.05; a press while disabled shakes it.</summary>
public sealed class KorvaGlowButtonAnimation : KorvaButtonPressAnimation
{
    public const float ShakeDistance = 10f;

    /// <summary>The press scale of the glow buttons and the swap button.</summary>
    public static readonly Vector3 downScaleFactor = new(1.05f, 1.05f, 1.05f);

    protected override Vector3 PressScale => downScaleFactor;

    // The shake starts again from the rest position, however quickly the presses come.
    protected override void OnUninteractablePress() => ShakeFromRest(ShakeDistance);
}
