namespace Korva.Engine.Animation;

/// <summary>An event as written in clip data.</summary>
public sealed class AnimationEventData
{
    public float Time { get; set; }

    public string Function { get; set; } = "";

    public string? String { get; set; }

    public int? Int { get; set; }
}
