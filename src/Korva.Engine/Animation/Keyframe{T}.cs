using Korva.Engine.Tweening;

namespace Korva.Engine.Animation;

/// <summary>A value at a time (seconds into the clip); <paramref name="Ease"/> shapes the way to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease = Ease.LINEAR) : ITimedKey;
