using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>The endless clockwise turn of spinners and shines.</summary>
internal static class Spinning
{
    /// <summary>Turns <paramref name="rect"/> from 0 to -360 degrees about the screen axis per <paramref name="secondsPerTurn"/>, linear, for ever.</summary>
    public static Tweener<Vector3> Start(RectTransform rect, float secondsPerTurn)
    {
        rect.LocalEulerAngles = rect.LocalEulerAngles with { Z = 0f };
        return rect.TweenRotation(new Vector3(0f, 0f, -360f), secondsPerTurn, RotateMode.FAST_BEYOND_360)
            .SetEase(Ease.LINEAR)
            .SetLoops(-1, LoopType.RESTART);
    }
}
