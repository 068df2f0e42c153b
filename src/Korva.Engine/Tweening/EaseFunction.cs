namespace Korva.Engine.Tweening;

/// <summary>
/// A custom ease: given the elapsed time and the duration (same unit, usually seconds),
/// returns the eased progress (0 at the start, 1 at the end). The last two arguments carry
/// the tween's overshoot or amplitude and period; custom curves may ignore them.
/// </summary>
public delegate float EaseFunction(float time, float duration, float overshootOrAmplitude, float period);
