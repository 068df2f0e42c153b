using System.Numerics;
using Korva.Engine.Scenes;

namespace Korva.Engine.Tweening;

/// <summary>
/// Tween shortcuts of a rect transform, in reference pixels, degrees and seconds. Each tween has the transform as its
/// target, so <c>KillTweens</c> on the transform stops it.
/// </summary>
public static class RectTransformTweenExtensions
{
    public static Tweener<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens(rect).To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, rect);

    public static Tweener<float> TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration, rect);

    public static Tweener<float> TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration, rect);

    /// <summary>The anchored position with the depth offset as z.</summary>
    public static Tweener<Vector3> TweenAnchoredPosition3D(this RectTransform rect, Vector3 end, float duration) =>
        Tweens(rect).To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, end, duration, rect);

    /// <summary>The pivot's position in the parent's space (x, y) with the depth offset as z.</summary>
    public static Tweener<Vector3> TweenLocalPosition(this RectTransform rect, Vector3 end, float duration) =>
        Tweens(rect).To(() => LocalPosition(rect), v => SetLocalPosition(rect, v), end, duration, rect);

    public static Tweener<float> TweenLocalPositionX(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.LocalPosition.X, x => SetLocalPosition(rect, LocalPosition(rect) with { X = x }), end, duration, rect);

    public static Tweener<float> TweenLocalPositionY(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.LocalPosition.Y, y => SetLocalPosition(rect, LocalPosition(rect) with { Y = y }), end, duration, rect);

    public static Tweener<float> TweenLocalPositionZ(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.Z, z => rect.Z = z, end, duration, rect);

    /// <summary>The size beyond what the anchors span.</summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tweens(rect).To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration, rect);

    public static Tweener<Vector3> TweenScale(this RectTransform rect, Vector3 end, float duration) =>
        Tweens(rect).To(() => rect.LocalScale, v => rect.LocalScale = v, end, duration, rect);

    /// <summary>Scales all three axes to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenScale(this RectTransform rect, float end, float duration) =>
        rect.TweenScale(new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.LocalScale.X, x => rect.LocalScale = rect.LocalScale with { X = x }, end, duration, rect);

    public static Tweener<float> TweenScaleY(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.LocalScale.Y, y => rect.LocalScale = rect.LocalScale with { Y = y }, end, duration, rect);

    public static Tweener<float> TweenScaleZ(this RectTransform rect, float end, float duration) =>
        Tweens(rect).To(() => rect.LocalScale.Z, z => rect.LocalScale = rect.LocalScale with { Z = z }, end, duration, rect);

    /// <summary>
    /// Turns the local Euler angles (degrees) to <paramref name="end"/>: by default each axis the shortest way, ending
    /// on the angles as given; with <see cref="RotateMode.FAST_BEYOND_360"/> through every degree (0 to -360 is a turn).
    /// </summary>
    public static Tweener<Vector3> TweenRotation(this RectTransform rect, Vector3 end, float duration, RotateMode mode = RotateMode.FAST) =>
        Tweens(rect).To(() => rect.LocalEulerAngles, v => rect.LocalEulerAngles = v, end, duration, EulerAnglesInterpolator.For(mode), rect);

    /// <summary>
    /// Swings the anchored position (z included) out by <paramref name="punch"/> and back, smaller each time,
    /// <paramref name="vibrato"/> swings per second; <paramref name="elasticity"/> 0 to 1 is how far it swings back past the start.
    /// </summary>
    public static Tweener<Vector3> PunchPosition(this RectTransform rect, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(rect).Punch(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, punch, duration, vibrato, elasticity, rect);

    public static Tweener<Vector3> PunchRotation(this RectTransform rect, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(rect).Punch(() => rect.LocalEulerAngles, v => rect.LocalEulerAngles = v, punch, duration, vibrato, elasticity, rect);

    public static Tweener<Vector3> PunchScale(this RectTransform rect, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(rect).Punch(() => rect.LocalScale, v => rect.LocalScale = v, punch, duration, vibrato, elasticity, rect);

    /// <summary>Shakes the anchored position in its plane by up to <paramref name="strength"/> pixels.</summary>
    public static Tweener<Vector3> ShakePosition(this RectTransform rect, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        rect.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the anchored position (z included) by up to <paramref name="strength"/> per axis, each swing turned from
    /// the opposite of the last by up to ±<paramref name="randomness"/> degrees; random from the engine's source.
    /// </summary>
    public static Tweener<Vector3> ShakePosition(this RectTransform rect, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(rect).Shake(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, duration, strength, vibrato, randomness, fadeOut, rect);

    /// <summary>Shakes the roll (the angle about the screen axis) by up to <paramref name="strength"/> degrees.</summary>
    public static Tweener<Vector3> ShakeRotation(this RectTransform rect, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        rect.ShakeRotation(duration, new Vector3(0f, 0f, strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> ShakeRotation(this RectTransform rect, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(rect).Shake(() => rect.LocalEulerAngles, v => rect.LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut, rect);

    /// <summary>Shakes the scale of x and y by up to <paramref name="strength"/>.</summary>
    public static Tweener<Vector3> ShakeScale(this RectTransform rect, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        rect.ShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> ShakeScale(this RectTransform rect, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(rect).Shake(() => rect.LocalScale, v => rect.LocalScale = v, duration, strength, vibrato, randomness, fadeOut, rect);

    private static TweenManager Tweens(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.GameObject.Scene.Engine.Tweens;
    }

    private static Vector3 LocalPosition(RectTransform rect) => new(rect.LocalPosition, rect.Z);

    // The local position follows from the anchored position, so moving one moves the other by the same amount.
    private static void SetLocalPosition(RectTransform rect, Vector3 value)
    {
        var delta = new Vector2(value.X, value.Y) - rect.LocalPosition;
        rect.AnchoredPosition += delta;
        rect.Z = value.Z;
    }
}
