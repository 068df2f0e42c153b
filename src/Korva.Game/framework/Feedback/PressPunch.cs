using System.Numerics;
using Korva.Engine.Scenes;
using Korva.Engine.Tweening;

namespace Ostrel.Framework;

/// <summary>The sideways shake of a control pressed while it cannot be used: a decaying swing out and back.</summary>
public static class PressPunch
{
    /// <summary>Seconds.</summary>
    public const float Duration = 0.5f;

    public const int Vibrato = 20;

    public const float Elasticity = 1f;

    /// <summary>Swings <paramref name="rect"/>'s position by <paramref name="x"/> units; the tween targets <paramref name="owner"/> when given.</summary>
    public static Tweener<Vector3> Shake(RectTransform rect, float x, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var punch = rect.PunchPosition(new Vector3(x, 0f, 0f), Duration, Vibrato, Elasticity);
        return owner is null ? punch : punch.SetTarget(owner);
    }

    /// <summary>Puts the rect's pivot on its parent's pivot (local position 0), where a shake starts from.</summary>
    public static void ResetLocalPosition(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.AnchoredPosition -= rect.LocalPosition;
        rect.Z = 0f;
    }
}
