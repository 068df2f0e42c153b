/*
 * Turns a tween's elapsed time into eased progress by dividing it by the duration and evaluating
 * one of four shared, fixed curves, so the methods keep no state between calls.
 */
namespace Ostrel.Framework;

/// <summary>The four cubic-Bézier curves most UI motion uses, in the form of a tween's custom ease.</summary>
public static class VexCustomEase
{
    private static readonly BezierEasing standard = new(0.4f, 0f, 0.2f, 1f);
    private static readonly BezierEasing deceleration = new(0f, 0f, 0.2f, 1f);
    private static readonly BezierEasing acceleration = new(0.4f, 0f, 1f, 1f);
    private static readonly BezierEasing sharpCurve = new(0.4f, 0f, 0.6f, 1f);

    /// <summary>
    /// The last two parameters go unread; they are there so the method can be passed to SetEase as
    /// it stands. At 0.15 s of a 0.3 s fade the curve is read at 0.5.
    /// </summary>
    public static float Standard(float time, float duration, float overshootOrAmplitude, float period) =>
        standard.Evaluate(time / duration);

    public static float Deceleration(float time, float duration, float overshootOrAmplitude, float period) =>
        deceleration.Evaluate(time / duration);

    /// <summary>
    /// FooterButtonGroup leaves on this curve and arrives on Deceleration.
    /// </summary>
    public static float Acceleration(float time, float duration, float overshootOrAmplitude, float period) =>
        acceleration.Evaluate(time / duration);

    public static float SharpCurve(float time, float duration, float overshootOrAmplitude, float period) =>
        sharpCurve.Evaluate(time / duration);
}
