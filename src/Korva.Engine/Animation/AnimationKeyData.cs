namespace Korva.Engine.Animation;

/// <summary>A key as written in clip data: the value's components (1 to 4 numbers) and the ease's name.</summary>
public sealed class AnimationKeyData
{
    public float Time { get; set; }

    public float[] Value { get; set; } = [];

    /// <summary>The name of an <see cref="Tweening.Ease"/> (any case); linear when missing.</summary>
    public string? Ease { get; set; }
}
